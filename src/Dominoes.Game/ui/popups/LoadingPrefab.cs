using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>The loading indicator: a turning tile in the middle of the screen. It has no button and swallows the back key; its opener closes it.</summary>
public static class LoadingPrefab
{
    public const string Path = "popups/Loading";

    public static Prefab Standard { get; } = new("Loading", Build);

    private static void Build(Node root)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        root.AddComponent(new PopupViewInstance());
        var tile = root.AddChild("Tile");
        tile.Transform.SizeDelta = new Vector2(40f, 80f);
        var face = tile.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 8f, Color = UiPalette.Ivory });
        // While it waits, the back key reaches nothing beneath it.
        var swallow = tile.AddComponent<ConsumeBackFlowElement>();
        swallow.Layer = BackFlowLayer.Layer3;
        swallow.Graphic = face;
        tile.AddComponent(new Spinner());
        var bar = tile.AddChild("Bar");
        bar.Transform.SizeDelta = new Vector2(30f, 2f);
        bar.AddComponent(new Image { Color = UiPalette.Ink, RaycastTarget = false });
        foreach (var y in new[] { 20f, -20f })
        {
            var pip = tile.AddChild("Pip");
            pip.Transform.SizeDelta = new Vector2(10f, 10f);
            pip.Transform.AnchoredPosition = new Vector2(0f, y);
            pip.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Ink, RaycastTarget = false });
        }
    }
}
