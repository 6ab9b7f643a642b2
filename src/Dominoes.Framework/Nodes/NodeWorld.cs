using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Nodes;

/// <summary>
/// The tree of live nodes under one root the size of the canvas. It runs the components' life cycle: Awake when a
/// node is first active in the world, OnEnable/OnDisable as it turns on and off, Start before the first update, and
/// OnDestroy at the end of the frame in which the node was destroyed.
/// </summary>
public sealed class NodeWorld
{
    private readonly ILog _log;
    private readonly SceneRenderer _renderer = new();
    private readonly List<Node> _toDestroy = [];
    private readonly List<Component> _frameComponents = [];

    /// <summary>A world for a host, with a root that covers the canvas.</summary>
    public NodeWorld(IHostContext host, Vector2 canvasSize, ILog log)
    {
        Host = host;
        _log = log;
        Root = new Node("root");
        Root.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        Root.Transform.Pivot = Vector2.Zero;
        Root.Transform.SizeDelta = canvasSize;
        Root.AttachTo(this);
        Root.LayoutChanged();
    }

    /// <summary>The topmost node; scenes hang below it.</summary>
    public Node Root { get; }

    /// <summary>The host the world runs in.</summary>
    public IHostContext Host { get; }

    /// <summary>The enabled event systems, the current one last.</summary>
    internal List<EventSystem> EventSystems { get; } = [];

    /// <summary>Pointer targets of the last frame in drawing order, bottom first.</summary>
    internal IReadOnlyList<RaycastEntry> Targets => _renderer.Targets;

    /// <summary>The event system that routes input now, or null.</summary>
    public EventSystem? CurrentEventSystem => EventSystems.Count > 0 ? EventSystems[^1] : null;

    /// <summary>Draws the tree and keeps its pointer targets.</summary>
    internal void Render(IRenderer renderer) => _renderer.Render(Root, renderer);

    internal void Attach(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
            n.AttachTo(this);
        Refresh(node);
        node.LayoutChanged();
    }

    /// <summary>Nodes whose layout changed since the last pass, in the order they were marked.</summary>
    internal List<Node> LayoutMarks { get; } = [];

    internal void MarkLayout(Node node) => LayoutMarks.Add(node);

    internal void Detach(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
        {
            foreach (var c in n.Components)
                Disable(c);
        }
        foreach (var n in node.SelfAndDescendants())
            n.AttachTo(null);
    }

    internal void OnActiveChanged(Node node) => Refresh(node);

    internal void OnComponentAdded(Component component) => Refresh(component);

    internal void OnComponentEnabledChanged(Component component) => Refresh(component);

    internal void RemoveComponent(Component c)
    {
        Disable(c);
        c.IsDestroyed = true;
        if (c.Awoken)
            Guard(c, "OnDestroy", static c => c.InvokeOnDestroy());
    }

    /// <summary>Destroys a node and its subtree now, not at the end of the frame.</summary>
    internal void DestroyImmediately(Node node)
    {
        _toDestroy.Remove(node);
        DestroyTree(node);
    }

    internal void QueueDestroy(Node node) => _toDestroy.Add(node);

    /// <summary>Destroys every node destroyed during the frame: OnDisable, then OnDestroy, then it leaves the tree.</summary>
    internal void FlushDestroyed()
    {
        while (_toDestroy.Count > 0)
        {
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var node in batch)
                DestroyTree(node);
        }
    }

    /// <summary>Starts and updates every live component, in tree order.</summary>
    internal void Update()
    {
        Collect();
        foreach (var c in _frameComponents)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            if (!c.Started)
            {
                c.Started = true;
                Guard(c, "Start", static c => c.InvokeStart());
            }
            if (c.IsActiveAndEnabled)
                Guard(c, "Update", static c => c.InvokeUpdate());
        }
    }

    /// <summary>Runs LateUpdate on every live component that has started.</summary>
    internal void LateUpdate()
    {
        Collect();
        foreach (var c in _frameComponents)
        {
            if (c.Started && c.IsActiveAndEnabled)
                Guard(c, "LateUpdate", static c => c.InvokeLateUpdate());
        }
    }

    private void Collect()
    {
        _frameComponents.Clear();
        CollectFrom(Root);
    }

    private void CollectFrom(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        foreach (var c in node.ComponentList)
        {
            if (c.IsLive)
                _frameComponents.Add(c);
        }
        foreach (var child in node.ChildList)
            CollectFrom(child);
    }

    private void Refresh(Node node)
    {
        foreach (var n in node.SelfAndDescendants().ToArray())
        {
            foreach (var c in n.Components.ToArray())
                Refresh(c);
        }
    }

    private void Refresh(Component c)
    {
        if (c.IsDestroyed || c.Node.World != this)
            return;
        var active = c.Node.ActiveInHierarchy && !c.Node.IsDestroyed;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static c => c.InvokeAwake());
        }
        var wanted = active && c.Enabled && !c.IsDestroyed && c.Node.World == this;
        if (wanted && !c.IsLive)
        {
            c.IsLive = true;
            // A layout part coming or going changes what the layout around its node reads.
            if (c.IsLayoutPart)
                c.Node.LayoutChanged();
            Guard(c, "OnEnable", static c => c.InvokeOnEnable());
        }
        else if (!wanted)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.IsLive)
            return;
        c.IsLive = false;
        if (c.IsLayoutPart)
            c.Node.LayoutChanged();
        Host.Routines.StopAll(c);
        Guard(c, "OnDisable", static c => c.InvokeOnDisable());
    }

    private void DestroyTree(Node node)
    {
        if (node.World != this)
        {
            node.DestroyNow();
            return;
        }
        var nodes = node.SelfAndDescendants().ToArray();
        foreach (var n in nodes)
        {
            foreach (var c in n.Components)
                Disable(c);
        }
        foreach (var n in nodes)
        {
            foreach (var c in n.Components)
            {
                if (c.IsDestroyed)
                    continue;
                c.IsDestroyed = true;
                if (c.Awoken)
                    Guard(c, "OnDestroy", static c => c.InvokeOnDestroy());
            }
        }
        foreach (var n in nodes)
            n.AttachTo(null);
        node.DestroyNow();
    }

    // The phase is a static delegate taking the component, so running the frame's updates allocates nothing.
    private void Guard(Component c, string phase, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            // One broken component must not stop the frame for everyone else; the failure still reaches the log.
            _log.Error($"{c.GetType().Name}.{phase} on \"{c.Node.Path}\" failed: {e.Message}", e);
        }
    }
}
