/*
 * Hands match members on to _decoratee with no caching, translation or checks. Each read or call
 * looks at the field anew, so values are as current as the wrapped match's own, and its exceptions
 * reach the caller unchanged.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

// Everything but the seats and the current player passes straight through to the wrapped match.
public sealed partial class DominoesMatchProfileAvatarsDecorator
{
    public event Action<IImmutableList<IGameplayCmd>> Results
    {
        // The handler is attached to the wrapped match itself, so no list is kept here and removal
        // needs an equal delegate.
        add => _decoratee.Results += value;
        remove => _decoratee.Results -= value;
    }

    public event Action<IMetaGameCommand> MetaGameEvent
    {
        add => _decoratee.MetaGameEvent += value;
        remove => _decoratee.MetaGameEvent -= value;
    }

    public MatchInfo MatchInfo => _decoratee.MatchInfo;

    public string Id => _decoratee.Id;

    public bool IsOver => _decoratee.IsOver;

    public int[] Scores => _decoratee.Scores;

    public IPlayClockService PlayClock => _decoratee.PlayClock;

    public ISessionTranslationStrategy TranslationStrategy => _decoratee.TranslationStrategy;

    /// <summary>
    /// The wrapped match's own stream is returned, so a subscriber is tied to that match and not to
    /// this wrapper.
    /// </summary>
    public IObservable<MatchInterruptionReason> MatchInterruption => _decoratee.MatchInterruption;

    public IObservable<IChatMessage> NewMessageStream => _decoratee.NewMessageStream;

    public IImmutableList<IChatMessage> CurrentMessages => _decoratee.CurrentMessages;

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _decoratee.IsChatBlocked;

    public void StartGame() => _decoratee.StartGame();

    public void Play(TileModel tile, int position) => _decoratee.Play(tile, position);

    public void PlayerDraw() => _decoratee.PlayerDraw();

    public void End(Action callback) => _decoratee.End(callback);

    public void VoteRematch(bool val) => _decoratee.VoteRematch(val);

    public string SaveGame() => _decoratee.SaveGame();

    public void SendReadyMessage(int messageId) => _decoratee.SendReadyMessage(messageId);

    /// <summary>
    /// The argument's type picks the overload: Send("5") goes to the text version and Send(5) to
    /// the number version, and each must keep calling its own counterpart.
    /// </summary>
    public IObservable<bool> Send(string msg) => _decoratee.Send(msg);

    public IObservable<bool> Send(int msg) => _decoratee.Send(msg);

    public void SetBlockGlobal(bool block) => _decoratee.SetBlockGlobal(block);

    public void SetPlayerBlock(string playerId, bool block) => _decoratee.SetPlayerBlock(playerId, block);

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => _decoratee.IsPlayerBlocked(playerId);
}
