using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>Reads what a node asks of layout: the largest answer of its layout elements, a <see cref="LayoutElement"/> overriding the rest.</summary>
public static class LayoutUtility
{
    /// <summary>The least width.</summary>
    public static float MinWidth(Node node) => Read(node, e => e.MinWidth, 0f);

    /// <summary>The preferred width (never below the least).</summary>
    public static float PreferredWidth(Node node) => MathF.Max(MinWidth(node), Read(node, e => e.PreferredWidth, 0f));

    /// <summary>The share of spare width.</summary>
    public static float FlexibleWidth(Node node) => Read(node, e => e.FlexibleWidth, 0f);

    /// <summary>The least height.</summary>
    public static float MinHeight(Node node) => Read(node, e => e.MinHeight, 0f);

    /// <summary>The preferred height (never below the least).</summary>
    public static float PreferredHeight(Node node) => MathF.Max(MinHeight(node), Read(node, e => e.PreferredHeight, 0f));

    /// <summary>The share of spare height.</summary>
    public static float FlexibleHeight(Node node) => Read(node, e => e.FlexibleHeight, 0f);

    /// <summary>Whether layout groups skip the node.</summary>
    public static bool Ignored(Node node) => !node.ActiveSelf || node.IsDestroyed || node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static float Read(Node node, Func<ILayoutElement, float> read, float fallback)
    {
        if (node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } own && read(own) >= 0f)
            return read(own);
        var best = -1f;
        foreach (var c in node.ComponentList)
        {
            if (c is not ILayoutElement e || c.IsDestroyed || c is LayoutElement || !c.Enabled)
                continue;
            best = MathF.Max(best, read(e));
        }
        return best >= 0f ? best : fallback;
    }
}
