namespace Dominoes.Framework.Time;

/// <summary>The machine's clock, in UTC; the game's only reader of real time.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc />
    public DateTimeOffset Now => DateTimeOffset.UtcNow;
}
