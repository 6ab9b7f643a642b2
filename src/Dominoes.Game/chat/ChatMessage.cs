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
    bool SystemMessage) : IChatMessage
{
    /// <summary>The sender's seat as the local player sees it; 0 unless set.</summary>
    public int PlayerIndex { get; init; }
}
