namespace Dominoes.Framework.Nodes;

/// <summary>A named builder of a node tree; each instance is built afresh, apart, and joins its parent when whole.</summary>
public sealed class Prefab
{
    private readonly Action<Node> _build;

    /// <summary>A prefab whose root node is named <paramref name="name"/> and filled by <paramref name="build"/>.</summary>
    public Prefab(string name, Action<Node> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The prefab's name, also its instances' root name.</summary>
    public string Name { get; }

    /// <summary>Builds an instance under <paramref name="parent"/>; its components wake only once the whole tree is built.</summary>
    public Node Instantiate(Node? parent)
    {
        var root = new Node(Name) { ComponentFactory = parent?.FindFactory() };
        _build(root);
        root.SetParent(parent);
        return root;
    }
}
