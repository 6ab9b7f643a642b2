/*
 * Supplies the prediction decorator's members that need no prediction, by passing reads, commands
 * and chat calls to the wrapped match. Nothing is cached, so each read shows the wrapped match's
 * state at that moment. Play and Results are left out because they are where the prediction
 * happens.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;

namespace dominoes.services;

// Everything but the play and the batches is the wrapped match's.
public sealed partial class DominoesMatchPlayPredictionDecorator
{
    /// <summary>
    /// Handlers go directly onto the wrapped match, so meta events reach them unfiltered, unlike
    /// the batches on Results.
    /// </summary>
    public event Action<IMetaGameCommand> MetaGameEvent
    {
        add => _decoratee.MetaGameEvent += value;
        remove => _decoratee.MetaGameEvent -= value;
    }

    public MatchInfo MatchInfo => _decoratee.MatchInfo;

    public bool IsOver => _decoratee.IsOver;

    public string Id => _decoratee.Id;

    public int[] Scores => _decoratee.Scores;

    public IPlayClockService PlayClock => _decoratee.PlayClock;

    /// <summary>
    /// Not predicted: the simulated play is raised before the wrapped match is told of it, so a
    /// handler reading this during that batch sees the turn as it was before the play.
    /// </summary>
    public int CurrentPlayerIndex => _decoratee.CurrentPlayerIndex;

    public IImmutableList<IGameplayProfile> MatchProfiles => _decoratee.MatchProfiles;

    public IGameplayProfile? MainPlayer => _decoratee.MainPlayer;

    public IObservable<MatchInterruptionReason> MatchInterruption => _decoratee.MatchInterruption;

    public ISessionTranslationStrategy TranslationStrategy => _decoratee.TranslationStrategy;

    public IObservable<IChatMessage> NewMessageStream => _decoratee.NewMessageStream;

    public IImmutableList<IChatMessage> CurrentMessages => _decoratee.CurrentMessages;

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _decoratee.IsChatBlocked;

    public void StartGame() => _decoratee.StartGame();

    /// <summary>
    /// A draw is not shown ahead of time; the drawn tile appears only with the batch the wrapped
    /// match raises.
    /// </summary>
    public void PlayerDraw() => _decoratee.PlayerDraw();

    public void End(Action callback) => _decoratee.End(callback);

    /// <summary>
    /// Returns the wrapped match's answer as it is, so the match that follows a quit has no
    /// prediction unless the caller adds it.
    /// </summary>
    public IDominoesMatch PlayerQuit(int playerIndex, string botName) => _decoratee.PlayerQuit(playerIndex, botName);

    public void VoteRematch(bool val) => _decoratee.VoteRematch(val);

    public string SaveGame() => _decoratee.SaveGame();

    public void SendReadyMessage(int messageId) => _decoratee.SendReadyMessage(messageId);

    public IObservable<bool> Send(string msg) => _decoratee.Send(msg);

    public IObservable<bool> Send(int msg) => _decoratee.Send(msg);

    public void SetBlockGlobal(bool block) => _decoratee.SetBlockGlobal(block);

    public void SetPlayerBlock(string playerId, bool block) => _decoratee.SetPlayerBlock(playerId, block);

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => _decoratee.IsPlayerBlocked(playerId);
}
