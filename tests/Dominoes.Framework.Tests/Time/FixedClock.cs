using Dominoes.Framework.Time;

namespace Dominoes.Framework.Tests.Time;

/// <summary>A clock that tells the moment a test sets, and moves only when told.</summary>
internal sealed class FixedClock(DateTimeOffset now) : IClock
{
    public FixedClock()
        : this(new DateTimeOffset(2026, 3, 1, 18, 4, 5, 120, TimeSpan.Zero))
    {
    }

    public DateTimeOffset Now { get; private set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
