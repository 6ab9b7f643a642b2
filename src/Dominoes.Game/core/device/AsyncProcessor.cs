using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.device;

/// <summary>
/// The main-thread queue and routine host. Any thread appends under the lock; each frame the main thread
/// takes at most the oldest entry under the lock and runs it after letting go, so a slow action never
/// blocks a caller on another thread.
/// </summary>
// StartRoutine comes from Component: the routines run on this processor's own node.
public sealed class AsyncProcessor(ILog log) : Component, IAsyncProcessor
{
    public const string ObjectName = "AsyncProcessor";

    private readonly object _gate = new();

    internal Queue<BoundActionParam> ScheduledActions { get; } = new();

    /// <summary>Makes the processor on a node of its own that survives scene loads.</summary>
    public static AsyncProcessor Create(IHostContext host, ILog log)
    {
        ArgumentNullException.ThrowIfNull(host);
        var node = new Node(ObjectName);
        host.Scenes.DontDestroyOnLoad(node);
        return node.AddComponent(new AsyncProcessor(log));
    }

    public void RunOnMainThread(object? actionParam, Action<object?> actionToSchedule)
    {
        ArgumentNullException.ThrowIfNull(actionToSchedule);
        lock (_gate)
        {
            log.Info("CAOS: ScheduledActions.Enqueue");
            ScheduledActions.Enqueue(new BoundActionParam(actionToSchedule, actionParam));
        }
    }

    protected override void Update()
    {
        BoundActionParam? next;
        lock (_gate)
        {
            if (!ScheduledActions.TryDequeue(out next))
                return;
        }
        next.Invoke();
    }
}
