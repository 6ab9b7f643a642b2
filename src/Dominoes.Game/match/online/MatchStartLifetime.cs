/*
 * Holds the outcome of one match start and publishes it as streams. CreateMatchLobby has to come
 * first: until it sets the lobby, player updates, the ready action and a finished match have no
 * effect. Both Finish methods dismiss the connection token before they pass the result on.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Time;

namespace dominoes.gameServer;

/// <summary>A start's outcome, and the connection token that keeps the game server up until it finishes.</summary>
public sealed class MatchStartLifetime : IMatchStartLifetime
{
    private readonly ReactiveProperty<IMutableDominoesMatchLobby?> _lobby = new(null);
    private readonly Subject<IDominoesMatchLobby> _errors = new();
    /// <summary>
    /// Replays one value, so a subscriber that comes after RoomFound still hears of it.
    /// </summary>
    private readonly ReplaySubject<Unit> _roomFound = new(1);
    private readonly bool _owner;
    private readonly ISmartFoxConnectionToken _token;
    private readonly IClock _clock;

    public MatchStartLifetime(ISmartFoxConnectionToken token, MatchInfo matchInfo, bool owner, IClock clock)
    {
        _token = token ?? throw new ArgumentNullException(nameof(token));
        MatchInfo = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));
        _owner = owner;
        _clock = clock;
    }

    public MatchInfo MatchInfo { get; }

    /// <summary>
    /// The filter removes the null the property starts with; _errors emits no lobby and is merged
    /// in only to end the stream with an error.
    /// </summary>
    public IObservable<IDominoesMatchLobby> Lobby =>
        _lobby.Select(l => l as IDominoesMatchLobby).Where(l => l is not null).Select(l => l!).Merge(_errors);

    public IObservable<Unit> MatchRoomFound => _roomFound;

    public void RoomFound() => _roomFound.OnNext(Unit.Default);

    public void CreateMatchLobby(IChatService chat, TimeSpan remaining, string matchId, Func<int, IObservable<Unit>> changePartner)
    {
        // TimeSpan.MaxValue means no deadline and is handled apart, since adding it to a date
        // would overflow; ten minutes at 12:00 gives 12:10.
        var due = remaining == TimeSpan.MaxValue ? DateTime.MaxValue : _clock.Now.LocalDateTime + remaining;
        _lobby.Value = new DominoesMatchLobby(matchId, _owner, MatchInfo, chat, due, changePartner);
    }

    public void NewPlayersFlow(PlayersFlow flow) => _lobby.Value?.UpdatePlayers(flow);

    public void SetReady(Action start) => _lobby.Value?.SetReady(start);

    public void Finish(IDominoesMatch match)
    {
        _token.Dismiss();
        _lobby.Value?.SetMatch(match);
    }

    public void Finish(Exception error)
    {
        _token.Dismiss();
        // Once a lobby exists the error goes to it; before that, the Lobby stream is the only way
        // to reach the caller.
        if (_lobby.Value is { } lobby)
            lobby.SetError(error);
        else
            _errors.OnError(error);
    }

    public void Canceled(MatchCancelReason reason) => Finish(new MatchCanceled(reason));
}
