using System.Numerics;
using dominoes.core.localization;
using dominoes.lobby;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Builds the profile HUD in a screen's top right corner (a small framed avatar beside the name, one button), and the
/// framed avatar and bound texts the profile screen shares with it.
/// </summary>
public static class ProfileHudView
{
    public static ProfileHUD Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = LobbyArt.Place(parent, "profileHud", new Vector2(1f, 1f), new Vector2(-125f, -55f), new Vector2(230f, 72f));
        LobbyArt.RoundedPanel(node, UiPalette.FeltDark, 24f, UiPalette.PanelOutline);
        var button = node.AddComponent(new Button());
        var element = node.AddComponent(new DominoesViewElement { IsRoot = true });
        var hud = node.AddComponent<ProfileHUD>();
        hud.Root = element;
        button.OnClick.Subscribe(_ => hud.OnClicked(true));
        Avatar(LobbyArt.Place(node, "avatar", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(60f, 60f)), crownPoints: false);
        var name = LobbyArt.Place(node, "name", new Vector2(0f, 0.5f), new Vector2(145f, 0f), new Vector2(150f, 50f));
        BoundText(name, ViewKeys.CONTENT, 0, "profile_name:", 24f, UiPalette.Ivory, TextAnchor.MiddleLeft);
        return hud;
    }

    /// <summary>
    /// The avatar filling its node over two frames: frame 0 the plain ring, frame 1 the crown's gold ring (with three
    /// points when asked).
    /// </summary>
    public static void Avatar(Node avatar, bool crownPoints)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        var size = avatar.Transform.SizeDelta;
        Frame(avatar, 0, UiPalette.Ivory, size, points: false);
        Frame(avatar, 1, UiPalette.Gold, size, crownPoints);
        var picture = LobbyArt.Place(avatar, "picture", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.88f);
        picture.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Secondary, RaycastTarget = false });
        picture.AddComponent<SpriteValueRenderer>();
        picture.AddComponent(new DominoesViewElement { StringKey = ViewKeys.AVATAR_PICTURE });
    }

    /// <summary>A translated text on the node whose parameters come from (key, index).</summary>
    public static void BoundText(Node node, string key, int index, string term, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(node);
        LobbyArt.Text(node, term, size, color, alignment: alignment);
        node.AddComponent<LocalizableLocalizationParamsManager>();
        node.AddComponent(new LocalizationParametersRenderer());
        node.AddComponent(new DominoesViewElement { StringKey = key, Index = index });
    }

    private static void Frame(Node avatar, int index, Color color, Vector2 size, bool points)
    {
        var frame = LobbyArt.Place(avatar, "frame" + index, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        frame.AddComponent(new Image { Shape = ImageShape.Circle, Color = color, RaycastTarget = false });
        frame.AddComponent<SetActiveRenderer>();
        frame.AddComponent(new DominoesViewElement { StringKey = ViewKeys.FRAME, Index = index });
        if (!points)
            return;
        foreach (var x in new[] { -0.2f, 0f, 0.2f })
        {
            var point = LobbyArt.Place(frame, "point", new Vector2(0.5f, 1f), new Vector2(x * size.X, x == 0f ? 14f : 4f), new Vector2(24f, 24f));
            point.AddComponent(new Image { Shape = ImageShape.Circle, Color = color, RaycastTarget = false });
        }
    }
}
