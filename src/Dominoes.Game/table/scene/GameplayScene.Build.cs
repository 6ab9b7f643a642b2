using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

public sealed partial class GameplayScene
{
    private static Node Stretched(Node parent, string name)
    {
        var node = parent.AddChild(name);
        node.Transform.Stretch();
        return node;
    }

    /// <summary>A node on a rectangle of the canvas (the canvas is scaled to the window, never re-laid).</summary>
    private static Node Place(Node parent, string name, RectF rect)
    {
        var node = parent.AddChild(name);
        node.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Transform.SizeDelta = rect.Size;
        node.Transform.AnchoredPosition = rect.Center;
        return node;
    }

    // The bare felt over everything, taking every click, while the table is laid out again from an undo's snapshot.
    private static Node RestoreCover(Node root, Image felt)
    {
        var cover = Stretched(root, "restoreCover");
        cover.AddComponent(new Image { Color = felt.Color });
        return cover;
    }

    private static Label CountBadge(Node root, string name, RectF rect)
    {
        var badge = Place(root, name, rect);
        badge.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 15f, Color = TablePalette.Shade, RaycastTarget = false });
        return TableUi.Text(badge, "count", "", Vector2.Zero, new Vector2(36, 26), 18f, TablePalette.Light, bold: true);
    }

    private static (Node Area, Node Zoom, Node Table) BuildTableArea(Node root)
    {
        var area = Place(root, "table", TableLayout.Table);
        // The felt inside the border: a slightly lighter oval of light, and the surface that catches wheel and drags.
        area.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 40f, Color = new Color(1f, 1f, 1f, 0.05f) });
        var zoom = Stretched(area, "zoom");
        var table = Stretched(zoom, "tiles");
        return (area, zoom, table);
    }

    private static PlayerHUD Hud(Node root, int seat, RectF rect, IAnimationHelper speed, Func<string, string> t, bool yourTurn, bool invert = false)
    {
        var node = Place(root, $"hud{seat}", rect);
        // The top row's hands run beside their pictures: a top seat's quit message shows under its picture, towards
        // the middle, on the felt's edge where no hand lies.
        Vector2? quitAt = seat switch
        {
            1 => new Vector2(45f, -62f),
            2 => new Vector2(-45f, -62f),
            _ => null,
        };
        // Above a top seat's picture is the header: its pass shows under the picture instead.
        Vector2? passAt = quitAt is null ? null : new Vector2(0f, -62f);
        return PlayerHUD.Build(node, speed, t("pass:"), t("player_left:"), yourTurn ? t("your_turn:") : null, invert, quitAt, t("player_away:"), passAt);
    }

    private static (Image Header, Label[] Teams, Label[] Scores, Label Corner, Button Menu) BuildHeader(Node root)
    {
        var header = Place(root, "header", TableLayout.Header);
        var image = header.AddComponent(new Image { Color = TablePalette.HeaderOf(0) });
        var teams = new Label[2];
        var scores = new Label[2];
        for (var team = 0; team < 2; team++)
        {
            var x = team == 0 ? -170f : 170f;
            teams[team] = TableUi.Text(header, $"team{team}", "", new Vector2(x, 14), new Vector2(180, 26), 20f, TablePalette.TeamColor(team), bold: true);
            scores[team] = TableUi.Text(header, $"score{team}", "", new Vector2(x, -14), new Vector2(180, 30), 24f, TablePalette.Light, bold: true);
        }
        var cornerParent = Place(root, "corner", TableLayout.CornerPoints);
        cornerParent.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 15f, Color = TablePalette.Shade, RaycastTarget = false });
        var corner = TableUi.Text(cornerParent, "points", "", Vector2.Zero, new Vector2(140, 26), 18f, TablePalette.Light, bold: true);
        var menu = TableUi.Button(header, "menu", "", Vector2.Zero, new Vector2(56, 50), () => { }, new Color(1f, 1f, 1f, 0.15f));
        for (var bar = -1; bar <= 1; bar++)
        {
            var line = menu.Node.AddChild($"bar{bar + 1}");
            line.Transform.SizeDelta = new Vector2(28, 4);
            line.Transform.AnchoredPosition = new Vector2(0, bar * 9);
            line.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 2f, Color = TablePalette.Light, RaycastTarget = false });
        }
        return (image, teams, scores, corner, menu);
    }
}
