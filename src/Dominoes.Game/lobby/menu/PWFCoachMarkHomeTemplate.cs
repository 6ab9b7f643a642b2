/*
 * Builds the home lobby's popup for the friends' tables and registers it as a template with its
 * popup row. Build makes the frame, then the mascot with its shine, body and megaphone, then the
 * balloon and the buttons. Last, it hands the moving parts to TilbyPWFHomeCoachMarkAnimation,
 * which hides them when enabled and brings them in, so positions and sizes set here are the
 * resting state the entrance ends in.
 */
using System.Numerics;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>
/// The home lobby's friends' table coachmark: the mascot, a tile with a shine, holds a megaphone under a balloon that
/// tells of the friends' tables; its main button shows by "BTN_MAIN", the close button (and the back key) dismisses.
/// </summary>
public static class PWFCoachMarkHomeTemplate
{
    public const string Path = "popups/PWFCoachMarkHome";

    public static PopupTemplate Template { get; } = new(Path, new Prefab("PWFCoachMarkHome", Build));

    public static ConceptMapping Row { get; } = StandardPopups.Row(PopupIdAssets.PWFCoachMarkHome, PopupGroups.Dialogs, ServiceLevel.Expedit, Path);

    private static void Build(Node root)
    {
        var (view, panel) = PopupParts.Frame(root, new Vector2(460f, 520f));

        var tilby = LobbyArt.Place(panel, "Tilby", new Vector2(0.5f, 0f), new Vector2(-90f, 150f), new Vector2(150f, 220f));
        // One group on the mascot's root lets the animation fade the shine, body, eyes and
        // megaphone together, as they are all its descendants.
        var tilbyGroup = tilby.AddComponent(new CanvasGroup());
        // At 200 across, the shine reaches beyond the 90 by 170 body and shows around it.
        var shine = LobbyArt.Place(tilby, "Shine", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        // The decorative images here turn RaycastTarget off so that they do not catch taps.
        shine.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Gold.WithAlpha(0.35f), RaycastTarget = false });
        var body = LobbyArt.Place(tilby, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 170f));
        LobbyArt.RoundedPanel(body, UiPalette.Ivory, 14f, UiPalette.Ink).RaycastTarget = false;
        foreach (var (name, x) in new[] { ("EyeLeft", -18f), ("EyeRight", 18f) })
        {
            var eye = LobbyArt.Place(body, name, new Vector2(0.5f, 0.5f), new Vector2(x, 40f), new Vector2(14f, 14f));
            eye.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Ink, RaycastTarget = false });
        }
        // As a child of the mascot, the megaphone rises and fades with it, while the animation
        // scales it on its own.
        var megaphone = LobbyArt.Place(tilby, "Megaphone", new Vector2(1f, 0.5f), new Vector2(10f, 10f), new Vector2(60f, 40f));
        LobbyArt.RoundedPanel(megaphone, UiPalette.Accent, 10f).RaycastTarget = false;

        var ballon = LobbyArt.Place(panel, "Ballon", new Vector2(0.5f, 1f), new Vector2(70f, -120f), new Vector2(280f, 150f));
        // The balloon is not under the mascot, so it needs its own group; its fade starts later.
        var ballonGroup = ballon.AddComponent(new CanvasGroup());
        LobbyArt.RoundedPanel(ballon, UiPalette.Ivory, 20f, UiPalette.Gold).RaycastTarget = false;
        LobbyArt.Caption(ballon, "pwf_home_coachmark:", 22f, UiPalette.Ink);

        var row = PopupParts.Row(panel, -200f);
        var main = PopupParts.Captioned(row, "Main", "play_with_friends_button:", UiPalette.Accent, new Vector2(260f, 64f));
        // The key decides whether the main button shows; the animation only changes its scale.
        PopupParts.Toggled(main.Node, ViewKeys.BTN_MAIN);
        // The two buttons close with different results, so whoever opened the popup can tell
        // acceptance (Main) from dismissal (ForcedClose).
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, main));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, PopupParts.Close(panel)));

        // The animation's OnEnable uses all seven references without null checks, so they must be
        // assigned before it is enabled.
        var animation = root.AddComponent(new TilbyPWFHomeCoachMarkAnimation());
        animation.Megaphone = megaphone;
        animation.TilbyBig = tilby;
        animation.Shine = shine;
        animation.Ballon = ballon;
        animation.TilbyCanvasGroup = tilbyGroup;
        animation.BallonCanvasGroup = ballonGroup;
        animation.Button = main.Node;
    }
}
