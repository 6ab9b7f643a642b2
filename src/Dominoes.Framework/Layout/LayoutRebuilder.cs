using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>Lays out a subtree at once, for code that must read sizes before the frame's layout pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout controllers of the node and its descendants now: sizes children first, then places parents first.</summary>
    public static void ForceRebuildLayoutImmediate(Node node)
    {
        var controllers = new List<ILayoutController>();
        Collect(node, controllers);
        for (var i = controllers.Count - 1; i >= 0; i--)
            controllers[i].CalculateLayout();
        foreach (var c in controllers)
            c.SetLayout();
    }

    private static void Collect(Node node, List<ILayoutController> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        foreach (var c in node.Components)
        {
            if (c is ILayoutController l && c.Enabled)
                into.Add(l);
        }
        foreach (var child in node.Children)
            Collect(child, into);
    }
}
