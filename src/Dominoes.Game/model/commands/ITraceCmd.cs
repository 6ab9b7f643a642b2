namespace dominoes.model;

/// <summary>A log line sent by the game server; it is logged and never shown.</summary>
public interface ITraceCmd : IGameplayCmd
{
    LogType LogType { get; }

    string Context { get; }

    string Message { get; }
}
