/*
 * Puts the gameplay scene together in two stages: RegisterScene fills the scene's container, then
 * BuildScene creates the nodes, adds the resolved services as components and connects them. Nodes
 * are added roughly from back to front, so the order of the calls also decides what covers what.
 * The widgets are first held in locals, then passed to the view in one GameplayViewData and to the
 * controller through Gameplay.Bind. Arrays of hands and HUDs are indexed by seat, with the player
 * at 0, and have to agree with TableLayout. The chat button and the disconnection controller are
 * made only when the scope has a match.
 */
using dominoes.nexaro;
using System.Numerics;
using Autofac;
using dominoes.ads;
using dominoes.challenges;
using dominoes.chat;
using dominoes.chat.controller;
using dominoes.chat.view;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.prompts;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The gameplay scene (build index 3): the felt, the table area, the four hands and their seats' HUDs, the header
/// with the scores, and the popups, all drawn in code for a 540 x 960 portrait canvas.
/// </summary>
public sealed partial class GameplayScene : GameScene
{
    public override int BuildIndex => (int)SceneId.Gameplay;

    public override string Name => "Gameplay";

    /// <summary>
    /// One instance per lifetime scope matters here: the Gameplay that BuildScene adds and binds is
    /// the same object a popup receives as IGameplayPopupsController. With a new instance per
    /// request, the popup would talk to a controller that was never bound.
    /// </summary>
    protected override void RegisterScene(ContainerBuilder builder)
    {
        PopupSceneInstaller.Register(builder, [.. UndoPopupTemplates.Rows, .. PromptPopupTemplates.Rows, .. ChallengeViews.Rows, ChatPopupTemplate.Row]);
        MonoChatServiceInstaller.RegisterScene(builder);
        ChallengeViews.RegisterSearch(builder);
        ChallengeViews.Register(builder);
        builder.RegisterType<SurveyConstroller>().As<ISurveyController>().InstancePerLifetimeScope();
        builder.RegisterType<RateController>().AsSelf().As<IRateController>().InstancePerLifetimeScope();
        // Registered as itself too, because Gameplay's constructor asks for the concrete type.
        builder.RegisterType<SimpleMatchSource>().As<IDominoesMatchSource>().AsSelf().InstancePerLifetimeScope();
        UndoPlayService.Register(builder);
        // The controller and the view are the scene's own services too: the table's popups answer to them.
        builder.RegisterType<Gameplay>().AsSelf().As<IGameplayPopupsController>().InstancePerLifetimeScope();
        builder.RegisterType<GameplayView>().AsSelf().As<IGameplaySkinsView>().InstancePerLifetimeScope();
        builder.RegisterType<MatchProfileService>().AsSelf().As<IMatchProfileService>().InstancePerLifetimeScope();
        builder.RegisterType<GameplayDisconnectionController>().InstancePerLifetimeScope();
    }

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        var localization = scope.Resolve<ILocalizationService>();
        string T(string key) => localization.Translate(key);
        var speed = scope.Resolve<IAnimationHelper>();

        var background = Stretched(root, "background");
        // Kept for two uses: the view gets it as the table background, and the cover of a restored
        // table copies its colour.
        var felt = background.AddComponent(new Image { Color = TablePalette.FeltOf(0) });

        // Two players sit face to face: the side seats stay empty and show no count.
        var twoPlayers = scope.ResolveOptional<IDominoesMatch>()?.MatchInfo.Is2P ?? false;
        // A scope without a match counts as four players: ResolveOptional gives null, the fallback
        // turns that into false, and For returns FourSeats.
        var layout = TableLayout.For(twoPlayers);

