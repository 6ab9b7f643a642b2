/*
 * Builds the nodes that table popups are composed of, each placed by an offset and size inside its
 * parent. Box, Circle, Text and Button start from Place, while Panel starts from the shared view
 * builder and is then moved. Apart from Place, the builders return the component rather than its
 * node, so a caller nests further shapes through its Node property. The class keeps no changing
 * state, and calls depend on each other just through the parent node they are given.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

/// <summary>The shapes the table's popups are drawn from, in the interface palette, laid out for a 540 x 960 canvas.</summary>
public static class TablePopupArt
{
    public static readonly Color LocalTeam = TablePalette.Team0;
    public static readonly Color OtherTeam = TablePalette.Team1;
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Row = Color.FromHex("#283042");
    public static readonly Color Track = Color.FromHex("#141925");

    /// <summary>
    /// A null parent throws before anything is added, and the builders that start here inherit that
    /// check.
    /// </summary>
    public static Node Place(Node parent, string name, Vector2 at, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = at;
        return node;
    }

    /// <summary>A rounded shape; <paramref name="catches"/> makes it take the taps that land on it.</summary>
    public static Image Box(Node parent, string name, Vector2 at, Vector2 size, Color color, float radius = 14f, bool catches = false)
    {
        var node = Place(parent, name, at, size);
        return node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = radius, Color = color, RaycastTarget = catches });
    }

    public static Image Circle(Node parent, string name, Vector2 at, float diameter, Color color)
    {
        // The single-number vector sets width and height alike, which keeps the shape round.
        var node = Place(parent, name, at, new Vector2(diameter));
        return node.AddComponent(new Image { Shape = ImageShape.Circle, Color = color, RaycastTarget = false });
    }

    /// <summary>The popup's panel: it catches every tap, so nothing behind it is touched through it.</summary>
    public static Image Panel(Node root, Vector2 at, Vector2 size)
    {
        var panel = ViewBuilders.Panel(root, "Panel", size, UiPalette.Panel);
        panel.Transform.AnchoredPosition = at;
        return panel;
    }

    public static Label Text(Node parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, string text = "")
    {
        var node = Place(parent, name, at, size);
        // With wrapping off, a long translation shrinks to fit its line instead of breaking, down
        // to half the asked size: a 24 label stops at 12.
        return node.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, BestFit = true, MinFontSize = fontSize * 0.5f, Wrap = false });
    }

    public static Button Button(Node parent, string name, Vector2 at, Vector2 size, Color color, string text, Action onClick)
    {
        // Checked before the node is created, so a missing handler leaves no half-built button
        // under the parent.
        ArgumentNullException.ThrowIfNull(onClick);
        var node = Place(parent, name, at, size);
        // Half the height as the radius gives fully round ends: a button 56 high gets a radius of
        // 28.
        var image = node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = size.Y / 2f, Color = color });
        var button = node.AddComponent(new Button { TargetGraphic = image });
        // The caption is inset by 12 at each side and 6 above and below, so a 300 x 56 button
        // leaves it 276 x 44.
        Text(node, "Text", Vector2.Zero, size - new Vector2(24f, 12f), 24f, UiPalette.Text, text);
        button.OnClick.Subscribe(_ => onClick());
        return button;
    }

    /// <summary>
    /// Team 0 is the local one; any other number gets the other team's colour.
    /// </summary>
    public static Color TeamColor(int team) => team == 0 ? LocalTeam : OtherTeam;
}
