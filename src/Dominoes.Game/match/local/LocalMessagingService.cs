using System.Text.Json.Nodes;
using dominoes.model;

namespace dominoes.services;

/// <summary>The meta-game channel of a match against bots: nobody quits, votes or chats, so nothing is ever raised.</summary>
public sealed class LocalMessagingService : IMetaGameService
{
    // Raised by nothing: these exist so a local match offers the same channel as an online one.
#pragma warning disable CS0067
    public event Action<int, int>? ChatEvent;

    public event Action<RematchVote>? VoteEvent;

    public event Action<IMetaGameCommand>? MetaGameEvent;
#pragma warning restore CS0067

    public void OnChatRecieved(JsonObject data)
    {
    }

    public void OnVoteRecieved(JsonObject data)
    {
    }

    public void SendReadyMessage(int messageId)
    {
    }
}
