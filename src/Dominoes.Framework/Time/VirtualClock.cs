namespace Dominoes.Framework.Time;

/// <summary>A clock that moves only when told to, so tests and headless runs control time.</summary>
public sealed class VirtualClock : IClock
{
    private readonly object _gate = new();
    private DateTimeOffset _now;

    /// <summary>A clock standing at <paramref name="start"/>, or at a fixed moment when none is given.</summary>
    public VirtualClock(DateTimeOffset? start = null) =>
        _now = start ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <inheritdoc />
    public DateTimeOffset Now
    {
        get
        {
            lock (_gate)
                return _now;
        }
    }

    /// <summary>Moves time forward.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(by), by, "Time never runs backwards.");
        lock (_gate)
            _now += by;
    }
}
