using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>Data for the streams' subscribers only: it has no parameter map of its own.</summary>
public sealed class ChatAppEvent(ChatEventType type) : IChatAppEvent
{
    public AppEventId Id { get; } = AppEventId.GameEvent;

    public ChatEventType EventType { get; } = type;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        throw new NotImplementedException("ChatAppEvent carries data for the streams only; its controllers build their own parameters.");
}
