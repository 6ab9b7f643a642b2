using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.accounts;
using dominoes.server.connections;
using dominoes.server.hosting;
using dominoes.server.presence;
using Microsoft.Extensions.Logging;

namespace dominoes.server.tables;

/// <summary>
/// The waiting of a friends' table: seats by position 0 to 3 (the owner's is 0), the seats message after every
/// change, the owner's start and the time-out on the server's clock. Once dealt, the match is the table grain's, and
/// nothing of the waiting is kept.
/// </summary>
public sealed partial class FriendsTableGrain(
    [PersistentState("friendsTable", SiloSetup.Storage)] IPersistentState<FriendsTableState> state,
    ServerClock clock,
    ILogger<FriendsTableGrain> log) : Grain, IFriendsTableGrain
{
    private ITimer? _timeout;

    private string Ticket => this.GetPrimaryKeyString();

    private FriendsTableState Table => state.State;

    // A table read back from the store waits out what was left of its time, or times out at once.
    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (Table.Open)
            WaitUntilDue();
        return Task.CompletedTask;
    }

    public async Task Open(string room, string gameType, int numPlayers, TableSeat owner, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (numPlayers is not (2 or 4))
            throw new ArgumentOutOfRangeException(nameof(numPlayers), numPlayers, "A friends' table has two or four seats.");
        Stop();
        state.State = new FriendsTableState
        {
            Open = true,
            Room = room,
            GameType = gameType,
            Seats = new TableSeat?[numPlayers],
            Due = clock.Now + timeout,
            Generation = Table.Generation + 1,
        };
        Table.Seats[0] = owner;
        await state.WriteStateAsync().ConfigureAwait(true);
        WaitUntilDue();
    }

    public async Task<FriendsJoin> Join(TableSeat player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!Table.Open)
            return FriendsJoin.Closed;
        if (SeatOf(player.PlayerId) is { } seated)
        {
            if (Table.Seats[seated] != player)
            {
                Table.Seats[seated] = player;
                await state.WriteStateAsync().ConfigureAwait(true);
            }
            return FriendsJoin.Seated;
        }
        var free = Array.IndexOf(Table.Seats, null);
        if (free < 0)
            return FriendsJoin.Full;
        Table.Seats[free] = player;
        await state.WriteStateAsync().ConfigureAwait(true);
        return FriendsJoin.Seated;
    }

    public Task SendSeats() => Table.Open ? Broadcast(ServerCommands.MatchSeatsPos, SeatsMessage, Table.Room, Table.Seats) : Task.CompletedTask;

    public async Task<bool> Leave(string playerId)
    {
        if (!Table.Open || SeatOf(playerId) is not { } seat)
            return false;
        if (seat == 0)
        {
            // Without its owner nobody can start the table: the others are told it is gone.
            Table.Seats[0] = null;
            var (room, seats) = (Table.Room, Table.Seats);
            await Close().ConfigureAwait(true);
            await Broadcast(ServerCommands.Error, () => new JsonObject { ["message"] = "The table was closed by its owner." }, room, seats).ConfigureAwait(true);
            return true;
        }
        Table.Seats[seat] = null;
        await state.WriteStateAsync().ConfigureAwait(true);
        await SendSeats().ConfigureAwait(true);
        return true;
    }

    public async Task<bool> MoveSeat(string playerId, int seatPos, int newSeatPos)
    {
        var seats = Table.Seats;
        // The owner's own seat stays where it is; only the others are moved about.
        if (!Table.Open || SeatOf(playerId) != 0 || seats.Length != 4 || seatPos is < 1 or > 3 || newSeatPos is < 1 or > 3 || seatPos == newSeatPos
            || seats[seatPos] is null)
            return false;
        (seats[seatPos], seats[newSeatPos]) = (seats[newSeatPos], seats[seatPos]);
        await state.WriteStateAsync().ConfigureAwait(true);
        await SendSeats().ConfigureAwait(true);
        return true;
    }

    public async Task<bool> Start(string playerId)
    {
        if (!Table.Open || SeatOf(playerId) != 0 || Table.Seats.Any(s => s is null))
            return false;
        var seats = Table.Seats.Select(s => s!).ToList();
        var (room, gameType) = (Table.Room, Table.GameType);
        await Close().ConfigureAwait(true);
        Started(Ticket, seats.Count);
        await GrainFactory.GetGrain<ITableGrain>(room).Start(new TableSetup(Ticket, room, gameType, FriendTable: true, seats)).ConfigureAwait(true);
        // Everyone seated here came through the table's invitation: they are friends from now on.
        await GrainFactory.GetGrain<IFriendshipsGrain>(0).SatTogether([.. seats.Where(s => !s.Bot).Select(s => s.PlayerId)]).ConfigureAwait(true);
        return true;
    }

    public async Task TimedOut(int generation)
    {
        if (!Table.Open || generation != Table.Generation)
            return;
        TimedOutLog(Ticket);
        var (room, seats) = (Table.Room, Table.Seats);
        await Close().ConfigureAwait(true);
        await Broadcast(ServerCommands.MatchTimeout, () => [], room, seats).ConfigureAwait(true);
    }

    private void WaitUntilDue()
    {
        var left = Table.Due - clock.Now;
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        var generation = Table.Generation;
        var self = this.AsReference<IFriendsTableGrain>();
        _timeout = clock.Time.CreateTimer(_ => self.TimedOut(generation), null, left, Timeout.InfiniteTimeSpan);
        // The table waits on the server's clock, not on calls: it must not be collected meanwhile.
        DelayDeactivation(left + TimeSpan.FromMinutes(1));
    }

    // The waiting is over: nothing of it is kept, and its ticket resolves to nothing.
    private async Task Close()
    {
        Stop();
        var generation = Table.Generation;
        await state.ClearStateAsync().ConfigureAwait(true);
        // The count goes on, so a timer of the closed table never times out one opened later.
        state.State = new FriendsTableState { Generation = generation };
        await GrainFactory.GetGrain<ITableTicketGrain>(Ticket).Close().ConfigureAwait(true);
        // Nothing waits on the clock any more: the table leaves memory as soon as this request is done.
        DeactivateOnIdle();
    }

    private void Stop()
    {
        _timeout?.Dispose();
        _timeout = null;
    }

    private int? SeatOf(string playerId)
    {
        var at = Array.FindIndex(Table.Seats, s => s?.PlayerId == playerId);
        return at < 0 ? null : at;
    }

    private JsonObject SeatsMessage()
    {
        var left = Table.Due - clock.Now;
        return new JsonObject
        {
            ["playersSeatPos"] = new JsonArray([.. Table.Seats.Select((s, at) => (s, at)).Where(p => p.s is not null).Select(p => (JsonNode)new JsonObject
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
    private async Task Broadcast(string cmd, Func<JsonObject> data, string room, TableSeat?[] seats)
    {
        foreach (var seat in seats.Where(s => s is not null).ToList())
        {
            TableCommand[] commands = [new TableCommand(cmd, data().ToJsonString(), room)];
            if (!await GrainFactory.GetGrain<IPlayerConnectionGrain>(seat!.PlayerId).Deliver(commands).ConfigureAwait(true))
                NobodyListens(room, seat.PlayerId, cmd);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Friends' table {Ticket}: dealt for {Seats} players.")]
    private partial void Started(string ticket, int seats);

    [LoggerMessage(Level = LogLevel.Information, Message = "Friends' table {Ticket}: nobody started it in time.")]
    private partial void TimedOutLog(string ticket);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Friends' table {Room}: {Player} is not connected for {Cmd}.")]
    private partial void NobodyListens(string room, string player, string cmd);
}
