using System.Globalization;
using dominoes.server.accounts;
using dominoes.server.hosting;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

/// <summary>How many tables the queue has filled or set aside: a room is named after its count, never one in use.</summary>
[GenerateSerializer]
public sealed class RankedQueueState
{
    [Id(0)] public int Tables { get; set; }
}

/// <summary>
/// The players searching one game type and table size, in the order they came. Who searches is kept in memory only: a
/// search lives as long as its connection, and a server started again has none, so it must not find players seated from
/// before. Only the count of tables is stored, once a block of them: every search of the server passes through here,
/// and a write per table filled would hold them all in line behind the store. A queue started again goes on above the
/// whole block, so no room is named twice, though a restart may skip the rest of a block. The queue stays in memory
/// while its silo runs, so nobody's search is dropped for want of calls.
/// </summary>
[KeepAlive]
public sealed class RankedQueueGrain(
    [PersistentState("rankedQueue", SiloSetup.Storage)] IPersistentState<RankedQueueState> state,
    ServerClock clock,
    AccountService accounts)
    : Grain, IRankedQueueGrain
{
    /// <summary>How long a four-seat table with two or more people waits for another before server bots take its empty seats.</summary>
    public static readonly TimeSpan BotWait = TimeSpan.FromSeconds(30);

    /// <summary>How many tables' rooms are set aside in the store at once.</summary>
    public const int Block = 100;

    private readonly List<string> _seated = [];
    // The count of the table being filled; none until a block is set aside.
    private int _table = -1;
    private CancellationTokenSource? _botWait;
    private Task _waiting = Task.CompletedTask;
    private long _wait;

    public async Task<RankedSeat> Seat(string playerId)
    {
        await SetAside().ConfigureAwait(true);
        if (!_seated.Contains(playerId))
            _seated.Add(playerId);
        var seat = new RankedSeat(RoomName, [.. _seated], _seated.Count >= Capacity);
        if (seat.Full)
            await Filled().ConfigureAwait(true);
        WaitForPeople();
        return seat;
    }

    public Task<bool> Leave(string playerId)
    {
        if (!_seated.Remove(playerId))
            return Task.FromResult(false);
        WaitForPeople();
        return Task.FromResult(true);
    }

    public async Task FillWithBots(long wait)
    {
        if (wait != _wait || Capacity != 4 || _seated.Count < 2 || _seated.Count >= Capacity)
            return;
        await SetAside().ConfigureAwait(true);
        var room = RoomName;
        List<string> people = [.. _seated];
        await Filled().ConfigureAwait(true);
        WaitForPeople();
        var seats = await PersonSeats.Of(accounts, people).ConfigureAwait(true);
        // The people keep the seats they took, in order; the bots sit after them.
        for (var seat = seats.Count + 1; seat <= Capacity; seat++)
            seats.Add(new TableSeat(string.Create(CultureInfo.InvariantCulture, $"bot-{seat}"), "", "", Bot: true));
        await GrainFactory.GetGrain<ITableGrain>(room).Start(new TableSetup(Tokens.NewId(9), room, GameType, FriendTable: false, seats)).ConfigureAwait(true);
    }

    // The table's room is taken: the next table gets the next count.
    private async Task Filled()
    {
        _seated.Clear();
        _table++;
        await SetAside().ConfigureAwait(true);
    }

    // Rooms are named only from a block that is kept: should the write fail, the next call sets a later one aside.
    private async Task SetAside()
    {
        if (_table >= 0 && _table < state.State.Tables)
            return;
        var first = state.State.Tables;
        state.State.Tables += Block;
        await state.WriteStateAsync().ConfigureAwait(true);
        _table = first;
    }

    public override async Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        StopWaiting();
        await _waiting.ConfigureAwait(true);
    }

    // A four-seat table that holds two or more people starts its wait for the next one again at every change.
    private void WaitForPeople()
    {
        StopWaiting();
        var wait = ++_wait;
        if (Capacity != 4 || _seated.Count < 2)
            return;
        _botWait = new CancellationTokenSource();
        _waiting = FillAfterWait(this.AsReference<IRankedQueueGrain>(), wait, _botWait.Token);
    }

    private void StopWaiting()
    {
        _botWait?.Cancel();
        _botWait?.Dispose();
        _botWait = null;
    }

    // On the server's clock, so a test moves it; the fill comes back as a request of its own, never inside another's.
    private async Task FillAfterWait(IRankedQueueGrain self, long wait, CancellationToken cancel)
    {
        try
        {
            await Task.Delay(BotWait, clock.Time, cancel).ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        await self.FillWithBots(wait).ConfigureAwait(true);
    }

    private string Key => this.GetPrimaryKeyString();

    private int Capacity => SearchKey.Parse(Key).NumPlayers;

    private string GameType => SearchKey.Parse(Key).GameType;

    private string RoomName => string.Create(CultureInfo.InvariantCulture, $"ranked:{Key}:{_table}");
}
