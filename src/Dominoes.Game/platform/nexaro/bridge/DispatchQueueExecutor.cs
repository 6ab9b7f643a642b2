using System.Collections;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;

namespace Halvex.Nexaro;

/// <summary>Drains the dispatch queue once per frame, and tells the SDK the engine is ready shortly after the start.</summary>
public sealed class DispatchQueueExecutor : Component
{
    public const string ObjectName = "Nexaro Helper";

    private readonly DispatchQueue _queue;
    private readonly Lazy<EventDispatcher> _dispatcher;
    private readonly NxLogger _logger;
    private readonly ILog _log;

    public DispatchQueueExecutor(DispatchQueue queue, Lazy<EventDispatcher> dispatcher, NxLogger logger, ILog log)
    {
        _queue = queue;
        _dispatcher = dispatcher;
        _logger = logger;
        _log = log;
    }

    /// <summary>Makes the executor on a node of its own that survives scene loads.</summary>
    public static DispatchQueueExecutor Create(IHostContext host, DispatchQueueExecutor executor)
    {
        ArgumentNullException.ThrowIfNull(host);
        var node = new Node(ObjectName);
        host.Scenes.DontDestroyOnLoad(node);
        return node.AddComponent(executor);
    }

    protected override void Start()
    {
        // One executor per container: a second one would drain the same queue and announce readiness again.
        if (_queue.Executor is { } existing && !ReferenceEquals(existing, this))
        {
            Node.Destroy();
            return;
        }
        _queue.Executor = this;
        StartRoutine(AnnounceReady());
    }

    protected override void Update() => _queue.Drain(_log);

    private IEnumerator AnnounceReady()
    {
        yield return Wait.Seconds(0.1f);
        _logger.Verbose("Dispatching event `EngineAppReady`");
        _dispatcher.Value.PostEvent(NexaroInternalEvent.EngineAppReady);
    }
}
