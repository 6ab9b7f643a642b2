/*
 * Builds the profile scene's node tree and wires its controls. BuildScene places the fixed parts,
 * hooks the buttons to ProfileScreen, and calls Carousel for the paged statistics, which in turn
 * calls Page once per game type. ProfileCarousel slides the label, while ProfileCarouselController
 * passes each page change on to the DiscreteScrollArea, so label and pages move together. Values
 * reach the texts through view elements, matched by key and index. RegisterScene and the last step
 * of BuildScene both go through PopupSceneInstaller to provide the sign-in popups.
 */
using System.Numerics;
using Autofac;
using dominoes.lobby;
using dominoes.nexaro;
using dominoes.scenes;
using dominoes.social;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// The profile scene: back, the avatar in its frame, the name, the login button, and the statistics of the four
/// variants on pages that a label, two arrows and a drag flip through.
/// </summary>
public sealed class ProfileScene : GameScene
{
    /// <summary>
    /// Size of the visible window. The three rows in Page reach from 105 to -105 around its centre,
    /// within the 130 available each way.
    /// </summary>
    public static readonly Vector2 PageSize = new(440f, 260f);

    public override int BuildIndex => (int)SceneId.Profile;

    public override string Name => "Profile";

    // The login button opens the sign-in popups here.
    protected override void RegisterScene(ContainerBuilder builder) => PopupSceneInstaller.Register(builder, SignInPopupTemplates.Rows);

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        LobbyArt.Background(root);
        var view = root.AddChild("profile");
        view.Transform.Stretch();
        var element = view.AddComponent(new DominoesViewElement { IsRoot = true });
        var screen = view.AddComponent<ProfileScreen>();
        // ProfileScreen needs this root element to hand its model to the keyed elements below it.
        screen.Root = element;
        root.AddChild("email").AddComponent<SetEmailController>();
        root.AddChild("signIn").AddComponent<SignInPanelController>();

        var back = LobbyArt.RoundedButton(view, "back", new Vector2(0f, 1f), new Vector2(80f, -55f), new Vector2(130f, 60f), "back:", UiPalette.Secondary, 24f);
        back.Node.AddComponent<ButtonBackFlowElement>();
        back.OnClick.Subscribe(_ => screen.OnBackClick());

        ProfileHudView.Avatar(LobbyArt.Place(view, "avatar", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(170f, 170f)), crownPoints: true);
        var name = LobbyArt.Place(view, "name", new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(460f, 56f));
        ProfileHudView.BoundText(name, ViewKeys.CONTENT, 0, "profile_name:", 36f, UiPalette.Ivory);

        var login = LobbyArt.RoundedButton(view, "login", new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(300f, 64f), "profile_login_button:", UiPalette.Accent, 26f);
        // The renderer shows or hides the button according to the value that arrives under
        // BTN_LOGIN.
        login.Node.AddComponent<SetActiveRenderer>();
        login.Node.AddComponent(new DominoesViewElement { StringKey = ViewKeys.BTN_LOGIN });
        login.OnClick.Subscribe(_ => screen.Login());

        screen.Carousel = Carousel(view, out var pages);
        var controller = view.AddComponent<ProfileCarouselController>();
        // Both properties must be set before the controller's Start, which subscribes to the
        // carousel and drives the scroll area.
        controller.Carousel = screen.Carousel;
        controller.ScrollArea = pages;

        var total = LobbyArt.Place(view, "total", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(460f, 50f));
        // Lives outside the carousel, so the total stays in place while the pages turn.
        ProfileHudView.BoundText(total, ViewKeys.SCORE_4, 0, "profile_total_matches:", 28f, UiPalette.MutedText);

