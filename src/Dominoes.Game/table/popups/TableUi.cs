/*
 * Makes the boxes, labels, buttons and shades that table panels are assembled from. Box, Text and
 * Shade each add a child to the given parent and reject a null one; Button is a Box with a centred
 * Text and a click handler. Box and Shade return the node, while Text and Button return their
 * component. The class holds no state.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

/// <summary>The few shapes the table's panels are made of, so every popup looks of one piece.</summary>
public static class TableUi
{
    /// <summary>
    /// Taps pass through unless catches is set, so a decorative box does not block what lies behind
    /// it.
    /// </summary>
    public static Node Box(Node parent, string name, Vector2 at, Vector2 size, Color color, float radius = 18f, bool catches = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = at;
        node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = radius, Color = color, RaycastTarget = catches });
        return node;
    }

    /// <summary>
    /// The text shrinks to fit its size, down to a fixed 10 whatever the font size asked for.
    /// </summary>
    public static Label Text(Node parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = at;
        return node.AddComponent(new Label
        {
            Text = text,
            FontSize = fontSize,
            Font = bold ? UiPalette.BoldFont : UiPalette.Font,
            Color = color,
            BestFit = true,
            MinFontSize = 10f,
        });
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a constant; null takes the
    /// palette's button colour.
    /// </summary>
    public static Button Button(Node parent, string name, string text, Vector2 at, Vector2 size, Action onClick, Color? color = null)
    {
        // The box has to catch taps, since it is the surface under the button.
        var node = Box(parent, name, at, size, color ?? TablePalette.Button, 16f, catches: true);
        // The caption keeps 8 free at each side and 4 above and below.
        Text(node, "text", text, Vector2.Zero, size - new Vector2(16f, 8f), 24f, TablePalette.PanelText, bold: true);
        var button = node.AddComponent(new Button());
        button.OnClick.Subscribe(_ => onClick());
        return button;
    }

    /// <summary>
    /// A full-screen shade that catches every click, so nothing behind a popup can be touched; light, so the table
    /// beneath stays readable.
    /// </summary>
    public static Node Shade(Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        // Fills its parent, so it covers the screen just when the parent does.
        node.Transform.Stretch();
        node.AddComponent(new Image { Color = Color.FromHex("#00000050") });
        // Starts hidden; the caller activates the returned node when its popup shows.
        node.SetActive(false);
        return node;
    }
}
