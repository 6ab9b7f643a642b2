using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Dominoes.Framework.Time;

/// <summary>
/// The main thread's scheduler. Work may be scheduled from any thread; it runs only when the host pumps it, once per
/// frame, and only when due on the host's clock, so Rx timers follow virtual time in tests.
/// </summary>
public sealed class FrameScheduler : IScheduler
{
    // A runaway chain of immediate reschedules must not freeze a frame; what is left runs in the next one.
    private const int MaxItemsPerPump = 100_000;

    private readonly IClock _clock;
    private readonly Action? _scheduled;
    private readonly object _gate = new();
    private readonly PriorityQueue<Item, (DateTimeOffset Due, long Order)> _queue = new();
    private long _order;

    /// <summary>A scheduler on the given clock; <paramref name="scheduled"/>, when given, hears of every item added, from any thread.</summary>
    public FrameScheduler(IClock clock, Action? scheduled = null)
    {
        _clock = clock;
        _scheduled = scheduled;
    }

    /// <inheritdoc />
    public DateTimeOffset Now => _clock.Now;

    /// <summary>The number of items waiting, cancelled ones included.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
                return _queue.Count;
        }
    }

    /// <summary>When the earliest waiting item is due (cancelled ones included), or null when nothing waits.</summary>
    public DateTimeOffset? NextDue
    {
        get
        {
            lock (_gate)
                return _queue.TryPeek(out _, out var key) ? key.Due : null;
        }
    }

    /// <inheritdoc />
    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(state, DateTimeOffset.MinValue, action);

    /// <inheritdoc />
    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(state, Now + (dueTime < TimeSpan.Zero ? TimeSpan.Zero : dueTime), action);

    /// <inheritdoc />
    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(state, dueTime, action);

    /// <summary>Runs every item that is due, in due order, then those scheduled by them that are due too.</summary>
    public void Pump()
    {
        var now = Now;
        for (var ran = 0; ran < MaxItemsPerPump; ran++)
        {
            Item item;
            lock (_gate)
            {
                if (!_queue.TryPeek(out item!, out var key) || key.Due > now)
                    return;
                _queue.Dequeue();
            }
            item.Run(this);
        }
    }

    private IDisposable Enqueue<TState>(TState state, DateTimeOffset due, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new Item<TState>(state, action);
        lock (_gate)
            _queue.Enqueue(item, (due, _order++));
        _scheduled?.Invoke();
        return item;
    }

    private abstract class Item : IDisposable
    {
        private readonly SingleAssignmentDisposable _inner = new();
        private volatile bool _cancelled;

        public void Run(IScheduler scheduler)
        {
            if (_cancelled)
                return;
            _inner.Disposable = Invoke(scheduler);
        }

        public void Dispose()
        {
            _cancelled = true;
            _inner.Dispose();
        }

        protected abstract IDisposable Invoke(IScheduler scheduler);
    }

    private sealed class Item<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : Item
    {
        protected override IDisposable Invoke(IScheduler scheduler) => action(scheduler, state);
    }
}
