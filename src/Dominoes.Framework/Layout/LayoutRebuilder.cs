using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>
/// Lays out a subtree at once, for code that must read sizes before the frame's layout pass, and tells that pass
/// what changed: it lays out again only the subtrees whose sizes, children or layout answers changed.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout controllers of the node and its descendants now: sizes children first, then places parents first.</summary>
    public static void ForceRebuildLayoutImmediate(Node node)
    {
        var controllers = new List<ILayoutController>();
        Collect(node, controllers, liveOnly: false);
        Apply(controllers);
    }

    /// <summary>
    /// Tells the frame's layout pass that what <paramref name="node"/> asks of layout changed. The framework's own
    /// transforms, layout elements, groups, fitters and labels do so themselves; a layout element whose answers change
    /// in some other way calls it.
    /// </summary>
    public static void MarkLayoutForRebuild(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.LayoutChanged();
    }

    /// <summary>Sets a layout input of <paramref name="owner"/> and, when it changed, marks its node's layout.</summary>
    internal static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (owner.Node is { } node)
            node.LayoutChanged();
    }

    /// <summary>Sizes children first, then places parents first.</summary>
    internal static void Apply(List<ILayoutController> controllers)
    {
        for (var i = controllers.Count - 1; i >= 0; i--)
            controllers[i].CalculateLayout();
        foreach (var c in controllers)
            c.SetLayout();
    }

    /// <summary>Adds the controllers of an active subtree in tree order; <paramref name="liveOnly"/> skips components not yet enabled in the world.</summary>
    internal static void Collect(Node node, List<ILayoutController> into, bool liveOnly)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        foreach (var c in node.ComponentList)
        {
            if (c is ILayoutController l && (liveOnly ? c.IsLive : c.Enabled))
                into.Add(l);
        }
        foreach (var child in node.ChildList)
            Collect(child, into, liveOnly);
    }
}
