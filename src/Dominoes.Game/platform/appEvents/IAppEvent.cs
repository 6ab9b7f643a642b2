using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>One analytics event on its way to the hub.</summary>
public interface IAppEvent
{
    AppEventId Id { get; }

    /// <summary>A new builder holding the event's analytics parameters, "schema_version" included.</summary>
    INexaroParametersBuilder CreateParametersBuilder();
}
