using System.Globalization;
using dominoes.server.accounts;
using dominoes.server.hosting;
using dominoes.server.tables;

namespace dominoes.server.gameServer;

[GenerateSerializer]
public sealed class RankedQueueState
{
    [Id(0)] public int Tables { get; set; }

    [Id(1)] public List<string> Seated { get; set; } = [];
}

public sealed class RankedQueueGrain(
    [PersistentState("rankedQueue", SiloSetup.Storage)] IPersistentState<RankedQueueState> state,
    ServerClock clock,
    AccountService accounts)
    : Grain, IRankedQueueGrain
{
    /// <summary>How long a four-seat table with two or more people waits for another before server bots take its empty seats.</summary>
    public static readonly TimeSpan BotWait = TimeSpan.FromSeconds(30);

    private ITimer? _botClock;
    private long _wait;

    // The wait's clock lives in memory only: a queue read back from storage starts its wait again.
    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        WaitForPeople();
        return Task.CompletedTask;
    }

    public async Task<RankedSeat> Seat(string playerId)
    {
        var queue = state.State;
        if (!queue.Seated.Contains(playerId))
            queue.Seated.Add(playerId);
        var seat = new RankedSeat(RoomName, [.. queue.Seated], queue.Seated.Count >= Capacity);
        if (seat.Full)
        {
            queue.Tables++;
            queue.Seated.Clear();
        }
        await state.WriteStateAsync().ConfigureAwait(true);
        WaitForPeople();
        return seat;
    }

    public async Task<bool> Leave(string playerId)
    {
        if (!state.State.Seated.Remove(playerId))
            return false;
        await state.WriteStateAsync().ConfigureAwait(true);
        WaitForPeople();
        return true;
    }

    public async Task FillWithBots(long wait)
    {
        var queue = state.State;
        if (wait != _wait || Capacity != 4 || queue.Seated.Count < 2 || queue.Seated.Count >= Capacity)
            return;
        var room = RoomName;
        List<string> people = [.. queue.Seated];
        queue.Tables++;
        queue.Seated.Clear();
        await state.WriteStateAsync().ConfigureAwait(true);
        WaitForPeople();
        var seats = await GameSession.PeopleSeats(accounts, people).ConfigureAwait(true);
        // The people keep the seats they took, in order; the bots sit after them.
        for (var seat = seats.Count + 1; seat <= Capacity; seat++)
            seats.Add(new TableSeat(string.Create(CultureInfo.InvariantCulture, $"bot-{seat}"), "", "", Bot: true));
        await GrainFactory.GetGrain<ITableGrain>(room).Start(new TableSetup(Tokens.NewId(9), room, GameType, FriendTable: false, seats)).ConfigureAwait(true);
    }

    // A four-seat table that holds two or more people starts its wait for the next one again at every change.
    private void WaitForPeople()
    {
        _botClock?.Dispose();
        _botClock = null;
        var wait = ++_wait;
        if (Capacity != 4 || state.State.Seated.Count < 2)
            return;
        var self = this.AsReference<IRankedQueueGrain>();
        _botClock = clock.Time.CreateTimer(_ => self.FillWithBots(wait), null, BotWait, Timeout.InfiniteTimeSpan);
    }

    private string Key => this.GetPrimaryKeyString();

    private int Capacity => GameSession.SplitSearch(Key).NumPlayers;

    private string GameType => GameSession.SplitSearch(Key).GameType;

    private string RoomName => string.Create(CultureInfo.InvariantCulture, $"ranked:{Key}:{state.State.Tables}");
}