        var (tableArea, zoom, table) = BuildTableArea(root);
        var drop = tableArea.AddComponent(new TableDropHandler());
        // Zooms the child node, not the area itself, so the surface that catches the input keeps
        // its size while the tiles grow.
        var pinch = tableArea.AddComponent(new PinchHandler { ToZoomObj = zoom });
        // Asks the pinch handler at the time of the drag, so the table can be moved only while it
        // is zoomed.
        var pan = tableArea.AddComponent(new PanHelper { Self = zoom, CanPan = () => pinch.IsZooming });
        var mask = tableArea.AddComponent(new RectMask());
        // Starts switched off; the view receives it as TableMask.
        mask.Enabled = false;

        var stockNode = Place(root, "stock", TableLayout.Stock);
        // The 92 x 177 rectangle becomes about 37 x 71, close to the header's height of 70. The
        // header is added later and so lies over it.
        stockNode.Transform.LocalScale = new Vector2(0.4f);
        var stock = stockNode.AddComponent(new OutsideTileHolder());

        HandTileHolder Hand(int seat, HandPosition side)
        {
            var node = Place(root, $"hand{seat}", layout.Hands[seat]);
            // Seats 1 to 3 are face down; seat 0 is the player's own hand.
            var hand = node.AddComponent(new HandTileHolder(speed) { TablePos = side, HiddenTiles = seat != 0 });
            // Counts has no rectangle for seat 0, nor for seats 1 and 3 with two players. Such a
            // hand gets no badge and its TileCount stays unset, so a two-player table shows a
            // single badge, at seat 2.
            if (layout.Counts[seat] is { } count)
                hand.TileCount = CountBadge(root, $"count{seat}", count);
            return hand;
        }

        // Four hands are built even for two players, so a seat number is a valid index either way.
        // The order is fixed: hands[0] is later bound as the player's hand.
        var hands = new[] { Hand(0, HandPosition.BOTTOM), Hand(1, HandPosition.LEFT), Hand(2, HandPosition.TOP), Hand(3, HandPosition.RIGHT) };
        // Seat 0 alone gets the "your turn" text. Seats 2 and 3 are inverted; their HUDs stand at
        // the right edge, at x = 490.
        var huds = new[]
        {
            Hud(root, 0, layout.Huds[0], speed, T, yourTurn: true),
            Hud(root, 1, layout.Huds[1], speed, T, yourTurn: false),
            Hud(root, 2, layout.Huds[2], speed, T, yourTurn: false, invert: true),
            Hud(root, 3, layout.Huds[3], speed, T, yourTurn: false, invert: true),
        };

