using dominoes.nexaro;
using System.Numerics;
using Autofac;
using dominoes.social;
using dominoes.challenges;
using dominoes.crosspromotion;
using dominoes.ads;
using dominoes.device;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.scenes;
using dominoes.services;
using dominoes.table;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>
/// The game-type lobby: the ribbon of the road taken, the four variants, and for matches against bots the bots'
/// level and the statistics; back returns home.
/// </summary>
public sealed class GameTypeLobbyScene : GameScene
{
    public override int BuildIndex => (int)SceneId.GameTypeLobby;

    public override string Name => "GameTypeLobby";

    protected override void RegisterScene(ContainerBuilder builder)
    {
        // The side menu's connect signs the player in here too.
        PopupSceneInstaller.Register(builder, [.. LobbyPopupTemplates.Rows, SideMenuTemplate.Row, CoachmarkGameplayTemplate.Row, .. SignInPopupTemplates.Rows]);
        SearchMatchController.Register(builder);
        ChallengeViews.Register(builder);
        // New game over a saved one refills the undos here, before the gameplay scene makes its own service.
        UndoPlayService.Register(builder);
        AccountDeletionService.Register(builder);
    }

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        LobbyArt.Background(root);
        if (!scope.IsRegistered<IDominoesMatchFactory>())
        {
            // Reached without a road (no factory bound): there is nothing to choose here, so home it is.
            root.AddChild("home").AddComponent<GoHome>();
            PopupSceneInstaller.Build(root);
            return;
        }
        var lobbyNode = root.AddChild("lobby");
        lobbyNode.AddComponent<GameplayLoader>();
        // The multiplayer road tells a lost connection of the device; against bots it stays silent.
        root.AddChild("disconnection").AddComponent<DisconnectionViewController>();
        var saveGame = lobbyNode.AddComponent<SaveGamePopup>();
        var lobby = lobbyNode.AddComponent<GameTypeLobby>();
        var analytics = AnalyticsNode.Add(root, "game_type_lobby");
        analytics.AddComponent<GameTypeLobbyAnalyticsController>();
        analytics.AddComponent<MatchRelatedAnalytics>();
        lobby.SaveGamePopup = saveGame;

        // Narrow enough to leave the rules button beside it its own place.
        var ribbon = LobbyArt.Place(root, "ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(400f, 70f));
        LobbyArt.RoundedPanel(ribbon, UiPalette.FeltDark, 20f, UiPalette.Gold).RaycastTarget = false;
        LobbyArt.Caption(ribbon, lobby.RibbonTerm, 30f, UiPalette.Ivory);

        var back = LobbyArt.RoundedButton(root, "back", new Vector2(0f, 1f), new Vector2(80f, -55f), new Vector2(130f, 60f), "back:", UiPalette.Secondary, 24f);
        back.OnClick.Subscribe(_ => lobby.OnBackClick());
        ProfileHudView.Build(root);
        HomeLobbyScene.SideMenuButton(root, new Vector2(200f, -55f));
        root.AddChild("email").AddComponent<SetEmailController>();
        root.AddChild("signIn").AddComponent<SignInPanelController>();
        Rules(root);

        // The native ad's area, between the variants and the bots' level.
        var ad = LobbyArt.Place(root, "nativeAd", new Vector2(0.5f, 0f), new Vector2(0f, 285f), new Vector2(460f, 50f));
        lobby.AdPlacement = ad.AddComponent<NativeAdPlacementUI>();
        lobby.NativeAdTheme = NativeAdThemes.LobbyModes.ToData();
        // The ranked search's ad area, under the search popup.
        var search = scope.Resolve<SearchMatchController>();
        search.MatchmakingAd = LobbyArt.Place(root, "matchmakingAd", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(460f, 200f)).AddComponent<NativeAdPlacementUI>();
        search.NativeAdTheme = NativeAdThemes.MatchStart.ToData();

        var modes = root.AddChild("modes");
        modes.Transform.Stretch();
        (string Name, GameType Type, Action Click)[] variants =
        [
            ("draw", GameType.DRAW, lobby.OnDrawClick),
            ("block", GameType.BLOCKED, lobby.OnBlockClick),
            ("fives", GameType.ALL_FIVES, lobby.OnFivesClick),
            ("turbo", GameType.TURBO, lobby.OnTurboClick),
        ];
        for (var i = 0; i < variants.Length; i++)
        {
            var (name, type, click) = variants[i];
            var button = LobbyArt.RoundedButton(modes, name, new Vector2(0.5f, 1f), new Vector2(0f, -270f - (i * 110f)), new Vector2(420f, 90f), DominoesConstants.GameTypeTitle[type], UiPalette.Accent, 30f);
            button.OnClick.Subscribe(_ => click());
            PlayersOnline(button.Node, type);
        }

        if (lobby.IsSinglePlayer)
        {
            BotLevel(root);
            // Built before the panel, so the panel's dim covers it.
            var stats = LobbyArt.RoundedButton(root, "stats", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 70f), "stats_button:", UiPalette.Secondary, 26f);
            var statsPopup = StatsPanelBuilder.Build(root);
            stats.OnClick.Subscribe(_ =>
            {
                lobby.OnStatsClick();
                statsPopup.Open();
            });
        }

