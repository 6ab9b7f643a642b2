using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace dominoes;

/// <summary>Second-by-second countdowns whose ticks fall on whole seconds from their start.</summary>
public static class Countdown
{
    /// <summary>
    /// The whole seconds left of a countdown of <paramref name="seconds"/> that began at <paramref name="start"/>: at
    /// subscription the seconds left then, and one fewer at each whole second after the start, down to 0, then it
    /// ends. Each tick is due at its own second from the start, not a second after the one before (which a frame's
    /// lateness would push back, tick by tick), so a late subscriber reads the same seconds as an early one.
    /// </summary>
    public static IObservable<int> Seconds(int seconds, DateTimeOffset start, IScheduler scheduler)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentNullException.ThrowIfNull(scheduler);
        return Observable.Defer(() =>
        {
            var elapsed = scheduler.Now - start;
            var passed = elapsed <= TimeSpan.Zero ? 0 : (int)Math.Min(seconds + 1L, (long)Math.Floor(elapsed.TotalSeconds));
            if (passed > seconds)
                return Observable.Empty<int>();
            var later = Observable.Generate(passed + 1, tick => tick <= seconds, tick => tick + 1, tick => seconds - tick,
                tick => start + TimeSpan.FromSeconds(tick), scheduler);
            return Observable.Return(seconds - passed).Concat(later);
        });
    }

    /// <summary>A countdown of <paramref name="seconds"/> that starts now on <paramref name="scheduler"/>'s clock.</summary>
    public static IObservable<int> SecondsFromNow(int seconds, IScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        return Seconds(seconds, scheduler.Now, scheduler);
    }
}