        var (header, teams, scores, corner, menu) = BuildHeader(root);
        var stockDisplay = Place(root, "stockDisplay", TableLayout.StockCount);
        stockDisplay.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 18f, Color = TablePalette.Shade, RaycastTarget = false });
        var stockCount = TableUi.Text(stockDisplay, "count", "", Vector2.Zero, new Vector2(90, 30), 20f, TablePalette.Light, bold: true);
        // The stock keeps its own count, but the label is elsewhere: the stock is up in the header
        // at y = 925 and the number in the player's row at y = 200.
        stock.TilesCount = stockCount;

        var undoButton = UndoButtonView.Build(Place(root, "undo", TableLayout.Undo), T("undo:"));
        // Only a table with a match has anybody to chat with; the view hides the button against bots.
        var chat = scope.IsRegistered<IDominoesMatch>() ? ChatButton.Build(Place(root, "chat", TableLayout.Chat), TableLayout.Chat.Size.X) : null;

        var bonusNode = Place(root, "bonus", TableLayout.Bonus);
        var bonus = BonusPoints.Build(bonusNode);

        // Added after the table, hands and HUDs, so a dragged tile passes over them, and before
        // the popups, which stay above it.
        var dragLayer = Stretched(root, "drag");
        var popups = Stretched(root, "popups");
        // Has a sorting order of its own, so this layer does not depend only on its place among
        // the root's children.
        popups.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 10 });
        var buy = BuyTilesPopup.Build(popups, T("buy_tiles:"));
        var tilby = TilbyWin.Build(popups.AddChild("tilbyWin"));

        // One node carries the controllers. They are added first and connected below, which has to
        // be finished before the first frame, when Gameplay starts and uses its references.
        var controllers = root.AddChild("gameplay");
        controllers.AddComponent(scope.Resolve<MatchProfileService>());
        var view = controllers.AddComponent(scope.Resolve<GameplayView>());
        var gameplay = controllers.AddComponent(scope.Resolve<Gameplay>());
        var endRound = controllers.AddComponent<EndRoundPopupAdapter>();
        endRound.TableSettingsButton = menu;
        endRound.AdPlacement = Place(root, "roundEndAd", TableLayout.RoundEndAd).AddComponent<NativeAdPlacementUI>();
        endRound.NativeAdTheme = NativeAdThemes.RoundEnd.ToData();
        var endMatch = controllers.AddComponent<EndMatchPopupAdapter>();
        var settings = controllers.AddComponent<TableSettingsPopupAdapter>();
        var exit = controllers.AddComponent<ExitGamePopup>();
        controllers.AddComponent<SmartAdsController>();
        if (scope.IsRegistered<IDominoesMatch>())
            controllers.AddComponent(scope.Resolve<GameplayDisconnectionController>());
        var rate = controllers.AddComponent(scope.Resolve<RateController>());
        rate.CheckOnStart = false;
        rate.RateboxPopup = controllers.AddComponent<RateboxPopup>();
        AnalyticsNode.Add(root, "in_game").AddComponent<GameplayAnalyticsController>();
        // Null when the scope has no match.
        view.ChatController = chat;
        view.Bind(new GameplayViewData
        {
            TableBackground = felt,
            HeaderBackground = header,
            TeamsTexts = teams,
            OutsideTileHolder = stock,
            HandTileHolders = hands,
            PlayersHuds = huds,
            Scores = scores,
            CornerPoints = corner,
            UndoButton = undoButton,
            BonusPoints = bonus,
            EndRoundPopup = endRound,
            EndMatchPopup = endMatch,
            TableSettingsPopup = settings,
            BuyTilesPopup = buy,
            TilbyWin = tilby,
            PanHelper = pan,
            PinchHandler = pinch,
            TableDropHandler = drop,
            TableRect = table,
            TableMask = mask,
            StockTilesDisplay = stockDisplay,
            DragLayer = dragLayer,
        });
        // Comes after view.Bind, because this call already works with the view: it passes it to
        // the input handler and gives it the drag check. hands[0] is the hand the play maker
        // searches for a tile.
        gameplay.Bind(view, hands[0], drop, exit);
        // Subscribed before the controller starts, so the click is counted before the chat opens.
        chat?.ChatButton?.OnClick.Subscribe(_ => gameplay.ChatClicked());
        menu.OnClick.Subscribe(_ =>
        {
            gameplay.ClickTableSettings();
            view.ShowTableSettingsPopup();
        });
        var undo = controllers.AddComponent<RewardedVideoPopupAdapter>();
        undo.Gameplay = gameplay;
        // The button opens the adapter and does not call UndoPlay itself; the adapter holds the
        // controller for what follows.
        undoButton.Clicked.Subscribe(_ => undo.Open());
        // Refusing to go back into an online match leaves nothing to play at this table.
        controllers.AddComponent<GameplayLoader>().GoToLobbyOnCancel = true;
        ChallengeViews.BuildInGameplay(root, scope, useLeaveTable: false);
        // Built last, so the popups' layers cover the whole table.
        PopupSceneInstaller.Build(root);
        // Registration is checked first because Resolve throws for an unregistered type. Setting
        // the cover is what switches Gameplay into restoring, so it has to happen before the
        // controller's first Update; with another origin it stays null and the queue runs
        // normally. The cover is added after the popups, as the root's last child here.
        if (scope.IsRegistered<MatchOrigin>() && scope.Resolve<MatchOrigin>() == MatchOrigin.Undo)
            gameplay.RestoreCover = RestoreCover(root, felt);
        scope.Resolve<ILog>().Info("[Gameplay] table built");
    }
}
