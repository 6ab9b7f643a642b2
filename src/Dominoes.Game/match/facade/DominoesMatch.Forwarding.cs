/*
 * Forwards each call to the translation strategy, meta-game service or chat service given to the
 * constructor, keeping no copy of their state. PlayerQuit hands the same objects to the match it
 * builds, so handlers and streams taken from the old match stay attached to the services the new
 * one uses.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;

namespace dominoes.services;

// Seat translation, the meta-game channel and the chat pass straight through to what the match was given.
public sealed partial class DominoesMatch
{
    /// <summary>
    /// Handlers go straight onto the service's event, so one added through this match can be
    /// removed through the match PlayerQuit returns.
    /// </summary>
    public event Action<IMetaGameCommand> MetaGameEvent
    {
        add => _metaGameService.MetaGameEvent += value;
        remove => _metaGameService.MetaGameEvent -= value;
    }

    public IObservable<IChatMessage> NewMessageStream => _chatService.NewMessageStream;

    public IImmutableList<IChatMessage> CurrentMessages => _chatService.CurrentMessages;

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _chatService.IsChatBlocked;

    /// <summary>
    /// These index methods let the match itself be the strategy that TranslationStrategy returns.
    /// </summary>
    public int ToViewPlayerIndex(int index) => _sessionTranslationStrategy.ToViewPlayerIndex(index);

    public int ViewPlayerToViewTeamIndex(int playerIndex) => _sessionTranslationStrategy.ViewPlayerToViewTeamIndex(playerIndex);

    public int ToViewTeamIndex(int sessionTeamIndex) => _sessionTranslationStrategy.ToViewTeamIndex(sessionTeamIndex);

    public int ViewToSessionPlayerIndex(int viewPlayerIndex) => _sessionTranslationStrategy.ViewToSessionPlayerIndex(viewPlayerIndex);

    public int ViewPlayerToSessionTeamIndex(int viewPlayerIndex) => _sessionTranslationStrategy.ViewPlayerToSessionTeamIndex(viewPlayerIndex);

    public int TeamToOpposingTeam(int sessionTeamIndex) => _sessionTranslationStrategy.TeamToOpposingTeam(sessionTeamIndex);

    /// <summary>A ready message is the chat's preset phrase of that id; sent now, since nobody else subscribes to it.</summary>
    public void SendReadyMessage(int messageId) => _chatService.Send(messageId).Subscribe(_ => { });

    /// <summary>
    /// Subscribing is left to the caller here, unlike in SendReadyMessage.
    /// </summary>
    public IObservable<bool> Send(string msg) => _chatService.Send(msg);

    public IObservable<bool> Send(int msg) => _chatService.Send(msg);

    public void SetBlockGlobal(bool block) => _chatService.SetBlockGlobal(block);

    public void SetPlayerBlock(string playerId, bool block) => _chatService.SetPlayerBlock(playerId, block);

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => _chatService.IsPlayerBlocked(playerId);
}
