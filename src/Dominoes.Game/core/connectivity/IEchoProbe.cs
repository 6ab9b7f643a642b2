namespace dominoes.internet;

/// <summary>One ICMP echo request.</summary>
public interface IEchoProbe
{
    /// <summary>
    /// Yields once, on the main thread, whether a reply with status success came within the time-out, then
    /// completes. It never fails: a request that cannot be sent is a failed reply. Disposing abandons it.
    /// </summary>
    IObservable<bool> Ping(string address, TimeSpan timeout);
}
