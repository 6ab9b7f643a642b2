namespace dominoes.appEvents;

/// <summary>The application being closed.</summary>
public interface IAppCloseEvent : IAppEvent
{
    string Context { get; }
    string Type { get; }
    string SubType { get; }
}
