using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;

namespace Dominoes.Framework.Nodes;

/// <summary>
/// A scene object: a name, an active flag, a rectangle, components and children. Children are drawn in sibling order,
/// so a later sibling is drawn above an earlier one.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private readonly AsyncSubject<Unit> _destroyed = new();
    private bool _activeSelf = true;

    /// <summary>A new, detached node.</summary>
    public Node(string name)
    {
        Name = name;
        Transform = new RectTransform(this);
    }

    /// <summary>The node's name, used in paths.</summary>
    public string Name { get; set; }

    /// <summary>The node's rectangle.</summary>
    public RectTransform Transform { get; }

    /// <summary>The parent, or null at a root.</summary>
    public Node? Parent { get; private set; }

    /// <summary>The children in sibling (drawing) order.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    // The lists themselves, so the frame's walks over the tree use their allocation-free enumerators.
    internal List<Node> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>The world the node lives in, or null while detached.</summary>
    public NodeWorld? World { get; internal set; }

    /// <summary>Whether the node itself is marked active.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Whether the node has been destroyed (or is about to be, at the end of this frame).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Completes when the node is destroyed.</summary>
    public IObservable<Unit> Destroyed => _destroyed;

    /// <summary>Shortcut for the pivot's position on the canvas.</summary>
    public Vector2 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Shortcut for the pivot's position in the parent's space.</summary>
    public Vector2 LocalPosition { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    /// <summary>The path from the topmost ancestor, names joined by '/'.</summary>
    public string Path => Parent is null || Parent == World?.Root ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The position among its siblings.</summary>
    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is not { } p)
                return;
            p._children.Remove(this);
            p._children.Insert(Math.Clamp(value, 0, p._children.Count), this);
            p.ChildLayoutChanged();
        }
    }

    /// <summary>Moves the node to the end of its siblings, so it is drawn above them.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the node to the start of its siblings, so it is drawn below them.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Activates or deactivates the node.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        LayoutChanged();
        if (was != ActiveInHierarchy)
            World?.OnActiveChanged(this);
    }

    /// <summary>Makes a new child with the given name.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under another parent (or detaches it); keeps its canvas position if asked.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant \"{parent!.Name}\".");
        }
        var position = Position;
        var oldWorld = World;
        var oldParent = Parent;
        oldParent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        oldParent?.ChildLayoutChanged();
        if (worldPositionStays)
            Position = position;
        var newWorld = parent?.World;
        if (oldWorld != newWorld)
        {
            oldWorld?.Detach(this);
            newWorld?.Attach(this);
        }
        // Its size now follows another parent.
        LayoutChanged();
    }

    /// <summary>Adds a component built by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to \"{component.Node.Name}\".");
        component.Node = this;
        _components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component made by the world's factory (the scene's container), or its parameterless constructor.</summary>
    public T AddComponent<T>() where T : Component
    {
        var component = FindFactory() is { } factory ? (T)factory(typeof(T)) : Activator.CreateInstance<T>();
        return AddComponent(component);
    }

    /// <summary>The first component of the type or interface on this node.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>Every component of the type or interface on this node.</summary>
    public ComponentsOf<T> GetComponents<T>() where T : class => new(_components);

    /// <summary>The first component of the type on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if ((includeInactive || n.ActiveInHierarchy) && n.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first component of the type on this node or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        !includeInactive && !ActiveInHierarchy ? null : FirstInSubtree<T>(includeInactive);

    /// <summary>Every component of the type on this node and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            yield break;
        foreach (var c in GetComponents<T>())
            yield return c;
        foreach (var child in _children.ToArray())
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
                yield return c;
        }
    }

    private T? FirstInSubtree<T>(bool includeInactive) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
        {
            if ((includeInactive || child._activeSelf) && child.FirstInSubtree<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The descendant at a relative path of names joined by '/', or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>Every descendant, depth first, this node first.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var n in child.SelfAndDescendants())
                yield return n;
        }
    }

    /// <summary>Destroys the node and its subtree at the end of the frame; calling it again does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        Parent?.ChildLayoutChanged();
        if (World is { } world)
            world.QueueDestroy(this);
        else
            DestroyNow();
    }

    internal void DestroyNow()
    {
        foreach (var child in _children.ToArray())
            child.DestroyNow();
        IsDestroyed = true;
        World = null;
        if (Parent is { } parent)
        {
            parent._children.Remove(this);
            parent.ChildLayoutChanged();
        }
        Parent = null;
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
    }

    /// <summary>Makes components for this node and its descendants (a scene sets its container here); null inherits the parent's.</summary>
    public Func<Type, Component>? ComponentFactory { get; set; }

    /// <summary>The factory of the nearest node that has one.</summary>
    public Func<Type, Component>? FindFactory()
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if (n.ComponentFactory is { } f)
                return f;
        }
        return null;
    }

    /// <summary>Removes one component: it is disabled and destroyed at once.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.Node != this || !_components.Remove(component))
            return;
        World?.RemoveComponent(component);
    }

    internal void AttachTo(NodeWorld? world) => World = world;

    /// <summary>The world whose next layout pass this node is marked for, or null.</summary>
    internal NodeWorld? LayoutMarkedIn { get; set; }

    /// <summary>Set during a layout pass on the top of a subtree laid out again.</summary>
    internal bool IsLayoutRoot { get; set; }

    /// <summary>Set during a layout pass on the ancestors of such a subtree.</summary>
    internal bool HasLayoutRootBelow { get; set; }

    /// <summary>What this node asks of layout, or its size, changed: the layout that reads it runs in the next pass.</summary>
    internal void LayoutChanged()
    {
        if (World is not { } world || LayoutMarkedIn == world)
            return;
        LayoutMarkedIn = world;
        world.MarkLayout(this);
    }

    /// <summary>A child moved, came or went: only a layout controller of this node cares.</summary>
    internal void ChildLayoutChanged()
    {
        if (HasLiveLayoutController())
            LayoutChanged();
    }

    /// <summary>Whether a layout controller of this node runs in the frame's layout pass.</summary>
    internal bool HasLiveLayoutController()
    {
        foreach (var c in _components)
        {
            if (c.IsLive && c is Layout.ILayoutController)
                return true;
        }
        return false;
    }
}
