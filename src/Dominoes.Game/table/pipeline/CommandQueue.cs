using Dominoes.Framework.Logging;

namespace dominoes.table;

/// <summary>
/// Runs view steps strictly one after another, at most one started per frame, each after the previous one called
/// back. A step that throws is logged and the queue goes on with the next one, so the table never freezes silently.
/// </summary>
public sealed class CommandQueue
{
    private readonly Queue<IQueuableCommand> _queue = new();
    private readonly ILog _log;
    private bool _canDequeue = true;
    private int _running;

    public CommandQueue(ILog log) => _log = log;

    /// <summary>Nothing is queued and nothing is running.</summary>
    public bool IsEmpty => _queue.Count == 0 && _canDequeue;

    public int Count => _queue.Count;

    public void Enqueue(IQueuableCommand step) => _queue.Enqueue(step ?? throw new ArgumentNullException(nameof(step)));

    public void Enqueue(IEnumerable<IQueuableCommand> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
            Enqueue(step);
    }

    /// <summary>Called once per frame: starts the oldest step when none is running.</summary>
    public void Execute()
    {
        if (!_canDequeue || _queue.Count == 0)
            return;
        _canDequeue = false;
        var step = _queue.Dequeue();
        var token = ++_running;
        try
        {
            step.Execute(() =>
            {
                // Only the running step may release the queue, and only once.
                if (token == _running)
                    _canDequeue = true;
            });
        }
        catch (Exception e)
        {
            _log.Error($"A view step failed and was skipped: {e.Message}", e);
            if (token == _running)
            {
                _running++;
                _canDequeue = true;
            }
        }
    }
}