        FriendsCoachmark(root);
        root.AddChild("crossPromotion").AddComponent<CrossPromotionStarter>();
        CrossPromotion(root);
        ChallengeViews.BuildInLobby(root, scope, withLoader: false);
        PopupSceneInstaller.Build(root).AddComponent<GameTypeLobbyBack>().Lobby = lobby;
        AccountDeletionView.Build(root);
    }

    // Left of the ribbon, across from the rules; its follower stays on a node that is never hidden.
    private static void CrossPromotion(Node root)
    {
        var button = LobbyArt.RoundedButton(root, "crossPromotionButton", new Vector2(0.5f, 1f), new Vector2(-236f, -150f), new Vector2(56f, 56f), null, UiPalette.Gold, 28f, text: "+");
        var follower = root.AddChild("crossPromotionFollower").AddComponent<CrossPromotionButton>();
        follower.Target = button.Node;
        button.OnClick.Subscribe(_ => follower.OnClick());
        button.Node.SetActive(false);
    }

    // Under a ranked variant's button: how many play it now.
    private static void PlayersOnline(Node button, GameType type)
    {
        var node = LobbyArt.Place(button, "playersOnline", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(300f, 22f));
        var label = node.AddComponent(new Label { FontSize = 16f, Font = UiPalette.Font, Color = UiPalette.Ivory, Alignment = TextAnchor.MiddleCenter });
        var count = node.AddComponent<NumberOfPlayersText>();
        count.GameTypeToShow = type;
        count.SelfText = label;
    }

    // Over the variants, for a first friends' table: which variant to pick, and a close button.
    private static void FriendsCoachmark(Node root)
    {
        var coachmark = root.AddChild("pwfCoachmark");
        coachmark.Transform.Stretch();
        // A dim that lets taps through: the variants it points at stay playable.
        coachmark.AddComponent(new Image { Color = UiPalette.Backdrop.WithAlpha(0.6f), RaycastTarget = false });
        var group = coachmark.AddComponent(new CanvasGroup());
        // Under the variants it speaks of, so that none of them is hidden behind it.
        var tip = LobbyArt.Place(coachmark, "tip", new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(440f, 110f));
        LobbyArt.RoundedPanel(tip, UiPalette.Panel, 18f, UiPalette.Gold).RaycastTarget = false;
        LobbyArt.Caption(tip, "pwf_gametype_coachmark:", 24f, UiPalette.Text);
        var close = LobbyArt.RoundedButton(coachmark, "close", new Vector2(0.5f, 0.5f), new Vector2(0f, -395f), new Vector2(200f, 60f), "ok:", UiPalette.Accent, 24f);
        coachmark.SetActive(false);
        var controller = root.AddChild("pwfCoachmarkController").AddComponent<CoachmarkPWFGametypeLobby>();
        controller.CoachmarkCanvasGroup = group;
        close.OnClick.Subscribe(_ => controller.CloseButton());
    }

    // Beside the ribbon: the paged rules, with a mark against bots.
    private static void Rules(Node root)
    {
        var rules = root.AddChild("rulesOpener").AddComponent<CoachmarkGameplayPopup>();
        var button = LobbyArt.RoundedButton(root, "rules", new Vector2(0.5f, 1f), new Vector2(236f, -150f), new Vector2(56f, 56f), "rules_button:", UiPalette.Gold, 28f);
        button.Node.Find("text")!.GetComponent<Label>()!.Color = UiPalette.Ink;
        var icon = LobbyArt.Place(button.Node, "coachHeaderIcon", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(16f, 16f));
        icon.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Accent, RaycastTarget = false });
        rules.CoachHeaderIcon = icon;
        button.OnClick.Subscribe(_ => rules.Open());
    }

    private static void BotLevel(Node root)
    {
        var node = LobbyArt.Place(root, "botLevel", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(460f, 110f));
        var caption = LobbyArt.Place(node, "caption", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(460f, 36f));
        LobbyArt.Text(caption, "bot_level:", 24f, UiPalette.MutedText);
        var toggle = node.AddComponent<BotLevelToggle>();
        string[] names = ["easy", "medium", "hard"];
        for (var i = 0; i < names.Length; i++)
        {
            var button = LobbyArt.RoundedButton(node, names[i], new Vector2(0.5f, 0f), new Vector2((i - 1) * 150f, 32f), new Vector2(136f, 56f), names[i] + ":", UiPalette.Secondary, 24f);
            toggle.AddState(button, button.Node.GetComponent<Image>()!, button.Node.Find("text")!.GetComponent<Label>()!);
        }
        var setter = node.AddComponent<BotDifficultySetter>();
        setter.BotDifficultyToggle = toggle;
        toggle.Clicked = setter.OnClick;
    }
}
