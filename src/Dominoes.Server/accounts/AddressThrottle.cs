using System.Collections.Concurrent;
using System.Net;

namespace dominoes.server.accounts;

/// <summary>
/// A burst and a steady rate per remote address on the server's clock. Addresses whose allowance has filled up again
/// are forgotten from time to time, so a sweep of many addresses cannot grow it without end.
/// </summary>
internal sealed class AddressThrottle(int burst, int perMinute, TimeProvider time)
{
    private const int ForgetAbove = 4096;

    private readonly ConcurrentDictionary<IPAddress, Allowance> _addresses = new();
    private readonly double _perSecond = perMinute / 60.0;

    /// <summary>Takes one request's worth; when the address has none left, how long until it has one.</summary>
    public TimeSpan? Take(IPAddress address) => Of(address).Take(burst, _perSecond, time.GetTimestamp(), time, take: true);

    /// <summary>How long until the address may send again, without taking anything; none when it may now.</summary>
    public TimeSpan? Wait(IPAddress address) =>
        _addresses.TryGetValue(address, out var allowance) ? allowance.Take(burst, _perSecond, time.GetTimestamp(), time, take: false) : null;

    private Allowance Of(IPAddress address)
    {
        if (_addresses.Count > ForgetAbove)
            Forget();
        return _addresses.GetOrAdd(address, _ => new Allowance(burst, time.GetTimestamp()));
    }

    private void Forget()
    {
        var now = time.GetTimestamp();
        foreach (var (address, allowance) in _addresses)
        {
            if (allowance.IsFull(burst, _perSecond, now, time))
                _addresses.TryRemove(address, out _);
        }
    }

    private sealed class Allowance(double tokens, long stamp)
    {
        private readonly Lock _gate = new();
        private double _tokens = tokens;
        private long _stamp = stamp;

        public TimeSpan? Take(int burst, double perSecond, long now, TimeProvider time, bool take)
        {
            lock (_gate)
            {
                Refill(burst, perSecond, now, time);
                if (_tokens >= 1)
                {
                    if (take)
                        _tokens--;
                    return null;
                }
                return TimeSpan.FromSeconds((1 - _tokens) / perSecond);
            }
        }

        public bool IsFull(int burst, double perSecond, long now, TimeProvider time)
        {
            lock (_gate)
            {
                Refill(burst, perSecond, now, time);
                return _tokens >= burst;
            }
        }

        private void Refill(int burst, double perSecond, long now, TimeProvider time)
        {
            _tokens = Math.Min(burst, _tokens + (time.GetElapsedTime(_stamp, now).TotalSeconds * perSecond));
            _stamp = now;
        }
    }
}
