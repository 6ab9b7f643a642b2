namespace dominoes.server.hosting;

/// <summary>
/// Counts an event that may come thousands of times a second (a refused or timed-out connection) and writes it once
/// per period: the first at once, those after it summed at the end of each period in which any came.
/// </summary>
internal sealed class PeriodicCount : IDisposable
{
    private readonly Lock _gate = new();
    private readonly ITimer _timer;
    private readonly TimeSpan _period;
    private readonly Action<int> _write;
    private bool _running;
    private int _count;

    public PeriodicCount(TimeProvider time, TimeSpan period, Action<int> write)
    {
        _period = period;
        _write = write;
        _timer = time.CreateTimer(_ => Flush(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Add()
    {
        lock (_gate)
        {
            if (_running)
            {
                _count++;
                return;
            }
            _running = true;
            _timer.Change(_period, Timeout.InfiniteTimeSpan);
        }
        _write(1);
    }

    private void Flush()
    {
        int count;
        lock (_gate)
        {
            count = _count;
            _count = 0;
            _running = count > 0;
            if (_running)
                _timer.Change(_period, Timeout.InfiniteTimeSpan);
        }
        if (count > 0)
            _write(count);
    }

    public void Dispose() => _timer.Dispose();
}
