using Dominoes.Framework.Logging;

namespace Halvex.Nexaro;

/// <summary>
/// Carries SDK callbacks from the SDK's threads to the main thread. Any thread appends under the queue's lock; the
/// main thread drains it once per frame while holding the lock, so deliveries keep the order in which they took it.
/// </summary>
public sealed class DispatchQueue
{
    private readonly List<Action> _queue = [];

    /// <summary>The one executor of this container that drains the queue, once it has started.</summary>
    internal DispatchQueueExecutor? Executor { get; set; }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_queue)
            _queue.Add(action);
    }

    /// <summary>Runs what is pending, in arrival order. A failing action goes to the log and the ones behind it still run.</summary>
    internal void Drain(ILog log)
    {
        // The lock is re-entrant: an action that delivers on this thread appends to the emptied queue for the next frame.
        lock (_queue)
        {
            if (_queue.Count == 0)
                return;
            var batch = _queue.ToArray();
            _queue.Clear();
            foreach (var action in batch)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    log.Error($"[DispatchQueue] An SDK event's delivery failed: {e.Message}", e);
                }
            }
        }
    }
}
