using System.Text.Json.Nodes;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.hosting;
using Microsoft.Extensions.Logging;

namespace dominoes.server.tables;

/// <summary>
/// The waiting of a friends' table: seats by position 0 to 3 (the owner's is 0), the seats message after every
/// change, the owner's start and the time-out on the server's clock. Once dealt, the match is the table grain's.
/// </summary>
public sealed partial class FriendsTableGrain(ServerClock clock, ILogger<FriendsTableGrain> log) : Grain, IFriendsTableGrain
{
    private TableSeat?[] _seats = [];
    private string _room = "";
    private string _gameType = "";
    private DateTimeOffset _due;
    private ITimer? _timeout;
    private int _generation;
    private bool _open;

    private string Ticket => this.GetPrimaryKeyString();

    public async Task Open(string room, string gameType, int numPlayers, TableSeat owner, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (numPlayers is not (2 or 4))
            throw new ArgumentOutOfRangeException(nameof(numPlayers), numPlayers, "A friends' table has two or four seats.");
        Stop();
        (_room, _gameType, _seats, _open) = (room, gameType, new TableSeat?[numPlayers], true);
        _seats[0] = owner;
        _due = clock.Now + timeout;
        var generation = ++_generation;
        var self = this.AsReference<IFriendsTableGrain>();
        _timeout = clock.Time.CreateTimer(_ => self.TimedOut(generation), null, timeout, Timeout.InfiniteTimeSpan);
        // The table waits on the server's clock, not on calls: it must not be collected meanwhile.
        DelayDeactivation(timeout + TimeSpan.FromMinutes(1));
        await Task.CompletedTask.ConfigureAwait(true);
    }

    public Task<FriendsJoin> Join(TableSeat player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_open)
            return Task.FromResult(FriendsJoin.Closed);
        if (SeatOf(player.PlayerId) is { } seated)
        {
            _seats[seated] = player;
            return Task.FromResult(FriendsJoin.Seated);
        }
        var free = Array.IndexOf(_seats, null);
        if (free < 0)
            return Task.FromResult(FriendsJoin.Full);
        _seats[free] = player;
        return Task.FromResult(FriendsJoin.Seated);
    }

    public Task SendSeats() => _open ? Broadcast("matchSeatsPos", SeatsMessage) : Task.CompletedTask;

    public async Task<bool> Leave(string playerId)
    {
        if (!_open || SeatOf(playerId) is not { } seat)
            return false;
        if (seat == 0)
        {
            // Without its owner nobody can start the table: the others are told it is gone.
            _seats[0] = null;
            await Close().ConfigureAwait(true);
            await Broadcast("error", () => new JsonObject { ["message"] = "The table was closed by its owner." }).ConfigureAwait(true);
            _seats = [];
            return true;
        }
        _seats[seat] = null;
        await SendSeats().ConfigureAwait(true);
        return true;
    }

    public async Task<bool> MoveSeat(string playerId, int seatPos, int newSeatPos)
    {
        // The owner's own seat stays where it is; only the others are moved about.
        if (!_open || SeatOf(playerId) != 0 || _seats.Length != 4 || seatPos is < 1 or > 3 || newSeatPos is < 1 or > 3 || seatPos == newSeatPos
            || _seats[seatPos] is null)
            return false;
        (_seats[seatPos], _seats[newSeatPos]) = (_seats[newSeatPos], _seats[seatPos]);
        await SendSeats().ConfigureAwait(true);
        return true;
    }

    public async Task<bool> Start(string playerId)
    {
        if (!_open || SeatOf(playerId) != 0 || _seats.Any(s => s is null))
            return false;
        var seats = _seats.Select(s => s!).ToList();
        await Close().ConfigureAwait(true);
        Started(Ticket, seats.Count);
        await GrainFactory.GetGrain<ITableGrain>(_room).Start(new TableSetup(Ticket, _room, _gameType, FriendTable: true, seats)).ConfigureAwait(true);
        return true;
    }

    public async Task TimedOut(int generation)
    {
        if (!_open || generation != _generation)
            return;
        TimedOutLog(Ticket);
        await Close().ConfigureAwait(true);
        await Broadcast("matchTimeout", () => []).ConfigureAwait(true);
        _seats = [];
    }

    private async Task Close()
    {
        Stop();
        _open = false;
        await GrainFactory.GetGrain<ITableTicketGrain>(Ticket).Close().ConfigureAwait(true);
    }

    private void Stop()
    {
        _timeout?.Dispose();
        _timeout = null;
    }

    private int? SeatOf(string playerId)
    {
        var at = Array.FindIndex(_seats, s => s?.PlayerId == playerId);
        return at < 0 ? null : at;
    }

    private JsonObject SeatsMessage()
    {
        var left = _due - clock.Now;
        return new JsonObject
        {
            ["playersSeatPos"] = new JsonArray([.. _seats.Select((s, at) => (s, at)).Where(p => p.s is not null).Select(p => (JsonNode)new JsonObject
            {
                ["playerId"] = p.s!.PlayerId,
                ["seatPos"] = p.at,
                ["screenName"] = p.s.ScreenName,
                ["avatarUrl"] = p.s.AvatarUrl,
            })]),
            ["startFriendMatchTimeout"] = (long)Math.Max(0, left.TotalMilliseconds),
        };
    }

    // Seats are read before the first send, so a player who gets up meanwhile is not asked after.
    private async Task Broadcast(string cmd, Func<JsonObject> data)
    {
        foreach (var seat in _seats.Where(s => s is not null).ToList())
        {
            TableCommand[] commands = [new TableCommand(cmd, data().ToJsonString(), _room)];
            if (!await GrainFactory.GetGrain<IPlayerConnectionGrain>(seat!.PlayerId).Deliver(commands).ConfigureAwait(true))
                NobodyListens(_room, seat.PlayerId, cmd);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Friends' table {Ticket}: dealt for {Seats} players.")]
    private partial void Started(string ticket, int seats);

    [LoggerMessage(Level = LogLevel.Information, Message = "Friends' table {Ticket}: nobody started it in time.")]
    private partial void TimedOutLog(string ticket);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Friends' table {Room}: {Player} is not connected for {Cmd}.")]
    private partial void NobodyListens(string room, string player, string cmd);
}
