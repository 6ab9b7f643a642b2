namespace dominoes.appEvents;

/// <summary>A step of the application's start.</summary>
public interface IAppInitializeEvent : IAppEvent
{
    string OpenMethod { get; }

    bool Backgrounded { get; }

    int Step { get; }

    string Context { get; }

    string Type { get; }

    string SubType { get; }
}
