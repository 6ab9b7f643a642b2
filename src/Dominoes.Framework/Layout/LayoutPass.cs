using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>
/// The frame's layout pass. It runs the controllers of the subtrees marked since the last pass, each subtree widened
/// up through every parent whose own controller reads it, in the same order a pass over the whole tree would: sizes
/// children first, then places parents first. What it changes marks those subtrees again, so the next pass settles
/// them as running every pass would; a tree where nothing changed costs nothing.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<ILayoutController> _controllers = [];
    private readonly List<Node> _roots = [];
    private readonly List<Node> _flagged = [];

    /// <summary>Lays out what changed in <paramref name="world"/> since the last pass.</summary>
    public void Run(NodeWorld world)
    {
        var marks = world.LayoutMarks;
        if (marks.Count == 0)
            return;
        _roots.Clear();
        foreach (var node in marks)
        {
            if (node.LayoutMarkedIn == world)
                node.LayoutMarkedIn = null;
            if (!node.IsDestroyed && node.World == world)
                Flag(RootOf(node));
        }
        marks.Clear();

        _controllers.Clear();
        CollectFlagged(world.Root);
        foreach (var node in _flagged)
            node.IsLayoutRoot = node.HasLayoutRootBelow = false;
        _flagged.Clear();
        try
        {
            LayoutRebuilder.Apply(_controllers);
        }
        catch
        {
            // A pass that broke off is tried again next frame, as a pass over the whole tree would be.
            foreach (var root in _roots)
                root.LayoutChanged();
            throw;
        }
    }

    // The highest ancestor reached through parents whose controllers read their children.
    private static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } parent && parent.HasLiveLayoutController())
            root = parent;
        return root;
    }

    private void Flag(Node root)
    {
        if (root.IsLayoutRoot)
            return;
        root.IsLayoutRoot = true;
        _roots.Add(root);
        _flagged.Add(root);
        for (var above = root.Parent; above is { HasLayoutRootBelow: false }; above = above.Parent)
        {
            above.HasLayoutRootBelow = true;
            _flagged.Add(above);
        }
    }

    private void CollectFlagged(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        if (node.IsLayoutRoot)
        {
            LayoutRebuilder.Collect(node, _controllers, liveOnly: true);
            return;
        }
        if (!node.HasLayoutRootBelow)
            return;
        foreach (var child in node.ChildList)
            CollectFlagged(child);
    }
}
