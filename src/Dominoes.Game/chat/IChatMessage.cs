namespace dominoes.chat;

/// <summary>One chat line as the chat window shows it.</summary>
public interface IChatMessage
{
    /// <summary>The line, or a localization key when <see cref="MustLocalize"/> is set.</summary>
    string MessageBody { get; }

    /// <summary>The sender's screen name.</summary>
    string MessageHeader { get; }

    /// <summary>The sender's avatar address.</summary>
    string MessageIcon { get; }

    /// <summary>The local player's own line.</summary>
    bool AlignRight { get; }

    /// <summary>0 own lines, 1 the partner's team, 2 the opponents' team.</summary>
    int BaloonSkin { get; }

    DateTimeOffset MessageTime { get; }

    bool MustLocalize { get; }

    bool SystemMessage { get; }
}
