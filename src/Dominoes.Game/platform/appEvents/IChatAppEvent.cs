namespace dominoes.appEvents;

/// <summary>Something the player did in the match chat.</summary>
public interface IChatAppEvent : IAppEvent
{
    ChatEventType EventType { get; }
}