        AnalyticsNode.Add(root, "profile").AddComponent<ProfileAnalyticsController>();
        PopupSceneInstaller.Build(root);
    }

    private static ProfileCarousel Carousel(Node view, out DiscreteScrollArea pages)
    {
        var area = LobbyArt.Place(view, "carousel", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(540f, 400f));
        var drag = LobbyArt.Place(area, "drag", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 400f));
        // Clear but a pointer target: a drag anywhere over the pages turns them.
        drag.AddComponent(new Image { Color = Color.Clear });
        var carousel = area.AddComponent<ProfileCarousel>();
        carousel.DragArea = drag.AddComponent<DragArea>();
        // Serves both the first label and the copy made for each slide, so the two look alike. It
        // starts with term 0 to match the carousel's initial index; Animate then sets the right
        // term on each copy.
        var label = new Prefab("gameMode", node =>
        {
            node.Transform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            node.Transform.AnchoredPosition = new Vector2(0f, -30f);
            node.Transform.SizeDelta = new Vector2(300f, 56f);
            LobbyArt.Text(node, ProfileCarousel.GameTypesString[0], 34f, UiPalette.Gold, bold: true);
        });
        carousel.GameModeLabel = label;
        // The label's parent matters: Animate creates the next label under the old one's parent.
        carousel.GameMode = label.Instantiate(area);

        var previous = LobbyArt.RoundedButton(area, "previous", new Vector2(0f, 1f), new Vector2(60f, -30f), new Vector2(70f, 56f), null, UiPalette.Secondary, 30f, text: "<");
        previous.OnClick.Subscribe(_ => carousel.Previous());
        var next = LobbyArt.RoundedButton(area, "next", new Vector2(1f, 1f), new Vector2(-60f, -30f), new Vector2(70f, 56f), null, UiPalette.Secondary, 30f, text: ">");
        next.OnClick.Subscribe(_ => carousel.Next());

        // Lowered by 30 to clear the label: the window's top is at 100 from the area's centre,
        // while the label's lower edge is at 142.
        var window = LobbyArt.Place(area, "window", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), PageSize);
        var mask = window.AddComponent(new RectMask());
        var strip = area.AddChild("strip");
        strip.AddComponent(new HorizontalLayoutGroup { ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        var elements = new List<Node>();
        // Pages are added in GameTypes order, so a page's position, its element index and the
        // carousel's Current all mean the same variant.
        for (var i = 0; i < ProfileCarousel.GameTypes.Count; i++)
            elements.Add(Page(strip, i));
        // The strip is a child of the area and not of the window, so the scroll area is given the
        // mask explicitly.
        pages = area.AddComponent(new DiscreteScrollArea { Area = strip, Elements = elements, Mask = mask });
        return carousel;
    }

    private static Node Page(Node strip, int index)
    {
        var page = strip.AddChild("page" + index);
        // Not a pointer target, so the page's background does not take drags from the clear drag
        // node behind it.
        page.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 18f, Color = UiPalette.FeltDark, OutlineColor = UiPalette.Gold, RaycastTarget = false });
        (string Key, string Term)[] rows = [(ViewKeys.SCORE_1, "profile_wins:"), (ViewKeys.SCORE_2, "profile_losses:"), (ViewKeys.SCORE_3, "profile_best_score:")];
        for (var row = 0; row < rows.Length; row++)
        {
            // Rows sit at 80, 0 and -80. Caption (-200 to 40) and value (60 to 200) leave a gap of
            // 20 between them.
            var y = 80f - (row * 80f);
            var caption = LobbyArt.Place(page, "caption" + (row + 1), new Vector2(0.5f, 0.5f), new Vector2(-80f, y), new Vector2(240f, 50f));
            LobbyArt.Text(caption, rows[row].Term, 28f, UiPalette.MutedText, alignment: TextAnchor.MiddleLeft);
            var value = LobbyArt.Place(page, "score" + (row + 1), new Vector2(0.5f, 0.5f), new Vector2(130f, y), new Vector2(140f, 50f));
            value.AddComponent(new Label { Text = "0", FontSize = 34f, Font = UiPalette.BoldFont, Color = UiPalette.Ivory, Alignment = TextAnchor.MiddleRight });
            value.AddComponent<SimpleTextRenderer>();
            // The four pages reuse the same three keys, and the index tells them apart: SCORE_1
            // with index 2 is the wins of ALL_FIVES.
            value.AddComponent(new DominoesViewElement { StringKey = rows[row].Key, Index = index });
        }
        return page;
    }
}
