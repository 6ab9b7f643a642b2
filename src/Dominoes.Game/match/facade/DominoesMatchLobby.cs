/*
 * Connects the code that forms a table with the code that waits for it: the setters push the
 * match, a failure, the start procedure and seat snapshots, and the observables deliver them.
 * Readers may subscribe before or after a setter runs, since each of the three subjects keeps its
 * latest value. The streams are independent, so a failure ends the match stream only.
 */
using System.Reactive;
using System.Reactive.Subjects;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;

namespace dominoes.services;

/// <summary>A table waiting for its match; each stream replays its last value to late subscribers.</summary>
public sealed class DominoesMatchLobby : IDominoesMatchLobby, IMutableDominoesMatchLobby, IDisposable
{
    private readonly ReplaySubject<IDominoesMatch> _match = new(1);
    private readonly ReplaySubject<Action> _ready = new(1);
    private readonly ReplaySubject<PlayersFlow> _playersFlow = new(1);
    private readonly Func<int, IObservable<Unit>> _makePartnerProcedure;

    public DominoesMatchLobby(
        string ticket,
        bool amIOwner,
        MatchInfo matchInfo,
        IChatService chatService,
        DateTime dueDate,
        Func<int, IObservable<Unit>> makePartnerProcedure)
    {
        Ticket = ticket ?? throw new ArgumentNullException(nameof(ticket));
        AmIOwner = amIOwner;
        MatchInfo = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));
        ChatService = chatService ?? throw new ArgumentNullException(nameof(chatService));
        DueDate = dueDate;
        _makePartnerProcedure = makePartnerProcedure ?? throw new ArgumentNullException(nameof(makePartnerProcedure));
    }

    public MatchInfo MatchInfo { get; }

    public string Ticket { get; }

    public bool AmIOwner { get; }

    public IChatService ChatService { get; }

    public DateTime DueDate { get; }

    public IObservable<IDominoesMatch> DominoesMatch => _match;

    public IObservable<PlayersFlow> PlayersFlow => _playersFlow;

    public IObservable<Action> Ready => _ready;

    /// <summary>
    /// Runs the procedure given at construction; a seat change becomes visible only when someone
    /// calls UpdatePlayers.
    /// </summary>
    public IObservable<Unit> MakeMyPartner(int seat) => _makePartnerProcedure(seat);

    public void SetMatch(IDominoesMatch match) => _match.OnNext(match);

    /// <summary>
    /// An error is final for this subject: later SetMatch calls have no effect, and late
    /// subscribers receive the match already buffered, if there is one, and then the error.
    /// </summary>
    public void SetError(Exception error) => _match.OnError(error);

    /// <summary>
    /// Publishes the procedure without running it; the subscriber decides when to invoke it.
    /// </summary>
    public void SetReady(Action matchStartProcedure) => _ready.OnNext(matchStartProcedure);

    public void UpdatePlayers(PlayersFlow players) => _playersFlow.OnNext(players);

    /// <summary>
    /// Call this last: disposed subjects throw on further pushes or subscriptions, and subscribers
    /// get no completion signal.
    /// </summary>
    public void Dispose()
    {
        _match.Dispose();
        _ready.Dispose();
        _playersFlow.Dispose();
    }
}
