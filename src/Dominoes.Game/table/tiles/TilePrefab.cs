/*
 * Assembles the node tree of one tile and returns the TileView that drives it. The body image sits
 * on the root, with the two halves, the divider and the two rings as children. The view is added
 * last and bound to these parts, which it needs before its model, skin or selection can be set.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.table;

/// <summary>
/// The "Tile" template, drawn in code: an ivory body, the Major half above the divider and the Minor half below
/// (upright, unrotated), a highlight ring and a stronger main-highlight ring.
/// </summary>
public static class TilePrefab
{
    public const string Name = "Tile";

    public static TileView Instantiate(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var size = TileView.DefaultSize;
        var tile = parent.AddChild(Name);
        tile.Transform.SizeDelta = size;
        tile.AddComponent(new CanvasGroup());
        var body = tile.AddComponent(new Image
        {
            Shape = ImageShape.Rounded,
            CornerRadius = 14f,
            Color = TileSkins.Ivory,
            OutlineColor = TileSkins.IvoryEdge,
            OutlineThickness = 2f,
        });

        // Each half is centred a quarter of the tile's height from the middle: at a height of 200
        // the centres lie at +50 and -50.
        var halfHeight = size.Y / 2f;
        var major = tile.AddChild("major");
        major.Transform.SizeDelta = new Vector2(size.X, halfHeight);
        major.Transform.AnchoredPosition = new Vector2(0, halfHeight / 2f);
        var minor = tile.AddChild("minor");
        minor.Transform.SizeDelta = new Vector2(size.X, halfHeight);
        minor.Transform.AnchoredPosition = new Vector2(0, -halfHeight / 2f);

        var divider = tile.AddChild("divider");
        divider.Transform.SizeDelta = new Vector2(size.X * 0.78f, 4f);
        var dividerImage = divider.AddComponent(new Image { Color = TileSkins.IvoryEdge, RaycastTarget = false });

        var highlight = tile.AddChild("highlight");
        // Eight units more in each dimension puts the ring 4 outside every edge; the main ring's
        // twelve puts it 6 outside. TileView.SetNativeSize repeats both numbers.
        highlight.Transform.SizeDelta = size + new Vector2(8f);
        var highlightRing = highlight.AddComponent(new OutlineGraphic { Color = TileSkins.Highlight, Thickness = 7f, CornerRadius = 16f });
        highlight.SetActive(false);

        var mainHighlight = tile.AddChild("mainHighlight");
        mainHighlight.Transform.SizeDelta = size + new Vector2(12f);
        var mainRing = mainHighlight.AddComponent(new OutlineGraphic { Color = TileSkins.MainHighlight, Thickness = 11f, CornerRadius = 18f });
        mainHighlight.SetActive(false);

        var view = tile.AddComponent(new TileView());
        // Minor goes before major, as Bind expects. Both have the same type, so swapping them
        // would still compile and turn the face upside down.
        view.Bind(body, highlightRing, mainRing,
            DominoesTileDisplay.Build(minor, size.X, halfHeight),
            DominoesTileDisplay.Build(major, size.X, halfHeight),
            dividerImage);
        return view;
    }
}
