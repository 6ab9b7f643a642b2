namespace Dominoes.Benchmarks.server;

/// <summary>
/// Reply times in buckets, counted from many players' tasks at once without a lock: a twentieth of a millisecond wide
/// up to 100 ms, a millisecond wide up to 10 s, and one bucket beyond.
/// </summary>
internal sealed class LatencyHistogram
{
    private const int FineBuckets = 2_000;
    private const double FineWidth = 0.05;
    private const int CoarseBuckets = 9_900;
    private readonly long[] _counts = new long[FineBuckets + CoarseBuckets + 1];
    private long _total;

    public long Count => Interlocked.Read(ref _total);

    public void Add(double milliseconds)
    {
        var bucket = milliseconds < FineBuckets * FineWidth
            ? (int)(milliseconds / FineWidth)
            : FineBuckets + Math.Min(CoarseBuckets, (int)(milliseconds - (FineBuckets * FineWidth)));
        Interlocked.Increment(ref _counts[Math.Max(0, bucket)]);
        Interlocked.Increment(ref _total);
    }

    /// <summary>The reply time that <paramref name="share"/> of the replies took at most (the upper edge of its bucket).</summary>
    public double Quantile(double share)
    {
        var total = Count;
        if (total == 0)
            return double.NaN;
        var rank = (long)Math.Ceiling(total * share);
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += Interlocked.Read(ref _counts[i]);
            if (seen >= Math.Max(1, rank))
                return i < FineBuckets ? (i + 1) * FineWidth : (FineBuckets * FineWidth) + (i - FineBuckets + 1);
        }
        return double.PositiveInfinity;
    }
}
