using System.Numerics;
using dominoes.core.localization;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>The pieces the popup templates are built from: the frame and panel, a row of buttons, captioned buttons, the close button and flag-shown nodes.</summary>
public static class PopupParts
{
    /// <summary>A full-screen popup root with its view and a panel named "Panel" of the given size.</summary>
    public static (PopupViewInstance View, Node Panel) Frame(Node root, Vector2 panelSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var view = root.AddComponent(new PopupViewInstance());
        var panel = ViewBuilders.Panel(root, "Panel", panelSize, UiPalette.Panel).Node;
        return (view, panel);
    }

    /// <summary>The row "Buttons" across the panel at height <paramref name="y"/>.</summary>
    public static Node Row(Node panel, float y)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var row = panel.AddChild("Buttons");
        row.Transform.SizeDelta = new Vector2(420f, 70f);
        row.Transform.AnchoredPosition = new Vector2(0f, y);
        row.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = 20f, ChildControlWidth = false, ChildControlHeight = false });
        return row;
    }

    /// <summary>A rounded button whose caption is the template's own, translated by term.</summary>
    public static Button Captioned(Node parent, string name, string term, Color color, Vector2 size, float fontSize = 26f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        var image = node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = size.Y / 2f, Color = color });
        var button = node.AddComponent(new Button { TargetGraphic = image });
        var text = node.AddChild("Text");
        text.Transform.SizeDelta = size - new Vector2(24f, 12f);
        text.AddComponent(new Label { FontSize = fontSize, Color = UiPalette.Text, BestFit = true, MinFontSize = 14f });
        text.AddComponent<Localize>().Term = term;
        return button;
    }

    /// <summary>The close button in the panel's upper-right corner, which the back key presses.</summary>
    public static Button Close(Node panel)
    {
        var close = ViewBuilders.CloseButton(panel, "Close", 48f);
        close.Transform.SetAnchors(Vector2.One, Vector2.One);
        close.Transform.AnchoredPosition = new Vector2(-34f, -34f);
        close.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        return close;
    }

    /// <summary>Shows or hides the node by the model's flag under <paramref name="key"/>.</summary>
    public static void Toggled(Node node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.AddComponent(new DominoesViewElement { StringKey = key });
        node.AddComponent(new SetActiveRenderer());
    }
}
