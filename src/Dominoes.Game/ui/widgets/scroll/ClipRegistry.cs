using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Registers the graphics of a subtree with masks that are not their ancestors, so the masks clip them anyway.</summary>
internal static class ClipRegistry
{
    /// <summary>Every graphic on the node and its active descendants, in tree order, joins every mask, in order.</summary>
    public static void Register(Node node, IEnumerable<RectMask?> masks) => Walk(node, masks, (mask, g) => mask.AddClippable(g));

    public static void Unregister(Node node, IEnumerable<RectMask?> masks) => Walk(node, masks, (mask, g) => mask.RemoveClippable(g));

    private static void Walk(Node node, IEnumerable<RectMask?> masks, Action<RectMask, Graphic> act)
    {
        var list = masks.OfType<RectMask>().ToArray();
        foreach (var graphic in node.GetComponentsInChildren<Graphic>())
        {
            foreach (var mask in list)
                act(mask, graphic);
        }
    }
}
