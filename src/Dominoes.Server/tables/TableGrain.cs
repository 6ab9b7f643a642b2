using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.gameServer;
using dominoes.server.hosting;
using DominoesEngine;
using Microsoft.Extensions.Logging;
using Orleans.Placement;

namespace dominoes.server.tables;

/// <summary>
/// A table's match and what goes on around it. Orleans runs one request at a time, the turn clock's included; what
/// a request makes the referee say is sent afterwards, one command after the other, so every seat reads the table
/// in the order it happened. Each move is stored before anyone hears of it, so a table whose silo is lost goes on
/// elsewhere from its last move: none lost, none played twice.
/// </summary>
// A table lives beside the connection that dealt it; another silo takes it over from storage should that one be lost.
[PreferLocalPlacement]
public sealed partial class TableGrain(
    [PersistentState("table", SiloSetup.Storage)] IPersistentState<TableState> state, ServerClock clock, ILogger<TableGrain> log)
    : Grain, ITableGrain
{
    private readonly List<(string PlayerId, string Cmd, JsonObject Data)> _outbox = [];
    private readonly HashSet<string> _sentToLobby = [];
    private TableReferee? _referee;
    private bool _replaying;
    private bool _changed;

    private string Room => this.GetPrimaryKeyString();

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (state.State.Setup is { } setup)
            Replay(JsonSerializer.Deserialize<TableSetup>(setup) ?? throw new InvalidDataException($"The table {Room} has an empty setup stored."));
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        _referee?.Dispose();
        return Task.CompletedTask;
    }

    public async Task Start(TableSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Room != Room)
            throw new ArgumentException($"The table {setup.Room} cannot be dealt in the room {Room}.", nameof(setup));
        _sentToLobby.Clear();
        var seed = BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(sizeof(uint)));
        state.State = new TableState { Setup = JsonSerializer.Serialize(setup), Seed = seed };
        NewReferee(setup, seed);
        foreach (var seat in setup.Seats.Where(s => !s.Bot))
            await GrainFactory.GetGrain<IRunningMatchGrain>(seat.PlayerId).Set(Room).ConfigureAwait(true);
        _referee!.Start();
        _changed = true;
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
        var done = Take(new TableMove { Kind = TableMove.Play, PlayerId = playerId, Data = cmdData });
        await AfterTurn().ConfigureAwait(true);
        return done;
    }

    public async Task<bool> Draw(string playerId, string cmdData)
    {
        var done = Take(new TableMove { Kind = TableMove.Draw, PlayerId = playerId, Data = cmdData });
        await AfterTurn().ConfigureAwait(true);
        return done;
    }

    public async Task Quit(string playerId)
    {
        if (_referee is null)
            return;
        // A second quit of a seat that is a bot by now tells nobody anything.
        var left = Take(new TableMove { Kind = TableMove.Quit, PlayerId = playerId });
        if (left)
            ToLobby(playerId);
        await Rematch().ConfigureAwait(true);
        await AfterTurn().ConfigureAwait(true);
        if (left)
            await GrainFactory.GetGrain<IRunningMatchGrain>(playerId).Clear(Room).ConfigureAwait(true);
    }

    public async Task Vote(string playerId, bool vote)
    {
        if (_referee is null)
            return;
        Take(new TableMove { Kind = TableMove.Vote, PlayerId = playerId, Yes = vote });
        await Rematch().ConfigureAwait(true);
        await AfterTurn().ConfigureAwait(true);
    }

    public async Task Relay(string playerId, string cmd, string cmdData)
    {
        if (_referee?.SeatOf(playerId) is not null && Parse(cmdData) is { } data)
        {
            // Whoever the line claims to be from, it is from its sender.
            data["playerId"] = playerId;
            _referee.SendToOthers(0, cmd, () => data.DeepClone().AsObject());
        }
        await Flush().ConfigureAwait(true);
    }

    public async Task TurnTimeUp(long turn)
    {
        Take(new TableMove { Kind = TableMove.TimeUp, Turn = turn });
        await AfterTurn().ConfigureAwait(true);
    }

    private void NewReferee(TableSetup setup, uint seed)
    {
        _referee?.Dispose();
        var self = this.AsReference<ITableGrain>();
        _referee = new TableReferee(setup, new MatchRandom(seed), Send, clock.Time, turn => self.TurnTimeUp(turn));
    }

    // The stored deal and moves, taken again on the same seed with nothing sent: the referee stands where it stood.
    private void Replay(TableSetup setup)
    {
        _replaying = true;
        try
        {
            NewReferee(setup, state.State.Seed);
            _referee!.Start();
            foreach (var move in state.State.Moves)
                Apply(move);
        }
        finally
        {
            _replaying = false;
        }
        _sentToLobby.UnionWith(state.State.SentToLobby);
    }

    // A move the referee takes is noted for the store; one it refuses changed nothing.
    private bool Take(TableMove move)
    {
        if (_referee is null || !Apply(move))
            return false;
        state.State.Moves.Add(move);
        _changed = true;
        return true;
    }

    private bool Apply(TableMove move)
    {
        var referee = _referee!;
        switch (move.Kind)
        {
            case TableMove.Play:
                return Parse(move.Data) is { } play && referee.Play(move.PlayerId, play);
            case TableMove.Draw:
                return Parse(move.Data) is { } draw && referee.Draw(move.PlayerId, draw);
            case TableMove.Quit:
                return referee.Quit(move.PlayerId);
            case TableMove.Vote:
                referee.Vote(move.PlayerId, move.Yes);
                return true;
            case TableMove.TimeUp:
                referee.TimeUp(move.Turn);
                return true;
            default:
                throw new InvalidDataException($"The table {Room} has a stored move of unknown kind \"{move.Kind}\".");
        }
    }

    // Stored before anyone hears of it. Should the store fail, the table forgets what it did in memory and starts again
    // from its last stored move: the request fails, and nobody was told of a move that is not kept.
    private async Task Save()
    {
        if (!_changed)
            return;
        state.State.SentToLobby = [.. _sentToLobby];
        try
        {
            await state.WriteStateAsync().ConfigureAwait(true);
            _changed = false;
        }
        catch
        {
            _outbox.Clear();
            DeactivateOnIdle();
            throw;
        }
    }

    private async Task AfterTurn()
    {
        await Save().ConfigureAwait(true);
        await Flush().ConfigureAwait(true);
        // A finished match is nobody's to come back to.
        if (_referee is not { IsOver: true })
            return;
        foreach (var seat in _referee.Seats.Where(s => !s.Bot))
            await GrainFactory.GetGrain<IRunningMatchGrain>(seat.PlayerId).Clear(Room).ConfigureAwait(true);
    }

    // Each player's commands go in one call, in order, to whichever silo holds their connection.
    private async Task Flush()
    {
        var byPlayer = _outbox.GroupBy(m => m.PlayerId)
            .Select(p => (Player: p.Key, Commands: (IReadOnlyList<TableCommand>)[.. p.Select(m => new TableCommand(m.Cmd, m.Data.ToJsonString(), Room))]))
            .ToList();
        _outbox.Clear();
        var reached = await Task.WhenAll(byPlayer.Select(p => Reach(p.Player, p.Commands))).ConfigureAwait(true);
        for (var i = 0; i < byPlayer.Count; i++)
        {
            if (!reached[i])
                NobodyListens(Room, byPlayer[i].Player, byPlayer[i].Commands.Count);
        }
    }

    // A player whose registration sat on a silo that is gone is not reached now; their login hands the table back.
    private async Task<bool> Reach(string player, IReadOnlyList<TableCommand> commands)
    {
        try
        {
            return await GrainFactory.GetGrain<IPlayerConnectionGrain>(player).Deliver(commands).ConfigureAwait(true);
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
                {
                    ToLobby(voter);
                    _changed = true;
                }
                break;
            default:
                break;
        }
    }

    private void ToLobby(string playerId) =>
        _outbox.Add((playerId, "connectLobby", new JsonObject { ["lobbyName"] = GameSession.LobbyRoom }));

    private void Send(int seat, string cmd, JsonObject cmdData)
    {
        if (_referee is { } referee && !_replaying)
            _outbox.Add((referee.Seats[seat - 1].PlayerId, cmd, cmdData));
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

    [LoggerMessage(Level = LogLevel.Debug, Message = "Table {Room}: {Player} is not connected for {Count} command(s).")]
    private partial void NobodyListens(string room, string player, int count);
}
