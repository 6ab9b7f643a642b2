using System.Collections;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Routines;

namespace Dominoes.Framework.Nodes;

/// <summary>
/// Behaviour attached to a node. The host calls Awake once when the node is first active in the world, OnEnable and
/// OnDisable as it becomes active or inactive, Start before the first Update, and OnDestroy when the node is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The node this component belongs to.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>The node's rectangle.</summary>
    public RectTransform Transform => Node.Transform;

    /// <summary>Whether the component takes part in updates and events while its node is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // A component set up before it joins a node (in an initializer) has no world to tell yet.
            if (Node is { } node)
                node.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Whether the component is enabled and its node is active in the world.</summary>
    public bool IsActiveAndEnabled => _enabled && Node.ActiveInHierarchy && IsLive;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsLive { get; set; }
    internal bool IsDestroyed { get; set; }

    /// <summary>Whether the frame's layout pass runs or reads this component.</summary>
    internal bool IsLayoutPart => this is Layout.ILayoutController or Layout.ILayoutElement;

    /// <summary>The host's services: time, routines, the main thread.</summary>
    protected IHostContext Host => Node.World?.Host ?? throw new InvalidOperationException($"{GetType().Name} on \"{Node.Name}\" is not in a running world.");

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        Node.World?.Host.Routines.StopAll(this);
    }

    /// <summary>Called once, when the node is first active in the world.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called before the first update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called once per frame while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called once per frame after every update and routine.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once, when the node is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
}
