namespace Dominoes.Benchmarks.server;

/// <summary>Where the players put their reply times while a step measures, and nowhere otherwise.</summary>
internal sealed class LoadWindow
{
    private volatile LatencyHistogram? _replies;

    public LatencyHistogram? Replies => _replies;

    public LatencyHistogram Open() => _replies = new LatencyHistogram();

    public void Close() => _replies = null;
}
