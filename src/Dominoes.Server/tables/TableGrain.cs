using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.server.accounts;
using dominoes.server.gameServer;
using dominoes.server.hosting;
using DominoesEngine;
using Microsoft.Extensions.Logging;

namespace dominoes.server.tables;

/// <summary>
/// A table's match and what goes on around it. Orleans runs one request at a time, the turn clock's included; what
/// a request makes the referee say is sent afterwards, one command after the other, so every seat reads the table
/// in the order it happened.
/// </summary>
public sealed partial class TableGrain(ServerClock clock, GameSessions sessions, ILogger<TableGrain> log) : Grain, ITableGrain
{
    private readonly List<(string PlayerId, string Cmd, JsonObject Data)> _outbox = [];
    private readonly HashSet<string> _sentToLobby = [];
    private TableReferee? _referee;

    private string Room => this.GetPrimaryKeyString();

    public async Task Start(TableSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Room != Room)
            throw new ArgumentException($"The table {setup.Room} cannot be dealt in the room {Room}.", nameof(setup));
        _referee?.Dispose();
        _sentToLobby.Clear();
        var self = this.AsReference<ITableGrain>();
        _referee = new TableReferee(setup, MatchRandom.FromClock(), Send, clock.Time, turn => self.TurnTimeUp(turn));
        foreach (var seat in setup.Seats.Where(s => !s.Bot))
            await GrainFactory.GetGrain<IRunningMatchGrain>(seat.PlayerId).Set(Room).ConfigureAwait(true);
        _referee.Start();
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
        var done = _referee is not null && Parse(cmdData) is { } data && _referee.Play(playerId, data);
        await AfterTurn().ConfigureAwait(true);
        return done;
    }

    public async Task<bool> Draw(string playerId, string cmdData)
    {
        var done = _referee is not null && Parse(cmdData) is { } data && _referee.Draw(playerId, data);
        await AfterTurn().ConfigureAwait(true);
        return done;
    }

    public async Task Quit(string playerId)
    {
        if (_referee is null)
            return;
        // A second quit of a seat that is a bot by now tells nobody anything.
        if (_referee.Quit(playerId))
        {
            ToLobby(playerId);
            await GrainFactory.GetGrain<IRunningMatchGrain>(playerId).Clear(Room).ConfigureAwait(true);
        }
        await Rematch().ConfigureAwait(true);
        await AfterTurn().ConfigureAwait(true);
    }

    public async Task Vote(string playerId, bool vote)
    {
        if (_referee is null)
            return;
        _referee.Vote(playerId, vote);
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
        _referee?.TimeUp(turn);
        await AfterTurn().ConfigureAwait(true);
    }

    private async Task AfterTurn()
    {
        await Flush().ConfigureAwait(true);
        // A finished match is nobody's to come back to.
        if (_referee is not { IsOver: true })
            return;
        foreach (var seat in _referee.Seats.Where(s => !s.Bot))
            await GrainFactory.GetGrain<IRunningMatchGrain>(seat.PlayerId).Clear(Room).ConfigureAwait(true);
    }

    private async Task Flush()
    {
        foreach (var (playerId, cmd, data) in _outbox.ToList())
        {
            if (!await sessions.Deliver(playerId, cmd, data, Room).ConfigureAwait(true))
                NobodyListens(Room, playerId, cmd);
        }
        _outbox.Clear();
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
        _outbox.Add((playerId, "connectLobby", new JsonObject { ["lobbyName"] = GameSession.LobbyRoom }));

    private void Send(int seat, string cmd, JsonObject cmdData)
    {
        if (_referee is { } referee)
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

    [LoggerMessage(Level = LogLevel.Debug, Message = "Table {Room}: {Player} is not connected for {Cmd}.")]
    private partial void NobodyListens(string room, string player, string cmd);
}
