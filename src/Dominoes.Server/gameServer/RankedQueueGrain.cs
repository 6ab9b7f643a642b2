using System.Globalization;
using dominoes.server.hosting;

namespace dominoes.server.gameServer;

[GenerateSerializer]
public sealed class RankedQueueState
{
    [Id(0)] public int Tables { get; set; }

    [Id(1)] public List<string> Seated { get; set; } = [];
}

public sealed class RankedQueueGrain([PersistentState("rankedQueue", SiloSetup.Storage)] IPersistentState<RankedQueueState> state)
    : Grain, IRankedQueueGrain
{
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
        return seat;
    }

    public async Task<bool> Leave(string playerId)
    {
        if (!state.State.Seated.Remove(playerId))
            return false;
        await state.WriteStateAsync().ConfigureAwait(true);
        return true;
    }

    private int Capacity => int.Parse(this.GetPrimaryKeyString().AsSpan(this.GetPrimaryKeyString().IndexOf(':', StringComparison.Ordinal) + 1), CultureInfo.InvariantCulture);

    private string RoomName => string.Create(CultureInfo.InvariantCulture, $"ranked:{this.GetPrimaryKeyString()}:{state.State.Tables}");
}
