using dominoes.server.hosting;

namespace dominoes.server.gameServer;

/// <summary>
/// Held in memory only: a fresh activation is complete again once every silo has reported once, within a period.
/// </summary>
public sealed class PlayerCountsGrain(ServerClock clock) : Grain, IPlayerCountsGrain
{
    /// <summary>A silo silent this long is taken for gone, and its players with it.</summary>
    public static readonly TimeSpan Expiry = PlayerCountsReporter.Period * 4;

    private readonly Dictionary<string, (PlayerCounts Counts, DateTimeOffset At)> _silos = new(StringComparer.Ordinal);

    public Task<PlayerCounts> Report(string silo, PlayerCounts counts)
    {
        ArgumentNullException.ThrowIfNull(silo);
        ArgumentNullException.ThrowIfNull(counts);
        // Stamped by this grain's clock, so silos whose clocks disagree still expire alike.
        var now = clock.Now;
        _silos[silo] = (counts, now);
        foreach (var gone in _silos.Where(s => now - s.Value.At > Expiry).Select(s => s.Key).ToList())
            _silos.Remove(gone);
        return Task.FromResult(_silos.Values.Aggregate(PlayerCounts.None, (sum, s) => sum + s.Counts));
    }
}
