/*
 * Builds the home lobby in code: RegisterScene adds the popups and services it needs to the
 * container, and BuildScene lays out the nodes and connects their clicks. The Lobby component is
 * created before the buttons, because the three roads take its methods as their click actions.
 * Each road gets two designs in the same place, collected in the lists of LobbyButtonsView.
 * SideMenuButton is shared with the game-type lobby, while the remaining helpers draw the tile
 * mark and the button for more games.
 */
using dominoes.nexaro;
using System.Numerics;
using Autofac;
using dominoes.challenges;
using dominoes.crosspromotion;
using dominoes.platform;
using dominoes.scenes;
using dominoes.services;
using dominoes.prompts;
using dominoes.social;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>The home lobby: the game's name, and the three roads into a match against bots, people or friends.</summary>
public sealed class HomeLobbyScene : GameScene
{
    public override int BuildIndex => (int)SceneId.Lobby;

    public override string Name => "Lobby";

    protected override void RegisterScene(ContainerBuilder builder)
    {
        PopupSceneInstaller.Register(builder, [.. SignInPopupTemplates.Rows, SideMenuTemplate.Row, PWFCoachMarkHomeTemplate.Row, .. PromptPopupTemplates.Rows, .. ChallengeViews.Rows]);
        // An accepted challenge goes through the match search, as every road does.
        SearchMatchController.Register(builder);
        ChallengeViews.Register(builder);
        AccountDeletionService.Register(builder);
    }

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        LobbyArt.Background(root);
        var title = LobbyArt.Place(root, "title", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(480f, 90f));
        LobbyArt.Text(title, "dominoes:", 64f, UiPalette.Ivory, bold: true);
        TileMark(root);
        ProfileHudView.Build(root);
        SideMenuButton(root, new Vector2(60f, -55f));

        var lobby = root.AddChild("lobby").AddComponent<Lobby>();
        var analytics = AnalyticsNode.Add(root, "home");
        analytics.AddComponent<LobbyAnalyticsController>();
        analytics.AddComponent<MatchRelatedAnalytics>();
        root.AddChild("marketingLinks").AddComponent<MarketingDeeplinkController>();
        analytics.AddComponent<NewAppVersionAnalyticsController>();
        root.AddChild("newVersion").AddComponent<NewAppVersionController>();
        root.AddChild("email").AddComponent<SetEmailController>();
        root.AddChild("signIn").AddComponent<SignInPanelController>();
        var buttons = root.AddChild("buttons");
        // Stretched over the root, so the centre anchors of the buttons inside refer to the whole
        // screen.
        buttons.Transform.Stretch();
        var view = buttons.AddComponent<LobbyButtonsView>();
        var size = new Vector2(400f, 96f);
        var center = new Vector2(0.5f, 0.5f);

        // Roads are 120 apart and 96 high, which leaves 24 between neighbours; a change to either
        // number must keep them from overlapping.
        Road(view.SinglePlayerVariations, "singlePlayer", -40f, "single_player_button:", lobby.SinglePlayer);
        Road(view.MultiplayerVariations, "multiplayer", -160f, "multiplayer_button:", lobby.GoToMultiplayerSelection);
        Road(view.PlayWithFriendsVariations, "playWithFriends", -280f, "play_with_friends_button:", lobby.GoToNewPlayWithFriends);
        // Sits just right of the friends' road: that button ends at x = 200, and this one begins
        // at 235 - 25 = 210.
        var pwfInfo = LobbyArt.RoundedButton(buttons, "pwfInfo", center, new Vector2(235f, -280f), new Vector2(50f, 50f), "rules_button:", UiPalette.Gold, 24f);
        pwfInfo.Node.Find("text")!.GetComponent<Label>()!.Color = UiPalette.Ink;
        pwfInfo.OnClick.Subscribe(_ => lobby.TryShowPWFCoachMark());

        MoreGames(root, buttons);
        root.AddChild("crossPromotion").AddComponent<CrossPromotionStarter>();
        ChallengeViews.BuildInLobby(root, scope, withLoader: true);
        // Comes after the buttons so that popups lie over them. This lobby asks for quitting on
        // back, where the game-type lobby adds its own back element instead.
        PopupSceneInstaller.Build(root, quitOnBack: true);
        AccountDeletionView.Build(root);

