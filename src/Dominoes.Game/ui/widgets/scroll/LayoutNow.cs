using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Runs the layout of a subtree at once, as the frame's layout pass would: sizes children first, then places parents first.</summary>
internal static class LayoutNow
{
    public static void Rebuild(Node root)
    {
        var controllers = new List<ILayoutController>();
        foreach (var node in root.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy || node.IsDestroyed)
                continue;
            foreach (var c in node.Components)
            {
                if (c is ILayoutController l && c.IsActiveAndEnabled)
                    controllers.Add(l);
            }
        }
        for (var i = controllers.Count - 1; i >= 0; i--)
            controllers[i].CalculateLayout();
        foreach (var l in controllers)
            l.SetLayout();
    }
}
