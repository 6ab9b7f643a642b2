using System.Text.Json.Nodes;
using dominoes.protocol;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace dominoes.server.tables;

/// <summary>
/// Runs one match of a table with the engine's rules: every seat of a person acts for itself, server bots are
/// played by the engine, and a seat whose 25 s run out is played for. Each seat is sent only what it may see. Not
/// safe for concurrent use: its owner (the table grain) calls it one request at a time, the turn clock included.
/// </summary>
internal sealed partial class TableReferee : IDisposable
{
    public static readonly TimeSpan TurnTime = TimeSpan.FromSeconds(25);

    private readonly GameEngine _engine;
    private readonly TableSeat[] _seats;
    private readonly Action<int, string, JsonObject> _send;
    private readonly TimeProvider _time;
    private readonly Action<long> _timeUp;
    private readonly Dictionary<int, bool> _votes = [];
    // The seats of people whose connection was lost: the others see them marked until they come back or leave.
    private readonly HashSet<int> _away = [];
    private ITimer? _clock;
    private long _turn;

    /// <param name="setup">The table and its seats.</param>
    /// <param name="random">The match's generator.</param>
    /// <param name="send">Sends a command to the person at a seat (1 to 4); data sent to every seat is one object, not to be changed.</param>
    /// <param name="time">The clock of the 25 s turns.</param>
    /// <param name="timeUp">Called on the clock's thread when a turn ran out; the owner hands the turn number back to <see cref="TimeUp"/>.</param>
    public TableReferee(TableSetup setup, MatchRandom random, Action<int, string, JsonObject> send, TimeProvider time, Action<long> timeUp)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Seats.Count is not (2 or 4))
            throw new ArgumentException($"A table has two or four seats, not {setup.Seats.Count}.", nameof(setup));
        Setup = setup;
        _seats = [.. setup.Seats];
        _send = send;
        _time = time;
        _timeUp = timeUp;
        _engine = new GameEngine(Difficulty.Medium, EngineGameType(setup.GameType), (NumberOfPlayers)_seats.Length, undoEnabled: false, maxUndoPerRound: 0, random);
        _engine.ActingSeats.Clear();
        for (var seat = 1; seat <= _seats.Length; seat++)
        {
            if (!_seats[seat - 1].Bot)
                _engine.ActingSeats.Add(seat);
        }
    }

    public TableSetup Setup { get; }

    /// <summary>The seats as they stand now: a player who left sits on as a bot.</summary>
    public IReadOnlyList<TableSeat> Seats => _seats;

    public bool IsOver => _engine.IsMatchOver;

    /// <summary>Whether a person (not a bot) still sits at the table.</summary>
    public bool AnyoneSeated => _seats.Any(s => !s.Bot);

    /// <summary>Announces the table to everyone at it and deals the first round.</summary>
    public void Start()
    {
        for (var seat = 1; seat <= _seats.Length; seat++)
            Announce(seat);
        Run(_engine.StartGame());
    }

    /// <summary>Tells a player who came back where the match stands: the table, the scores, their own hand.</summary>
    public bool Resume(string playerId)
    {
        if (PersonAt(playerId) is not { } seat || IsOver)
            return false;
        Announce(seat);
        _send(seat, ServerCommands.DealGame, Deal());
        _send(seat, ServerCommands.PlayerTiles, Hand(seat));
        if (_engine.IsWaitingForHumanDraw && _engine.GameState.CurrentPlayerIndex == seat)
            _send(seat, ServerCommands.Buy, new JsonObject { ["nextPlayerIndex"] = seat });
        if (_away.Remove(seat))
            SendToOthers(seat, ServerCommands.PlayerAway, () => AwayMessage(seat, away: false));
        foreach (var other in _away)
            _send(seat, ServerCommands.PlayerAway, AwayMessage(other, away: true));
        return true;
    }

    /// <summary>The player's last connection was lost: the others see their seat marked. False when there is nobody to mark.</summary>
    public bool Away(string playerId)
    {
        if (PersonAt(playerId) is not { } seat || IsOver || !_away.Add(seat))
            return false;
        SendToOthers(seat, ServerCommands.PlayerAway, () => AwayMessage(seat, away: true));
        return true;
    }

    /// <summary>A "game.playerRound": refused unless it is the sender's own seat and turn and the tile is theirs and fits.</summary>
    public bool Play(string playerId, JsonObject cmdData)
    {
        if (ActingSeat(playerId, cmdData) is null || Int(cmdData["tile"], "left") is not { } left || Int(cmdData["tile"], "right") is not { } right
            || Int(cmdData["position"], "table_position") is not { } position || !Enum.IsDefined((TablePosition)position))
            return false;
        try
        {
            var steps = _engine.Play(PlayedTile.Of(_engine.GameState.CurrentPlayer.GetTile(left, right), (TablePosition)position));
            Run(steps);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A "game.playerDraw": refused unless it is the sender's own seat and turn and they have nothing to play.</summary>
    public bool Draw(string playerId, JsonObject cmdData)
    {
        if (ActingSeat(playerId, cmdData) is null || !_engine.IsWaitingForHumanDraw)
            return false;
        Run(_engine.Draw());
        return true;
    }

    /// <summary>The turn clock ran out: the server plays that turn, unless it was played meanwhile. False when nothing was played.</summary>
    public bool TimeUp(long turn)
    {
        if (turn != _turn || IsOver || !WaitsOnPerson)
            return false;
        Run(_engine.PlayAsBot());
        return true;
    }

    /// <summary>The player leaves: their seat goes on as a server bot and the others are told. False when they had left already.</summary>
    public bool Quit(string playerId)
    {
        if (PersonAt(playerId) is not { } seat)
            return false;
        _seats[seat - 1] = _seats[seat - 1] with { Bot = true };
        // The others are told of the quit; a bot is never away.
        _away.Remove(seat);
        // The bot's seat is decided before the seat stops acting, so a turn it held is played on at once; once the
        // last person has left, nobody is there to play for.
        var steps = !IsOver && AnyoneSeated && _engine.GameState.CurrentPlayerIndex == seat && WaitsOnPerson
            ? _engine.PlayAsBot()
            : [];
        _engine.ActingSeats.Remove(seat);
        SendToOthers(seat, ServerCommands.QuitPlayer, () => new JsonObject { ["playerId"] = playerId });
        Run(steps);
        return true;
    }

    /// <summary>Whether a rematch vote of the player counts: the match is over, they still sit at it and have not voted in it yet.</summary>
    public bool MayVote(string playerId) => IsOver && PersonAt(playerId) is { } seat && !_votes.ContainsKey(seat);

    /// <summary>A rematch vote of a finished match, passed on to the others; a seat's first vote is the one that counts.</summary>
    public RematchOutcome Vote(string playerId, bool vote)
    {
        if (!MayVote(playerId))
            return Outcome();
        var seat = PersonAt(playerId)!.Value;
        _votes[seat] = vote;
        SendToOthers(seat, ServerCommands.VoteRematch, () => new JsonObject { ["playerId"] = playerId, ["vote"] = vote });
        return Outcome();
    }

    /// <summary>Where the votes stand: a player who left after the end counts as a no.</summary>
    public RematchOutcome Outcome()
    {
        if (!IsOver)
            return RematchOutcome.Open;
        if (_votes.Values.Any(v => !v) || _votes.Keys.Any(s => _seats[s - 1].Bot))
            return RematchOutcome.Failed;
        var people = Enumerable.Range(1, _seats.Length).Where(s => !_seats[s - 1].Bot).ToList();
        return people.Count > 0 && people.All(_votes.ContainsKey) ? RematchOutcome.Agreed : RematchOutcome.Open;
    }

    /// <summary>The players who voted yes and are still at the table.</summary>
    public IReadOnlyList<string> YesVoters() =>
        [.. _votes.Where(v => v.Value && !_seats[v.Key - 1].Bot).Select(v => _seats[v.Key - 1].PlayerId)];

    /// <summary>
    /// Sends a command to every person at the table but the one at <paramref name="from"/>: its data is made once, when
    /// anyone is there to hear it, and the same data goes to each.
    /// </summary>
    public void SendToOthers(int from, string cmd, Func<JsonObject> cmdData)
    {
        JsonObject? data = null;
        for (var seat = 1; seat <= _seats.Length; seat++)
        {
            if (seat != from && !_seats[seat - 1].Bot)
                _send(seat, cmd, data ??= cmdData());
        }
    }

    public int? SeatOf(string playerId)
    {
        var at = Array.FindIndex(_seats, s => s.PlayerId == playerId);
        return at < 0 ? null : at + 1;
    }

    public void Dispose() => _clock?.Dispose();

    private JsonObject AwayMessage(int seat, bool away) => new() { ["playerId"] = _seats[seat - 1].PlayerId, ["away"] = away };

    // The seat of a person still at the table; none for a stranger or a seat a bot took over.
    private int? PersonAt(string playerId) => SeatOf(playerId) is { } seat && !_seats[seat - 1].Bot ? seat : null;

    // Whether the turn is a person's to play or draw.
    private bool WaitsOnPerson => _engine.IsWaitingForHumanPlay || _engine.IsWaitingForHumanDraw;

    // The sender's seat, when it is theirs to act now and the request names that seat.
    private int? ActingSeat(string playerId, JsonObject cmdData)
    {
        if (PersonAt(playerId) is not { } seat || IsOver)
            return null;
        if (Int(cmdData, "playerIndex") != seat || _engine.GameState.CurrentPlayerIndex != seat)
            return null;
        return seat;
    }

    // Reads the engine's steps one by one, telling each seat what it may see of each, then starts the next turn's clock.
    private void Run(IEnumerable<GameEvent> steps)
    {
        foreach (var step in steps)
            Tell(step);
        _clock?.Dispose();
        _clock = null;
        if (IsOver || !WaitsOnPerson)
            return;
        var turn = ++_turn;
        _clock = _time.CreateTimer(_ => _timeUp(turn), null, TurnTime, Timeout.InfiniteTimeSpan);
    }

    private static GameType EngineGameType(string text) => text switch
    {
        GameTypeNames.Draw or GameTypeNames.ServerDraw => GameType.Draw,
        GameTypeNames.Blocked => GameType.Blocked,
        GameTypeNames.Turbo => GameType.Turbo,
        GameTypeNames.AllFives => GameType.AllFives,
        _ => throw new ArgumentException($"Unknown game type \"{text}\".", nameof(text)),
    };

    private static int? Int(JsonNode? node, string key) =>
        (node as JsonObject)?[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : null;
}
