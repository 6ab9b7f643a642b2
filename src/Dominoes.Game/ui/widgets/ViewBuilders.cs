using System.Numerics;
using dominoes.core.localization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>The pieces the game's views are built from in code: bound texts, panels and buttons in the one palette.</summary>
public static class ViewBuilders
{
    /// <summary>
    /// A text bound to (key, index): a localization key is translated, and parameters under the same key fill its
    /// placeholders.
    /// </summary>
    public static Label Text(Node parent, string name, string key, Vector2 size, float fontSize, Color color, int index = 0, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        var label = node.AddComponent(new Label { FontSize = fontSize, Color = color, BestFit = true, MinFontSize = fontSize * 0.6f, Font = bold ? UiPalette.BoldFont : UiPalette.Font });
        node.AddComponent<Localize>();
        node.AddComponent<LocalizableLocalizationParamsManager>();
        node.AddComponent(new LocalizedTextRenderer());
        node.AddComponent(new LocalizationParametersRenderer());
        node.AddComponent(new DominoesViewElement { StringKey = key, Index = index });
        return label;
    }

    /// <summary>A rounded panel that catches the pointer, so a tap on it never reaches what lies behind.</summary>
    public static Image Panel(Node parent, string name, Vector2 size, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        return node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 18f, Color = color, OutlineColor = UiPalette.PanelOutline });
    }

    /// <summary>A rounded button with a text bound to <paramref name="textKey"/>.</summary>
    public static Button Button(Node parent, string name, Vector2 size, Color color, string textKey)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        var image = node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = size.Y / 2f, Color = color });
        var button = node.AddComponent(new Button { TargetGraphic = image });
        Text(node, "Text", textKey, size - new Vector2(24f, 12f), 26f, UiPalette.Text, bold: true);
        return button;
    }

    /// <summary>A round close button drawing a cross.</summary>
    public static Button CloseButton(Node parent, string name, float diameter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = new Vector2(diameter);
        var image = node.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Secondary });
        var button = node.AddComponent(new Button { TargetGraphic = image });
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = node.AddChild("Bar");
            bar.Transform.SizeDelta = new Vector2(diameter * 0.55f, 4f);
            bar.Transform.LocalRotation = angle;
            bar.AddComponent(new Image { Color = UiPalette.Text, RaycastTarget = false });
        }
        return button;
    }
}
