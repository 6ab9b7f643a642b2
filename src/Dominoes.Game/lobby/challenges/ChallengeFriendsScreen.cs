/*
 * Builds the screen's node tree in code and wires it to two controllers. Build lays out the search
 * field, the empty notice and a masked scroll view, then hands those nodes to a
 * ChallengeFriendsController on the root. Coachmark runs after them, because it lights nodes that
 * must already exist, and adds a hidden overlay driven by a ChallengeFriendsFTUEController on the
 * same root. List makes the two card columns, which start out with no cards.
 */
using System.Numerics;
using dominoes.lobby;
using dominoes.view;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.challenges;

/// <summary>
/// The friends' list to challenge from a friends' table, drawn into any node (a popup's panel, say): the search field
/// at the top, then a scrolling column of online friends, the offline heading and offline friends. The scene's
/// container must hold the table's <c>IDominoesMatchLobby</c>, an <c>ILoadingFaceStarter</c> and the scene's store
/// keyed <see cref="ChallengeFriendsController.SceneStoreId"/>.
/// </summary>
public static class ChallengeFriendsScreen
{
    /// <summary>Builds the screen stretched over <paramref name="parent"/>; its controller starts with the node.</summary>
    public static ChallengeFriendsController Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.AddChild("challengeFriends");
        root.Transform.Stretch();

        var searchNode = LobbyArt.Place(root, "search", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(440f, 56f));
        searchNode.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 12f, Color = UiPalette.Backdrop });
        var text = searchNode.AddChild("Text");
        text.Transform.Stretch(14f, 0f, 14f, 0f);
        var label = text.AddComponent(new Label { FontSize = 24f, Color = UiPalette.Text, Alignment = TextAnchor.MiddleLeft });
        var hint = searchNode.AddChild("Placeholder");
        hint.Transform.Stretch(14f, 0f, 14f, 0f);
        LobbyArt.Text(hint, "search_friends:", 22f, UiPalette.MutedText, alignment: TextAnchor.MiddleLeft);
        // Both labels must exist by now: the placeholder is fetched from the hint node, where the
        // LobbyArt.Text call above put it.
        var search = searchNode.AddComponent(new InputField { TextLabel = label, Placeholder = hint.GetComponent<Label>(), CharacterLimit = 40 });

        var empty = root.AddChild("empty");
        empty.Transform.Stretch(20f, 20f, 20f, 80f);
        LobbyArt.Text(empty, "no_friends_online:", 24f, UiPalette.MutedText);

        var viewport = root.AddChild("scroll");
        // The 76 inset keeps the list below the search field.
        viewport.Transform.Stretch(0f, 0f, 0f, 76f);
        viewport.AddComponent(new RectMask());
        // Fully transparent, yet left as a raycast target, unlike the coachmark's frame, so a drag
        // that starts between cards still lands on the scroll view.
        viewport.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        var content = viewport.AddChild("content");
        // Anchored across the viewport's top edge with the pivot at the top, so the column grows
        // downwards as friends are added and its first row stays in place.
        content.Transform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        content.Transform.SizeDelta = Vector2.Zero;
        // Child control is off both ways, so the lists and the heading keep the sizes they set
        // themselves; the fitter below then sets the column's height from their sum plus spacing.
        content.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.UpperCenter, Spacing = 10f, ChildControlWidth = false, ChildControlHeight = false });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        // The layout stacks children in the order they are added, so online, heading, offline must
        // be created in this order.
        var online = List(content, "online");
        var heading = content.AddChild("offlineHeading");
        heading.Transform.SizeDelta = new Vector2(440f, 40f);
        LobbyArt.Text(heading, "offline_friends:", 22f, UiPalette.MutedText, bold: true, TextAnchor.MiddleLeft);
        var offline = List(content, "offline");
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Horizontal = false, Vertical = true });

        // The references are filled in after the component is added, so they must all be set here,
        // before the node starts and the controller with it.
        var controller = root.AddComponent<ChallengeFriendsController>();
        controller.Search = search;
        controller.OnlinePlayerCardParent = online;
        controller.OfflinePlayerCardParent = offline;
        controller.Scroll = scroll;
        // This is the whole masked view, not the growing column that ScrollRect calls its Content.
        controller.Content = viewport;
        controller.Empty = empty;
        controller.OfflineHeading = heading;
        Coachmark(root, [searchNode, viewport]);
        return controller;
    }

    // Over the screen, once: the search and the list stay lit; a tap or back closes it.
    private static void Coachmark(Node root, IReadOnlyList<Node> lit)
    {
        var dim = root.AddChild("coachmark");
        dim.Transform.Stretch();
        // Starts at zero alpha; the fade component gets this image and 0.7 as its fade value, so
        // the dimming is not visible in the built state.
        var image = dim.AddComponent(new Image { Color = UiPalette.Backdrop.WithAlpha(0f) });
        var faded = dim.AddComponent(new FadedBackground { Image = image, FadeValue = 0.7f });
        var ghosts = dim.AddChild("lit");
        ghosts.Transform.Stretch();
        var frame = LobbyArt.Place(dim, "frame", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // An outline with a clear fill. Raycasts are off here and on the tip's panel so that taps
        // on either reach the dim's button and dismiss the coachmark.
        frame.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f), OutlineColor = UiPalette.Gold, Shape = ImageShape.Rounded, CornerRadius = 14f, RaycastTarget = false });
        // The frame node is built with zero size; it goes to the controller as ToGhostFrame, with
        // 12 units of padding on each axis.
        var toFrame = frame.AddComponent(new Frame { Padding = new Vector2(12f, 12f) });
        var tip = LobbyArt.Place(dim, "tip", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 80f));
        LobbyArt.RoundedPanel(tip, UiPalette.Panel, 16f, UiPalette.Gold).RaycastTarget = false;
        LobbyArt.Caption(tip, "challenge_friends_coachmark:", 22f, UiPalette.Text, bold: false);
        // On the screen, which starts with the popup; the dim waits hidden until the coachmark shows.
        var ftue = root.AddComponent<ChallengeFriendsFTUEController>();
        ftue.ToGhost = lit;
        ftue.FadedBackground = faded;
        ftue.ToGhostParent = ghosts;
        ftue.ToGhostFrame = toFrame;
        dim.AddComponent(new Button { Tints = false }).OnClick.Subscribe(_ => ftue.Dismiss());
        // Hidden only after everything is wired. The controller sits on the root and not on this
        // node, since a component on an inactive node would not start and could not show it.
        dim.SetActive(false);
    }

    /// <summary>
    /// A column as wide as one card and zero high, whose fitter grows it with its cards: three
    /// cards take three card heights plus two gaps of 8, 16 in all. The width has to be set here
    /// because the parent column does not control its children's width.
    /// </summary>
    private static Node List(Node content, string name)
    {
        var list = content.AddChild(name);
        list.Transform.SizeDelta = new Vector2(ChallengeFriendCard.Size.X, 0f);
        list.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.UpperCenter, Spacing = 8f, ChildControlWidth = false, ChildControlHeight = false });
        list.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return list;
    }
}
