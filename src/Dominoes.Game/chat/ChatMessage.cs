namespace dominoes.chat;

/// <summary>A chat line.</summary>
public sealed record ChatMessage(
    string MessageBody,
    string MessageHeader,
    string MessageIcon,
    bool AlignRight,
    int BaloonSkin,
    DateTimeOffset MessageTime,
    bool MustLocalize,
    bool SystemMessage) : IChatMessage;
