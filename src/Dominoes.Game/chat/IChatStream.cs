using System.Collections.Immutable;

namespace dominoes.chat;

/// <summary>The read side of a chat: each new line as it comes, and every line so far.</summary>
public interface IChatStream
{
    IObservable<IChatMessage> NewMessageStream { get; }

    /// <summary>Oldest first; a line is here before any reader of the stream receives it.</summary>
    IImmutableList<IChatMessage> CurrentMessages { get; }
}
