namespace dominoes.server.hosting;

/// <summary>
/// One connection's allowance of frames: a burst, refilled at a steady rate on the server's clock. Read by the
/// connection's one reading task only.
/// </summary>
internal sealed class RequestBucket(ConnectionLimits limits, TimeProvider time)
{
    private double _tokens = limits.RequestBurst;
    private long _stamp = time.GetTimestamp();

    /// <summary>Takes one frame's worth; false when the connection has sent faster than it may.</summary>
    public bool Take()
    {
        var now = time.GetTimestamp();
        _tokens = Math.Min(limits.RequestBurst, _tokens + (time.GetElapsedTime(_stamp, now).TotalSeconds * limits.RequestsPerSecond));
        _stamp = now;
        if (_tokens < 1)
            return false;
        _tokens--;
        return true;
    }
}
