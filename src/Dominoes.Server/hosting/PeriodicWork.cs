namespace dominoes.server.hosting;

/// <summary>
/// One piece of work run every period on a clock, and on demand: a round still running when the next is due stands
/// for both, so nothing queues behind a slow one. The round on its way is this object's to wait for when it stops; the
/// work catches its own failures.
/// </summary>
internal sealed class PeriodicWork : IAsyncDisposable
{
    private readonly Func<Task> _work;
    private readonly ITimer _timer;
    private readonly Lock _gate = new();
    private Task _running = Task.CompletedTask;
    private bool _stopped;

    public PeriodicWork(TimeProvider time, TimeSpan period, Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(time);
        _work = work;
        _timer = time.CreateTimer(_ => RunNow(), null, period, period);
    }

    /// <summary>Runs a round now, or joins the one on its way; after the stop, only waits for the last.</summary>
    public Task RunNow()
    {
        lock (_gate)
        {
            if (!_stopped && _running.IsCompleted)
                _running = _work();
            return _running;
        }
    }

    public async ValueTask DisposeAsync()
    {
        lock (_gate)
            _stopped = true;
        await _timer.DisposeAsync().ConfigureAwait(false);
        Task last;
        lock (_gate)
            last = _running;
        await last.ConfigureAwait(false);
    }
}