        // Adds both designs to the list in a fixed order, the default at index 0 and the
        // alternative at index 1. They share position, size, term and action, so swapping them
        // changes only the look.
        void Road(List<Node> variations, string name, float y, string term, Action onClick)
        {
            // The default design, then the alternative that the remote setting may pick.
            var main = LobbyArt.RoundedButton(buttons, name, center, new Vector2(0f, y), size, term, UiPalette.Accent, 32f);
            var alternative = LobbyArt.RoundedButton(buttons, name + "Alt", center, new Vector2(0f, y), size, term, UiPalette.Gold, 32f);
            alternative.Node.Find("text")!.GetComponent<Label>()!.Color = UiPalette.Ink;
            // Both designs cover the same spot, so one has to start inactive.
            alternative.Node.SetActive(false);
            foreach (var button in new[] { main, alternative })
            {
                button.OnClick.Subscribe(_ => onClick());
                variations.Add(button.Node);
            }
        }
    }

    /// <summary>The menu button that slides the side menu in, at the top left of a lobby.</summary>
    public static void SideMenuButton(Node root, Vector2 position)
    {
        // The position is the caller's because the corner differs between lobbies: home uses x =
        // 60, while the game-type lobby uses 200, where the menu's left edge at 155 clears the
        // back button ending at 145.
        var opener = root.AddChild("sideMenuOpener").AddComponent<SideMenuOpener>();
        var menu = LobbyArt.RoundedButton(root, "menu", new Vector2(0f, 1f), position, new Vector2(90f, 60f), "menu_button:", UiPalette.Secondary, 24f);
        menu.OnClick.Subscribe(_ => opener.Open());
    }

    // Shown only online with cross promotion on; its follower stays on a node that is never hidden.
    private static void MoreGames(Node root, Node buttons)
    {
        var button = LobbyArt.RoundedButton(buttons, "moreGames", new Vector2(0.5f, 0.5f), new Vector2(0f, -390f), new Vector2(300f, 64f), "more_games_button:", UiPalette.Secondary, 26f);
        var follower = root.AddChild("moreGamesFollower").AddComponent<MoreGamesButton>();
        follower.Target = button.Node;
        follower.CrossPromotionClick = true;
        button.OnClick.Subscribe(_ => follower.OnClick());
        // Starts inactive, so the button does not flash up before its conditions are known.
        button.Node.SetActive(false);
    }

    // Two ivory tiles under the title: the game's mark, drawn in code.
    private static void TileMark(Node root)
    {
        var mark = LobbyArt.Place(root, "mark", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(220f, 120f));
        Tile(mark, new Vector2(-58f, 0f), 2, -8f);
        Tile(mark, new Vector2(58f, 0f), 5, 8f);
    }

    /// <summary>
    /// Draws one upright tile whose halves always add up to six: pips = 2 gives 2 over 4, and pips
    /// = 5 gives 5 over 1. Expects 0 to 6, as Pips draws nothing for a count outside 1 to 6.
    /// </summary>
    private static void Tile(Node mark, Vector2 offset, int pips, float rotation)
    {
        var tile = LobbyArt.Place(mark, "tile" + pips, new Vector2(0.5f, 0.5f), offset, new Vector2(62f, 116f));
        tile.Transform.LocalRotation = rotation;
        LobbyArt.RoundedPanel(tile, UiPalette.Ivory, 10f, UiPalette.Ink).RaycastTarget = false;
        var divider = LobbyArt.Place(tile, "divider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 3f));
        divider.AddComponent(new Image { Color = UiPalette.Ink, RaycastTarget = false });
        // The tile is 116 high, so each half is 58 and its centre lies 29 from the divider.
        Pips(tile, 29f, pips);
        Pips(tile, -29f, 6 - pips);
    }

    /// <summary>
    /// Picks spots from one table of offsets around the centre of a half. Entries 0, 1, 3 and 4 are
    /// the corners, 2 is the centre, 5 and 6 the middles of the left and right sides. A count of 3
    /// takes 0, 2 and 1, a diagonal; 6 takes everything but the centre, giving two columns of
    /// three.
    /// </summary>
    private static void Pips(Node tile, float y, int count)
    {
        Vector2[] all = [new(-14f, 14f), new(14f, -14f), new(0f, 0f), new(14f, 14f), new(-14f, -14f), new(-14f, 0f), new(14f, 0f)];
        int[] order = count switch
        {
            1 => [2],
            2 => [0, 1],
            3 => [0, 2, 1],
            4 => [0, 1, 3, 4],
            5 => [0, 1, 2, 3, 4],
            6 => [0, 1, 3, 4, 5, 6],
            _ => [],
        };
        foreach (var i in order)
        {
            // Shifts the spot by the half's centre: with y = 29 a top corner lands at 43, and its
            // 5 of radius ends at 48, inside the tile's edge at 58.
            var pip = LobbyArt.Place(tile, "pip", new Vector2(0.5f, 0.5f), new Vector2(all[i].X, y + all[i].Y), new Vector2(10f, 10f));
            pip.AddComponent(new Image { Color = UiPalette.Ink, Shape = ImageShape.Circle, RaycastTarget = false });
        }
    }
}
