using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>
/// A toast at the top of the screen: a title and a message ("TITLE", "CONTENT"). A tap on it answers Main; left
/// alone it goes after a few seconds with ForcedClose.
/// </summary>
public static class ToastPrefab
{
    public const string Path = "popups/Toast";
    public const string SmallPath = "popups/ToastSmall";

    public static Prefab Standard { get; } = new("Toast", root => Build(root, small: false));

    public static Prefab Small { get; } = new("ToastSmall", root => Build(root, small: true));

    private static void Build(Node root, bool small)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var view = root.AddComponent(new PopupViewInstance());
        var height = small ? 90f : 130f;
        var panel = ViewBuilders.Panel(root, "Panel", new Vector2(480f, height), UiPalette.Panel);
        panel.Transform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        panel.Transform.AnchoredPosition = new Vector2(0f, -(height / 2f) - 24f);
        var tap = panel.Node.AddComponent(new Button { TargetGraphic = panel, Tints = false });
        if (!small)
        {
            var title = ViewBuilders.Text(panel.Node, "Title", ViewKeys.TITLE, new Vector2(440f, 40f), 28f, UiPalette.Text, bold: true);
            title.Transform.AnchoredPosition = new Vector2(0f, 28f);
        }
        var content = ViewBuilders.Text(panel.Node, "Content", ViewKeys.CONTENT, new Vector2(440f, small ? 60f : 56f), 24f, UiPalette.MutedText);
        content.Transform.AnchoredPosition = new Vector2(0f, small ? 0f : -22f);

        var expire = root.AddChild("Expire").AddComponent(new Button());
        root.AddComponent(new ToastTimer { Button = expire });
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, tap));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, expire));
    }
}
