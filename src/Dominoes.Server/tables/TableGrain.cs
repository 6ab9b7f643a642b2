using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.gameServer;
using dominoes.server.hosting;
using dominoes.server.storage;
using DominoesEngine;
using Microsoft.Extensions.Logging;
using Orleans.Placement;
using Orleans.Serialization;
using Orleans.Storage;

namespace dominoes.server.tables;

/// <summary>
/// A table's match and what goes on around it. Orleans runs one request at a time, the turn clock's included; what
/// a request makes the referee say is sent afterwards, one command after the other, so every seat reads the table
/// in the order it happened. Each move is stored before anyone hears of it, so a table whose silo is lost goes on
/// elsewhere from its last move: none lost, none played twice. A deal writes the table's header once; each move then
/// adds one small entry to the deal's log and rewrites nothing, so the hundredth move costs what the first did.
/// </summary>
// A table lives beside the connection that dealt it; another silo takes it over from storage should that one be lost.
[PreferLocalPlacement]
public sealed partial class TableGrain(
    [PersistentState("table", SiloSetup.Storage)] IPersistentState<TableState> state,
    IAppendLog moves,
    Serializer serializer,
    ServerClock clock,
    ILogger<TableGrain> log)
    : Grain, ITableGrain
{
    /// <summary>What the moves' log entries are counted as in the storage figures.</summary>
    public const string MovesKind = "tableMoves";

    private readonly List<(string PlayerId, string Cmd, string Data)> _outbox = [];
    private readonly HashSet<string> _sentToLobby = [];
    // The players' references, made once: the factory works a reference's type out anew at every call.
    private readonly Dictionary<string, IPlayerConnectionGrain> _connections = [];
    private readonly List<TableMove> _pending = [];
    private (JsonObject? Data, string Text) _lastSent = (null, "");
    private TableReferee? _referee;
    private bool _replaying;
    // The deal's header is still to be stored; moves of the deal already in its log.
    private bool _dealt;
    private int _logged;
    private bool _storeFailed;
    // The seats of a finished match were told they have no match to come back to.
    private bool _released;

    private string Room => this.GetPrimaryKeyString();

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (state.State.Setup is not { } setup)
            return;
        var entries = await moves.Read(MovesLog(state.State.Deal)).ConfigureAwait(true);
        Replay(setup, entries);
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        var referee = _referee;
        referee?.Dispose();
        // A match that ended, or that everyone left, is nobody's to come back to: its header and moves go, so the store
        // does not grow with every match played.
        if (referee is not ({ IsOver: true } or { AnyoneSeated: false }) || _dealt || _pending.Count > 0 || _storeFailed)
            return;
        try
        {
            await moves.Delete(MovesLog(state.State.Deal)).ConfigureAwait(true);
            await state.ClearStateAsync().ConfigureAwait(true);
        }
        catch (Exception e) when (e is OrleansException or InconsistentStateException or TimeoutException)
        {
            NotCleared(Room, e.Message);
        }
    }

    public async Task Start(TableSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Room != Room)
            throw new ArgumentException($"The table {setup.Room} cannot be dealt in the room {Room}.", nameof(setup));
        _sentToLobby.Clear();
        var seed = BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(sizeof(uint)));
        state.State = new TableState { Setup = setup, Seed = seed, Deal = state.State.Deal + 1 };
        (_dealt, _logged, _released) = (true, 0, false);
        _pending.Clear();
        NewReferee(setup, seed);
        foreach (var seat in setup.Seats.Where(s => !s.Bot))
            await GrainFactory.GetGrain<IRunningMatchGrain>(seat.PlayerId).Set(Room).ConfigureAwait(true);
        _referee!.Start();
        await AfterTurn().ConfigureAwait(true);
    }

    public async Task<bool> Resume(string playerId)
    {
        var resumed = _referee is not null && _referee.Resume(playerId);
        await Flush().ConfigureAwait(true);
        return resumed;
    }

    public async Task<bool> Play(string playerId, string cmdData)
    {
        var done = Parse(cmdData) is { } request && TableMove.PlayOf(request) is { } move && Take(move, playerId, request);
        await AfterTurn().ConfigureAwait(true);
        return done;
    }

    public async Task<bool> Draw(string playerId, string cmdData)
    {
        var done = Parse(cmdData) is { } request && TableMove.DrawOf(request) is { } move && Take(move, playerId, request);
        await AfterTurn().ConfigureAwait(true);
        return done;
    }

    public async Task Away(string playerId)
    {
        // Where the player stands is no move of the match: nothing is stored, and a table started again marks nobody.
        _referee?.Away(playerId);
        await Flush().ConfigureAwait(true);
    }

    public async Task Quit(string playerId)
    {
        if (_referee is null)
            return;
        // A second quit of a seat that is a bot by now tells nobody anything.
        var left = _referee.SeatOf(playerId) is { } seat && Take(new TableMove(TableMoveKind.Quit, seat), playerId, null);
        if (left)
            ToLobby(playerId);
        await Rematch().ConfigureAwait(true);
        await AfterTurn().ConfigureAwait(true);
        if (left)
            await GrainFactory.GetGrain<IRunningMatchGrain>(playerId).Clear(Room).ConfigureAwait(true);
    }

    public async Task Vote(string playerId, bool vote)
    {
        // A seat's first vote on a finished match is the one that counts; any other is read and dropped, and a vote is
        // never stored: it only decides whether the table deals again.
        if (_referee is null || !_referee.MayVote(playerId))
            return;
        _referee.Vote(playerId, vote);
        await Rematch().ConfigureAwait(true);
        await AfterTurn().ConfigureAwait(true);
    }

    public async Task<bool> Relay(string playerId, string cmd, string cmdData)
    {
        var fits = true;
        if (_referee?.SeatOf(playerId) is not null && Parse(cmdData) is { } data)
        {
            // Whoever the line claims to be from, it is from its sender.
            data["playerId"] = playerId;
            // Each seat reads the line in a frame of its own, escaped as the wire writes it: a line that would not fit
            // there reaches nobody, rather than being lost on the way to everyone.
            fits = GameSession.Fits(cmd, data, Room);
            if (fits)
                _referee.SendToOthers(0, cmd, () => data);
        }
        await Flush().ConfigureAwait(true);
        return fits;
    }

    public async Task TurnTimeUp(long turn)
    {
        Take(new TableMove(TableMoveKind.TimeUp, 0, Turn: turn), "", null);
        await AfterTurn().ConfigureAwait(true);
    }

    private void NewReferee(TableSetup setup, uint seed)
    {
        _referee?.Dispose();
        var self = this.AsReference<ITableGrain>();
        _referee = new TableReferee(setup, new MatchRandom(seed), Send, clock.Time, turn => self.TurnTimeUp(turn));
    }

    // The stored deal and moves, taken again on the same seed with nothing sent: the referee stands where it stood, its
    // turn clock running for the turn that is open.
    private void Replay(TableSetup setup, IReadOnlyList<byte[]> entries)
    {
        _replaying = true;
        try
        {
            NewReferee(setup, state.State.Seed);
            _referee!.Start();
            foreach (var entry in entries)
            {
                var move = serializer.Deserialize<TableMove>(entry);
                var playerId = move.Seat >= 1 && move.Seat <= _referee.Seats.Count ? _referee.Seats[move.Seat - 1].PlayerId : "";
                Apply(move, playerId, null);
            }
        }
        finally
        {
            _replaying = false;
        }
        _logged = entries.Count;
    }

    // A move the referee takes is noted for the store; one it refuses changed nothing.
    private bool Take(TableMove move, string playerId, JsonObject? request)
    {
        if (_referee is null || !Apply(move, playerId, request))
            return false;
        _pending.Add(move);
        return true;
    }

    // A live move comes with the request as the player sent it; a replayed one is read back from its entry.
    private bool Apply(TableMove move, string playerId, JsonObject? request)
    {
        var referee = _referee!;
        return move.Kind switch
        {
            TableMoveKind.Play => referee.Play(playerId, request ?? move.Request()),
            TableMoveKind.Draw => referee.Draw(playerId, request ?? move.Request()),
            TableMoveKind.Quit => referee.Quit(playerId),
            TableMoveKind.TimeUp => referee.TimeUp(move.Turn),
            _ => throw new InvalidDataException($"The table {Room} has a stored move of unknown kind {move.Kind}."),
        };
    }

    private string MovesLog(int deal) => string.Create(CultureInfo.InvariantCulture, $"table/{Room}/{deal}");

    // Stored before anyone hears of it. Should the store fail, the table forgets what it did in memory and starts again
    // from its last stored move: the request fails, and nobody was told of a move that is not kept.
    private async Task Save()
    {
        try
        {
            if (_dealt)
            {
                await state.WriteStateAsync().ConfigureAwait(true);
                _dealt = false;
                // The deal before is over; its moves go once the new deal's header is kept.
                if (state.State.Deal > 1)
                    await moves.Delete(MovesLog(state.State.Deal - 1)).ConfigureAwait(true);
            }
            if (_pending.Count == 0)
                return;
            var entries = new byte[_pending.Count][];
            for (var i = 0; i < entries.Length; i++)
                entries[i] = serializer.SerializeToArray(_pending[i]);
            await moves.Append(MovesLog(state.State.Deal), MovesKind, _logged, entries).ConfigureAwait(true);
            _logged += entries.Length;
            _pending.Clear();
        }
        catch
        {
            _storeFailed = true;
            _outbox.Clear();
            DeactivateOnIdle();
            throw;
        }
    }

    private async Task AfterTurn()
    {
        await Save().ConfigureAwait(true);
        await Flush().ConfigureAwait(true);
        // A finished match is nobody's to come back to; its seats are told so once.
        if (_released || _referee is not { IsOver: true })
            return;
        _released = true;
        foreach (var seat in _referee.Seats.Where(s => !s.Bot))
            await GrainFactory.GetGrain<IRunningMatchGrain>(seat.PlayerId).Clear(Room).ConfigureAwait(true);
    }

    // Each player's commands go in one call, in order, to whichever silo holds their connection.
    private async Task Flush()
    {
        if (_outbox.Count == 0)
            return;
        var byPlayer = new List<(string Player, List<TableCommand> Commands)>(4);
        foreach (var (player, cmd, data) in _outbox)
        {
            var at = byPlayer.FindIndex(p => p.Player == player);
            if (at < 0)
                byPlayer.Add((player, [new TableCommand(cmd, data, Room)]));
            else
                byPlayer[at].Commands.Add(new TableCommand(cmd, data, Room));
        }
        _outbox.Clear();
        var reached = await Task.WhenAll(byPlayer.Select(p => Reach(p.Player, p.Commands))).ConfigureAwait(true);
        for (var i = 0; i < byPlayer.Count; i++)
        {
            if (!reached[i])
                NobodyListens(Room, byPlayer[i].Player, byPlayer[i].Commands.Count);
        }
    }

    // A player whose registration sat on a silo that is gone is not reached now; their login hands the table back.
    private async Task<bool> Reach(string player, List<TableCommand> commands)
    {
        try
        {
            if (!_connections.TryGetValue(player, out var connection))
                _connections[player] = connection = GrainFactory.GetGrain<IPlayerConnectionGrain>(player);
            return await connection.Deliver(commands).ConfigureAwait(true);
        }
        catch (Exception e) when (e is OrleansException or TimeoutException)
        {
            return false;
        }
    }

    private async Task Rematch()
    {
        switch (_referee?.Outcome())
        {
            case RematchOutcome.Agreed:
                var setup = _referee.Setup with { MatchId = Tokens.NewId(9), Seats = _referee.Seats };
                await Start(setup).ConfigureAwait(true);
                break;
            case RematchOutcome.Failed:
                // A yes that comes after the no is sent to the lobby as well, once.
                foreach (var voter in _referee.YesVoters().Where(_sentToLobby.Add))
                    ToLobby(voter);
                break;
            default:
                break;
        }
    }

    private void ToLobby(string playerId) =>
        _outbox.Add((playerId, ServerCommands.ConnectLobby, new JsonObject { ["lobbyName"] = GameSession.LobbyRoom }.ToJsonString()));

    // Written as text once, however many seats hear the same data.
    private void Send(int seat, string cmd, JsonObject cmdData)
    {
        if (_referee is not { } referee || _replaying)
            return;
        if (!ReferenceEquals(cmdData, _lastSent.Data))
            _lastSent = (cmdData, cmdData.ToJsonString());
        _outbox.Add((referee.Seats[seat - 1].PlayerId, cmd, _lastSent.Text));
    }

    private static JsonObject? Parse(string cmdData)
    {
        try
        {
            return JsonNode.Parse(cmdData) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Room}: the finished match was not cleared from the store: {Why}")]
    private partial void NotCleared(string room, string why);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Table {Room}: {Player} is not connected for {Count} command(s).")]
    private partial void NobodyListens(string room, string player, int count);
}
