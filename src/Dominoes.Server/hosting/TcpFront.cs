using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.hosting;

/// <summary>
/// What one TCP front holds across its connections: the caps on those open, in total and per remote address, the
/// log of connections it refused or timed out (once per period, with a count), and the signal that the server stops.
/// </summary>
internal sealed partial class TcpFront : IDisposable
{
    /// <summary>A refusal or time-out is logged at once, and those that follow it once per this period, counted.</summary>
    public static readonly TimeSpan LogPeriod = TimeSpan.FromSeconds(10);

    private readonly Lock _gate = new();
    private readonly Dictionary<IPAddress, int> _perAddress = [];
    private readonly ILogger _log;
    private readonly PeriodicCount _atCap;
    private readonly PeriodicCount _atAddressCap;
    private readonly Dictionary<Deadline, PeriodicCount> _timedOut;
    private readonly TaskCompletionSource _drained = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _open;
    private bool _stopping;

    public TcpFront(string name, TimeSpan keepAlive, ConnectionLimits limits, TimeProvider time, CancellationToken stopping, ILogger log)
    {
        Name = name;
        Limits = limits;
        Time = time;
        Stopping = stopping;
        IdleTimeout = limits.MissedKeepAlives > 0 ? keepAlive * limits.MissedKeepAlives : Timeout.InfiniteTimeSpan;
        _log = log;
        _atCap = new PeriodicCount(time, LogPeriod, n => RefusedAtCap(Name, n, limits.MaxConnections));
        _atAddressCap = new PeriodicCount(time, LogPeriod, n => RefusedAtAddressCap(Name, n, limits.MaxConnectionsPerAddress));
        _timedOut = Enum.GetValues<Deadline>().ToDictionary(d => d, d => new PeriodicCount(time, LogPeriod, n => TimedOut(Name, n, Why(d))));
    }

    /// <summary>"Game server", "Presence": how log lines name the front.</summary>
    public string Name { get; }

    public ConnectionLimits Limits { get; }

    public TimeProvider Time { get; }

    /// <summary>How long a connection may stay silent: its clients' keep-alive period, a few times over.</summary>
    public TimeSpan IdleTimeout { get; }

    /// <summary>Cancelled when the server is asked to stop: connections then stop reading and close.</summary>
    public CancellationToken Stopping { get; }

    public int Open => Volatile.Read(ref _open);

    /// <summary>Takes a place for the connection, or refuses it (logged) when the front or its address is at its cap.</summary>
    public bool TryOpen(ConnectionContext connection, out IPAddress address)
    {
        ArgumentNullException.ThrowIfNull(connection);
        address = AddressOf(connection);
        lock (_gate)
        {
            if (!_stopping && _open < Limits.MaxConnections)
            {
                var fromAddress = _perAddress.GetValueOrDefault(address);
                if (fromAddress < Limits.MaxConnectionsPerAddress)
                {
                    _perAddress[address] = fromAddress + 1;
                    _open++;
                    return true;
                }
                _atAddressCap.Add();
                return false;
            }
        }
        if (!Stopping.IsCancellationRequested)
            _atCap.Add();
        return false;
    }

    /// <summary>Gives the connection's place back.</summary>
    public void Closed(IPAddress address)
    {
        lock (_gate)
        {
            var left = _perAddress.GetValueOrDefault(address) - 1;
            if (left > 0)
                _perAddress[address] = left;
            else
                _perAddress.Remove(address);
            _open--;
            if (_open == 0 && _stopping)
                _drained.TrySetResult();
        }
    }

    /// <summary>Counts a connection closed for a missed deadline, for the next line of the log.</summary>
    public void Missed(Deadline deadline) => _timedOut[deadline].Add();

    /// <summary>Takes no more connections and finishes once the open ones have closed, or when the bound ran out.</summary>
    public async Task DrainAsync(TimeSpan bound)
    {
        lock (_gate)
        {
            _stopping = true;
            if (_open == 0)
                _drained.TrySetResult();
        }
        try
        {
            await _drained.Task.WaitAsync(bound, TimeProvider.System).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            NotDrained(Name, Open);
        }
    }

    public void Dispose()
    {
        _atCap.Dispose();
        _atAddressCap.Dispose();
        foreach (var count in _timedOut.Values)
            count.Dispose();
    }

    private string Why(Deadline deadline) => deadline switch
    {
        Deadline.FirstFrame => $"no whole frame came within {Seconds(Limits.FirstFrameTimeout)} s of connecting",
        Deadline.Login => $"no login was accepted within {Seconds(Limits.LoginTimeout)} s of connecting",
        Deadline.Idle => $"nothing came for {Seconds(IdleTimeout)} s, {Limits.MissedKeepAlives} keep-alives",
        _ => $"a frame took longer than {Seconds(Limits.PartialFrameTimeout)} s from its first byte to its last",
    };

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static IPAddress AddressOf(ConnectionContext connection) =>
        connection.RemoteEndPoint is IPEndPoint { Address: var address }
            ? address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address
            : IPAddress.None;

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Front}: {Count} connection(s) refused, the front holding {Cap} open, its cap.")]
    private partial void RefusedAtCap(string front, int count, int cap);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Front}: {Count} connection(s) refused, their address holding {Cap} open, the cap for one address.")]
    private partial void RefusedAtAddressCap(string front, int count, int cap);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Front}: {Count} connection(s) closed: {Why}.")]
    private partial void TimedOut(string front, int count, string why);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Front}: {Open} connection(s) still open at the end of the shutdown's wait.")]
    private partial void NotDrained(string front, int open);
}
