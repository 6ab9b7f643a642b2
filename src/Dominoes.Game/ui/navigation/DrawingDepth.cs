using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>
/// The drawing depth of a graphic: its place among everything drawn, layers by sorting order and each layer in tree
/// order, as the renderer draws them. Higher is drawn later, on top. A graphic that is not drawn has -1.
/// </summary>
public static class DrawingDepth
{
    public static int Of(Graphic? graphic)
    {
        if (graphic is null || graphic.Node.World is not { } world)
            return -1;
        var layers = new List<(int Order, int Discovered, Node Root)> { (0, 0, world.Root) };
        Gather(world.Root, layers, isLayerRoot: true);
        var depth = 0;
        foreach (var (_, _, root) in layers.OrderBy(l => l.Order).ThenBy(l => l.Discovered))
        {
            var found = Walk(root, graphic, ref depth, isLayerRoot: true);
            if (found)
                return depth;
        }
        return -1;
    }

    private static void Gather(Node node, List<(int, int, Node)> layers, bool isLayerRoot)
    {
        if (!Drawn(node))
            return;
        if (!isLayerRoot && LayerOf(node) is { } canvas)
            layers.Add((canvas.SortingOrder, layers.Count, node));
        foreach (var child in node.Children)
            Gather(child, layers, isLayerRoot: false);
    }

    private static bool Walk(Node node, Graphic target, ref int depth, bool isLayerRoot)
    {
        if (!Drawn(node) || (!isLayerRoot && LayerOf(node) is not null))
            return false;
        foreach (var component in node.Components)
        {
            if (component is not Graphic { IsActiveAndEnabled: true } g)
                continue;
            if (g == target)
                return true;
            depth++;
        }
        foreach (var child in node.Children)
        {
            if (Walk(child, target, ref depth, isLayerRoot: false))
                return true;
        }
        return false;
    }

    private static Canvas? LayerOf(Node node) =>
        node.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } canvas ? canvas : null;

    private static bool Drawn(Node node) => node.ActiveSelf && !node.IsDestroyed;
}
