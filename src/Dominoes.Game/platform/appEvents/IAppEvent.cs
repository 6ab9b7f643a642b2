using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>One analytics event on its way to the hub.</summary>
public interface IAppEvent
{
    AppEventId EventId { get; }

    /// <summary>The trigger's analytics parameters, "schema_version" included.</summary>
    INexaroParametersBuilder Parameters { get; }
}
