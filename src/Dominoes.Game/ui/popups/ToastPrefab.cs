using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>
/// A toast at the top of the screen: a title and a message ("TITLE", "CONTENT"). A tap on it answers Main; left
/// alone it goes after a few seconds with ForcedClose, unless it asks a question or shows a picture. Either may show a picture ("AVATAR_PICTURE"
/// while "AVATAR_CHECK"); the standard one also, under it, the two answers named by "BTN_MAIN_TEXT" and "BTN_SECONDARY_TEXT".
/// </summary>
public static class ToastPrefab
{
    public const string Path = "popups/Toast";
    public const string SmallPath = "popups/ToastSmall";

    // Below the screens' top bars (the lobby's menu and profile, the table's scores), which stay in sight and in reach.
    private const float Top = 96f;
    private const float AnswersHeight = 80f;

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
        panel.Transform.AnchoredPosition = new Vector2(0f, -(height / 2f) - Top);
        var tap = panel.Node.AddComponent(new Button { TargetGraphic = panel, Tints = false });
        Label? title = null;
        if (!small)
        {
            title = ViewBuilders.Text(panel.Node, "Title", ViewKeys.TITLE, new Vector2(440f, 40f), 28f, UiPalette.Text, bold: true);
            title.Transform.AnchoredPosition = new Vector2(0f, 28f);
        }
        var content = ViewBuilders.Text(panel.Node, "Content", ViewKeys.CONTENT, new Vector2(440f, small ? 60f : 56f), 24f, UiPalette.MutedText);
        content.Transform.AnchoredPosition = new Vector2(0f, small ? 0f : -22f);

        var expire = root.AddChild("Expire").AddComponent(new Button());
        var timer = root.AddComponent(new ToastTimer { Button = expire });
        var check = Picture(panel, height);
        if (small)
        {
            root.AddComponent(new ToastLayout { Panel = panel.Transform, Avatar = check, Content = content.Transform, Height = height, Top = Top });
        }
        else
        {
            var main = Answers(panel, view);
            timer.PausedWhileShown = [main, check];
            root.AddComponent(new ToastLayout { Panel = panel.Transform, Main = main, Avatar = check, Title = title!.Transform, Content = content.Transform, Height = height, Top = Top, AnswersHeight = AnswersHeight });
        }
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, tap));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, expire));
    }

    // Hidden until the model names it, so a plain toast stays a plain toast: the picture beside the texts, level with
    // them whatever the toast's height, inside its own panel.
    private static Node Picture(Image panel, float height)
    {
        var avatar = panel.Node.AddChild("Avatar");
        avatar.Transform.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        avatar.Transform.SizeDelta = new Vector2(64f, 64f);
        avatar.Transform.AnchoredPosition = new Vector2(48f, -height / 2f);
        avatar.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Ivory, RaycastTarget = false });
        avatar.AddComponent(new SpriteValueRenderer());
        avatar.AddComponent(new DominoesViewElement { StringKey = ViewKeys.AVATAR_PICTURE });
        var check = panel.Node.AddChild("AvatarCheck");
        check.Transform.Stretch();
        avatar.SetParent(check);
        PopupParts.Toggled(check, ViewKeys.AVATAR_CHECK);
        check.SetActive(false);
        return check;
    }

    // Hidden until the model names them; a toast that asks waits for its answer and holds the answers on its own panel.
    private static Node Answers(Image panel, PopupViewInstance view)
    {
        var row = panel.Node.AddChild("Answers");
        row.Transform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        row.Transform.SizeDelta = new Vector2(480f, 64f);
        row.Transform.AnchoredPosition = new Vector2(0f, AnswersHeight / 2f);
        var main = Answer(row, "Main", ViewKeys.BTN_MAIN_TEXT, UiPalette.Accent, 120f);
        var secondary = Answer(row, "Secondary", ViewKeys.BTN_SECONDARY_TEXT, UiPalette.Secondary, -120f);
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, main));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, secondary));
        return main.Node;
    }

    private static Button Answer(Node row, string name, string key, Dominoes.Framework.Rendering.Color color, float x)
    {
        var button = ViewBuilders.Button(row, name, new Vector2(220f, 60f), color, key);
        button.Transform.AnchoredPosition = new Vector2(x, 0f);
        button.Node.AddComponent(new ShownWithTextRenderer());
        button.Node.AddComponent(new DominoesViewElement { StringKey = key });
        button.Node.SetActive(false);
        return button;
    }
}
