using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>
/// The generic message dialog: a title, a message and up to two buttons ("BTN_MAIN", "BTN_SECONDARY" hide them), plus
/// a close button that the back key presses. The main button answers Main, the second Secondary, the close button
/// ForcedClose, so a dismissed question is never taken for either answer.
/// </summary>
public static class GenericDialogPrefab
{
    public const string Path = "popups/GenericDialog";
    public const string AlternatePath = "popups/AlternateGenericDialog";

    public static Prefab Standard { get; } = new("GenericDialog", root => Build(root, alternate: false));

    public static Prefab Alternate { get; } = new("AlternateGenericDialog", root => Build(root, alternate: true));

    private static void Build(Node root, bool alternate)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var view = root.AddComponent(new PopupViewInstance());

        var panelImage = ViewBuilders.Panel(root, "Panel", new Vector2(460f, 400f), UiPalette.Panel);
        var panel = panelImage.Node;
        if (alternate)
        {
            // Along the straight part of the top edge only, so the strip never pokes out past the rounded corners.
            var header = panel.AddChild("Header");
            header.Transform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            header.Transform.SizeDelta = new Vector2(-2f * panelImage.CornerRadius, 12f);
            header.Transform.AnchoredPosition = new Vector2(0f, -6f);
            header.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 6f, Color = UiPalette.Accent, RaycastTarget = false });
        }
        var title = ViewBuilders.Text(panel, "Title", ViewKeys.TITLE, new Vector2(360f, 56f), 34f, UiPalette.Text, bold: true);
        title.Transform.AnchoredPosition = new Vector2(0f, 140f);
        var content = ViewBuilders.Text(panel, "Content", ViewKeys.CONTENT, new Vector2(400f, 170f), 26f, UiPalette.MutedText);
        content.Transform.AnchoredPosition = new Vector2(0f, 20f);

        var row = panel.AddChild("Buttons");
        row.Transform.SizeDelta = new Vector2(420f, 70f);
        row.Transform.AnchoredPosition = new Vector2(0f, -140f);
        row.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = 20f, ChildControlWidth = false, ChildControlHeight = false });
        var secondary = ViewBuilders.Button(row, "Secondary", new Vector2(190f, 64f), UiPalette.Secondary, ViewKeys.BTN_SECONDARY_TEXT);
        Toggled(secondary.Node, ViewKeys.BTN_SECONDARY);
        var main = ViewBuilders.Button(row, "Main", new Vector2(190f, 64f), alternate ? UiPalette.Danger : UiPalette.Accent, ViewKeys.BTN_MAIN_TEXT);
        Toggled(main.Node, ViewKeys.BTN_MAIN);

        var close = ViewBuilders.CloseButton(panel, "Close", 48f);
        close.Transform.SetAnchors(Vector2.One, Vector2.One);
        close.Transform.AnchoredPosition = new Vector2(-34f, -34f);
        close.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;

        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, main));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, secondary));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, close));
    }

    // The flag under the key shows or hides the button; its text follows the same model.
    private static void Toggled(Node button, string key)
    {
        button.AddComponent(new DominoesViewElement { StringKey = key });
        button.AddComponent(new SetActiveRenderer());
    }
}
