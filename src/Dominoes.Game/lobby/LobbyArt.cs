using System.Numerics;
using dominoes.core.localization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.lobby;

/// <summary>
/// The lobbies' procedural look in the interface palette: the felt, rounded buttons and panels, and labels
/// translated by term, so every screen around the table shares one style at the portrait canvas.
/// </summary>
public static class LobbyArt
{
    /// <summary>The felt that fills the screen.</summary>
    public static Node Background(Node parent)
    {
        var background = parent.AddChild("background");
        background.Transform.Stretch();
        background.AddComponent(new Image { Color = UiPalette.Felt });
        return background;
    }

    /// <summary>A node anchored at a point of its parent (0..1 each way), centred there, of a fixed size.</summary>
    public static Node Place(Node parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Transform.SetAnchors(anchor, anchor);
        node.Transform.Pivot = new Vector2(0.5f, 0.5f);
        node.Transform.AnchoredPosition = offset;
        node.Transform.SizeDelta = size;
        return node;
    }

    /// <summary>A rounded panel.</summary>
    public static Image RoundedPanel(Node node, Color color, float radius = 18f, Color? outline = null) =>
        node.AddComponent(new Image { Color = color, Shape = ImageShape.Rounded, CornerRadius = radius, OutlineColor = outline });

    /// <summary>A label filling its node, translated by its term (or a fixed text when the term is null).</summary>
    public static Label Text(Node node, string? term, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter, string? text = null)
    {
        var label = node.AddComponent(new Label
        {
            Text = text ?? "",
            FontSize = size,
            Font = bold ? UiPalette.BoldFont : UiPalette.Font,
            Color = color,
            Alignment = alignment,
            BestFit = true,
            MinFontSize = 12f,
        });
        if (term is not null)
            node.AddComponent<Localize>().Term = term;
        return label;
    }

    /// <summary>A child label stretched over its parent, inset a little.</summary>
    public static Label Caption(Node parent, string? term, float size, Color color, bool bold = true, string? text = null)
    {
        var caption = parent.AddChild("text");
        caption.Transform.Stretch(16f, 6f, 16f, 6f);
        return Text(caption, term, size, color, bold, text: text);
    }

    /// <summary>A rounded button with a translated caption.</summary>
    public static Button RoundedButton(Node parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string? term, Color color, float fontSize = 30f, string? text = null)
    {
        var node = Place(parent, name, anchor, offset, size);
        RoundedPanel(node, color, size.Y / 3.2f);
        var button = node.AddComponent(new Button());
        Caption(node, term, fontSize, UiPalette.Text, text: text);
        return button;
    }
}
