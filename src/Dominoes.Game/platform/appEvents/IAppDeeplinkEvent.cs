namespace dominoes.appEvents;

/// <summary>A link of the app opened or sent.</summary>
public interface IAppDeeplinkEvent : IAppEvent
{
    string Context { get; }

    string Type { get; }

    string SubType { get; }

    bool Deferred { get; }

    string Source { get; }
}
