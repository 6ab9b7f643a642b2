using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>Lays out a subtree at once, for code that must read sizes before the frame's layout pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout controllers of the node and its descendants now: sizes children first, then places parents first.</summary>
    public static void ForceRebuildLayoutImmediate(Node node)
    {
        var controllers = new List<ILayoutController>();
        Run(node, controllers, liveOnly: false);
    }

    /// <summary>Sizes children first, then places parents first; <paramref name="liveOnly"/> skips components not yet enabled in the world.</summary>
    internal static void Run(Node node, List<ILayoutController> controllers, bool liveOnly)
    {
        controllers.Clear();
        Collect(node, controllers, liveOnly);
        for (var i = controllers.Count - 1; i >= 0; i--)
            controllers[i].CalculateLayout();
        foreach (var c in controllers)
            c.SetLayout();
    }

    private static void Collect(Node node, List<ILayoutController> into, bool liveOnly)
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
