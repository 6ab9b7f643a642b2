/*
 * Sends each member of the match contract to the match held in Decoratee, so a subclass writes
 * only the behaviour it changes. The virtual members are the points a subclass can replace, while
 * the others are fixed forwards. Decoratee is read afresh on every call, so assigning a new match
 * redirects all later calls at once, but handlers added earlier stay on the match they were added
 * to.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;

namespace dominoes.services;

/// <summary>A match that hands every member to the match it wraps; a decorator overrides only what it changes.</summary>
public abstract class DominoesMatchDecorator : IDominoesMatch
{
    /// <summary>
    /// Null is refused here because the forwards below dereference Decoratee without checking it.
    /// </summary>
    protected DominoesMatchDecorator(IDominoesMatch decoratee) =>
        Decoratee = decoratee ?? throw new ArgumentNullException(nameof(decoratee));

    /// <summary>The wrapped match; a decorator may follow a new one (a seat taken over by a bot).</summary>
    protected IDominoesMatch Decoratee { get; set; }

    /// <summary>
    /// The handler is attached to whichever match is wrapped at that moment. A subclass that swaps
    /// Decoratee and wants to keep its subscribers has to override this event and relay the batches
    /// itself.
    /// </summary>
    public virtual event Action<IImmutableList<IGameplayCmd>> Results
    {
        add => Decoratee.Results += value;
        remove => Decoratee.Results -= value;
    }

    public virtual event Action<IMetaGameCommand> MetaGameEvent
    {
        add => Decoratee.MetaGameEvent += value;
        remove => Decoratee.MetaGameEvent -= value;
    }

    public MatchInfo MatchInfo => Decoratee.MatchInfo;

    public bool IsOver => Decoratee.IsOver;

    public string Id => Decoratee.Id;

    public int[] Scores => Decoratee.Scores;

    public IPlayClockService PlayClock => Decoratee.PlayClock;

    public virtual int CurrentPlayerIndex => Decoratee.CurrentPlayerIndex;

    public virtual IImmutableList<IGameplayProfile> MatchProfiles => Decoratee.MatchProfiles;

    public virtual IGameplayProfile? MainPlayer => Decoratee.MainPlayer;

    public IObservable<MatchInterruptionReason> MatchInterruption => Decoratee.MatchInterruption;

    public ISessionTranslationStrategy TranslationStrategy => Decoratee.TranslationStrategy;

    public IObservable<IChatMessage> NewMessageStream => Decoratee.NewMessageStream;

    public IImmutableList<IChatMessage> CurrentMessages => Decoratee.CurrentMessages;

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => Decoratee.IsChatBlocked;

    public void StartGame() => Decoratee.StartGame();

    public virtual void Play(TileModel tile, int position) => Decoratee.Play(tile, position);

    public void PlayerDraw() => Decoratee.PlayerDraw();

    public void End(Action callback) => Decoratee.End(callback);

    /// <summary>
    /// The result is the wrapped match's own answer, not wrapped again, so play continued on it
    /// bypasses this decorator unless an override stores it in Decoratee and returns itself.
    /// </summary>
    public virtual IDominoesMatch PlayerQuit(int playerIndex, string botName) => Decoratee.PlayerQuit(playerIndex, botName);

    public void VoteRematch(bool val) => Decoratee.VoteRematch(val);

    public string SaveGame() => Decoratee.SaveGame();

    public void SendReadyMessage(int messageId) => Decoratee.SendReadyMessage(messageId);

    public IObservable<bool> Send(string msg) => Decoratee.Send(msg);

    public IObservable<bool> Send(int msg) => Decoratee.Send(msg);

    public void SetBlockGlobal(bool block) => Decoratee.SetBlockGlobal(block);

    public void SetPlayerBlock(string playerId, bool block) => Decoratee.SetPlayerBlock(playerId, block);

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => Decoratee.IsPlayerBlocked(playerId);
}
