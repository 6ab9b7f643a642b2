/*
 * Builds the friends' waiting room in code. RegisterScene declares the scoped services and popup
 * rows; BuildScene lays out the nodes, gathers them into one PwfRoomNodes and hands that to the
 * view, while Seat and Coachmark build the repeated or self-contained pieces. The controllers are
 * added first and receive their nodes and each other through properties afterwards, so all the
 * wiring has to be finished within BuildScene. Pieces that belong to a later state of the room are
 * created here but left inactive.
 */
using System.Numerics;
using Autofac;
using dominoes.challenges;
using dominoes.chat;
using dominoes.chat.controller;
using dominoes.chat.view;
using dominoes.lobby;
using dominoes.nexaro;
using dominoes.scenes;
using dominoes.services;
using dominoes.table;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.playWithFriends;

/// <summary>
/// The friends' table's waiting room: the table with its seats, the countdown, the owner's share and start buttons,
/// the way back, and the popups of the table. Reached with the table's lobby bound; without one it goes home.
/// </summary>
public sealed class FriendsTableScene : GameScene
{
    public override int BuildIndex => (int)SceneId.NewPlayWithFriends;

    public override string Name => "NewPlayWithFriends";

    protected override void RegisterScene(ContainerBuilder builder)
    {
        PopupSceneInstaller.Register(builder, [.. FriendsTablePopupTemplates.Rows, ChatPopupTemplate.Row]);
        // AsSelf together with As gives one scoped instance under both the class and its
        // interface, so consumers of either share the same state. The registration below works the
        // same way.
        builder.RegisterType<SimpleMatchSource>().AsSelf().As<IDominoesMatchSource>().InstancePerLifetimeScope();
        builder.RegisterType<LoadingFace>().AsSelf().As<ILoadingFaceStarter>().InstancePerLifetimeScope();
        // Which friends were challenged from this table: forgotten with the scene.
        builder.RegisterType<InMemoryPersistenceService>().Keyed<IPersistenceService>(ChallengeFriendsController.SceneStoreId).InstancePerLifetimeScope();
        ChallengeViews.RegisterSearch(builder);
        ChallengeViews.Register(builder);
    }

    protected override void BuildScene(Node root, ILifetimeScope scope)
    {
        LobbyArt.Background(root);
        // Both services are optional in the scope, and the room needs both. If either is absent,
        // only the background, the GoHome node and the popup layer are built; the early return
        // keeps components such as the coachmark, whose constructor takes the lobby, from being
        // created.
        if (!scope.IsRegistered<IDominoesMatchLobby>() || !scope.IsRegistered<IDominoesMatchFactory>())
        {
            root.AddChild("home").AddComponent<GoHome>();
            PopupSceneInstaller.Build(root);
            return;
        }
        root.AddChild("loader").AddComponent<GameplayLoader>();
        var ribbon = LobbyArt.Place(root, "ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(440f, 70f));
        // Decorative panels and images in this scene turn RaycastTarget off, so they do not take
        // taps meant for the buttons and seats near or under them.
        LobbyArt.RoundedPanel(ribbon, UiPalette.FeltDark, 20f, UiPalette.Gold).RaycastTarget = false;
        // Starts empty; the controller receives it below as GameRibbon.
        var ribbonText = LobbyArt.Caption(ribbon, "", 30f, UiPalette.Ivory);
        var waitOwner = LobbyArt.Place(root, "waitOwner", new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(440f, 40f));
        LobbyArt.Text(waitOwner, "pwf_waiting_owner:", 22f, UiPalette.MutedText);

        // Low enough that the seat opposite stays clear of the owner's line under the ribbon, high enough for the share tip.
        var table = LobbyArt.Place(root, "table", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(460f, 460f));
        // A radius of 230 is half of the 460 side, which turns the square panel into a disc.
        LobbyArt.RoundedPanel(table, UiPalette.FeltDark, 230f, UiPalette.Gold).RaycastTarget = false;
        // Element order: the local player, the opponent on the left, the one opposite, the one on the right.
        PwfSeatNodes[] seats =
        [
            Seat(table, "seat0", new Vector2(0f, -150f), exchange: false),
            Seat(table, "seat1", new Vector2(-145f, 0f), exchange: false),
            Seat(table, "seat2", new Vector2(0f, 150f), exchange: false),
            Seat(table, "seat3", new Vector2(145f, 0f), exchange: true),
        ];
        // The countdown sits in the middle of the table, between the side seats, where no seat covers it.
        var clock = LobbyArt.Place(root, "clock", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(160f, 50f));
        // Null stands where other texts pass a localization term, because this label holds the
        // countdown and not a fixed phrase.
        var clockText = LobbyArt.Text(clock, null, 30f, UiPalette.Ivory, bold: true);
        // A 90-unit disc, the size of a seat's picture, parented to the table so that it shares
        // the seats' coordinates. It stays inactive until needed.
        var flightNode = LobbyArt.Place(table, "flight", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var flight = flightNode.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Ivory, RaycastTarget = false });
        flightNode.SetActive(false);

        // Dims the whole room while the owner picks a partner. The dimming image takes no
        // raycasts, so the seats beneath it can still be tapped; the cancel button is the
        // overlay's own tap target.
        var exchange = root.AddChild("exchangeBackground");
        exchange.Transform.Stretch();
        exchange.AddComponent(new Image { Color = UiPalette.Backdrop.WithAlpha(0.35f), RaycastTarget = false });
        var pick = LobbyArt.Place(exchange, "pick", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(440f, 50f));
        LobbyArt.Text(pick, "pwf_exchange_pick:", 26f, UiPalette.Ivory, bold: true);
        // Uses the same anchor and offset, (0, 140), as the share and start buttons below.
        var cancel = LobbyArt.RoundedButton(exchange, "cancel", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(260f, 70f), "pwf_exchange_cancel:", UiPalette.Secondary, 26f);
        exchange.SetActive(false);

        // One stretched CanvasGroup holds the bottom controls, so they can be faded or blocked
        // together without touching each one's own active flag.
        var bottomNode = root.AddChild("bottom");
        bottomNode.Transform.Stretch();
        var bottom = bottomNode.AddComponent(new CanvasGroup());
        var share = LobbyArt.RoundedButton(bottomNode, "share", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(300f, 80f), "pwf_share_button:", UiPalette.Accent, 30f);
        // Start has the same place and size as share, so the two cover each other whenever both
        // are active.
        var start = LobbyArt.RoundedButton(bottomNode, "start", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(300f, 80f), "pwf_start_match:", UiPalette.Gold, 30f);
        var complete = LobbyArt.Place(bottomNode, "completeTable", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 40f));
        complete.SetActive(false);
        var shareTip = LobbyArt.Place(bottomNode, "shareTip", new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(420f, 50f));
        LobbyArt.RoundedPanel(shareTip, UiPalette.Panel, 14f).RaycastTarget = false;
        LobbyArt.Caption(shareTip, "pwf_share_tooltip:", 20f, UiPalette.Text, bold: false);
        // At 320 by 100 around a 300 by 80 button, the glow reaches 10 units past each edge. It is
        // added after the buttons, so it must not take raycasts or it could swallow their taps.
        var sparkles = LobbyArt.Place(bottomNode, "sparkles", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(320f, 100f));
        sparkles.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 30f, Color = UiPalette.Gold.WithAlpha(0.3f), RaycastTarget = false });
        sparkles.SetActive(false);
        var reminder = LobbyArt.Place(bottomNode, "reminder", new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(420f, 60f));
        LobbyArt.RoundedPanel(reminder, UiPalette.Gold, 14f).RaycastTarget = false;
        LobbyArt.Caption(reminder, "pwf_reminder:", 20f, UiPalette.Ink, bold: true);
        reminder.SetActive(false);

        // The table's chat, across from the way back; a room opened without one has no button.
        var chat = scope.IsRegistered<IChatService>() && scope.IsRegistered<IMatchProfileService>()
            ? ChatButton.Build(LobbyArt.Place(root, "chat", new Vector2(1f, 1f), new Vector2(-60f, -55f), new Vector2(72f, 72f)))
            : null;
        var back = LobbyArt.RoundedButton(root, "back", new Vector2(0f, 1f), new Vector2(80f, -55f), new Vector2(130f, 60f), "back:", UiPalette.Secondary, 24f);

        // Seats 1 and 3 are the side seats, grouped here with the owner's waiting line. These
        // indices follow the order of the seats array, so reordering that array means changing
        // them too.
        var room = new PwfRoomNodes(seats, [seats[1].Root, seats[3].Root, waitOwner], table, flight, clockText, waitOwner, exchange, cancel,
            bottom, share, start, complete, shareTip, sparkles, reminder);

        // The view listens before the coachmark starts: an owner who saw the coachmark before gets its done at once.
        var controllers = root.AddChild("controllers");
        var shareController = controllers.AddComponent<ShareLinkController>();
        var view = controllers.AddComponent<PWFVisualController>();
        var controller = controllers.AddComponent<PlayWithFriendsController>();
        // The coachmark's Start may report done at once through a plain Subject, which does not
        // replay: a listener that subscribes later would miss that value. Keep this call after the
        // view is added.
        var coachmark = Coachmark(root);
        shareController.ShareButton = share;
        shareController.CoachmarkPWF = coachmark;
        // Room, like the other properties set here, has no value until this point, so nothing that
        // reads it may run during AddComponent.
        view.Room = room;
        view.ShareLinkController = shareController;
        view.CoachmarkPWF = coachmark;
        controller.PwfVisualController = view;
        // Null when the chat services are not registered; the controller has to accept a room
        // without chat.
        controller.ChatController = chat;
        controller.GameRibbon = ribbonText;
        // Wired only now because the controller did not exist when the button was built.
        back.OnClick.Subscribe(_ => controller.OnBack());
        var analytics = AnalyticsNode.Add(root, "table_lobby_pwf");
        analytics.AddComponent<NewPlayWithFriendsAnalyticsController>();
        analytics.AddComponent<PWFAnalyticsController>();
        // A challenge from elsewhere is joined only once the player agrees to leave this table.
        ChallengeViews.BuildInGameplay(root, scope, useLeaveTable: true);
        // The back key ends in the same OnBack as the button. FriendsTableBack calls it through
        // Controller and reports the key as handled only when Controller is set, so this
        // assignment is what makes the key work.
        PopupSceneInstaller.Build(root).AddComponent<FriendsTableBack>().Controller = controller;
    }

    /// <summary>
    /// Builds one inactive seat: a clear tap area, a framed picture with its loading and owner
    /// marks, and a name. With exchange true it also adds the exchange button and hint; otherwise
    /// both are null in the result, as for seats 0 to 2.
    /// </summary>
    private static PwfSeatNodes Seat(Node table, string name, Vector2 at, bool exchange)
    {
        var root = LobbyArt.Place(table, name, new Vector2(0.5f, 0.5f), at, new Vector2(150f, 150f));
        // Clear, but a target: the whole seat takes the owner's pick of a partner.
        var hit = root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        // Tinting is off because the target graphic is fully transparent and has to stay so.
        var seat = root.AddComponent(new Button { TargetGraphic = hit, Tints = false });
        var frame = LobbyArt.Place(root, "frame", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(96f, 96f));
        // The frame and the images inside it ignore raycasts, so a tap on the picture reaches the
        // seat's button.
        frame.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Panel, OutlineColor = UiPalette.Gold, RaycastTarget = false });
        var pictureNode = LobbyArt.Place(frame, "picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var picture = pictureNode.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.White, RaycastTarget = false });
        var loading = LobbyArt.Place(frame, "loading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        loading.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.MutedText.WithAlpha(0.5f), RaycastTarget = false });
        loading.SetActive(false);
        var owner = LobbyArt.Place(frame, "owner", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(30f, 30f));
        owner.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Gold, RaycastTarget = false });
        owner.SetActive(false);
        var nameNode = LobbyArt.Place(root, "name", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(190f, 36f));
        // RichText is on, so markup in a text assigned to this label is interpreted instead of
        // shown literally.
        var label = nameNode.AddComponent(new Label { FontSize = 22f, Font = UiPalette.Font, Color = UiPalette.Ivory, Alignment = TextAnchor.MiddleCenter, RichText = true });
        Button? exchangeButton = null;
        Node? hint = null;
        if (exchange)
        {
            // Hidden separately from the seat, so activating the seat for a player does not by
            // itself offer the exchange.
            exchangeButton = LobbyArt.RoundedButton(root, "exchange", new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(110f, 40f), "pwf_exchange_button:", UiPalette.Accent, 20f);
            exchangeButton.Node.SetActive(false);
            hint = LobbyArt.Place(root, "hint", new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(240f, 44f));
            LobbyArt.RoundedPanel(hint, UiPalette.Panel, 12f).RaycastTarget = false;
            LobbyArt.Caption(hint, "pwf_exchange_hint:", 18f, UiPalette.Text, bold: false);
        }
        // An empty place shows nothing: the seat appears only once its root is activated.
        root.SetActive(false);
        return new PwfSeatNodes(root, label, picture, loading, owner, seat, exchangeButton, hint);
    }

    // Over the room for a first owner: the share button it points at stays pressable.
    private static CoachmarkPlayWithFriends Coachmark(Node root)
    {
        var node = root.AddChild("coachmark");
        node.Transform.Stretch();
        // BlocksRaycasts false lets taps pass through the full-screen dimming to the share button
        // below.
        var group = node.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        node.AddComponent(new Image { Color = UiPalette.Backdrop.WithAlpha(0.4f), RaycastTarget = false });
        // Just over the share button, in the share tip's place, and clear of the player's own seat.
        var tip = LobbyArt.Place(node, "tip", new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(440f, 60f));
        LobbyArt.RoundedPanel(tip, UiPalette.Panel, 18f, UiPalette.Gold).RaycastTarget = false;
        LobbyArt.Caption(tip, "pwf_coachmark:", 22f, UiPalette.Text, bold: false);
        // Kept as a sibling of the dimmed layer, not a child, because that layer's group lets taps
        // through and this button must receive them. It therefore needs a CanvasGroup of its own
        // to fade.
        var okNode = root.AddChild("coachmarkButton");
        okNode.Transform.Stretch();
        var okGroup = okNode.AddComponent(new CanvasGroup());
        var ok = LobbyArt.RoundedButton(okNode, "ok", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(160f, 56f), "ok:", UiPalette.Accent, 24f);
        var coachmark = node.AddComponent<CoachmarkPlayWithFriends>();
        // CoachmarkBt is the stretched container rather than the button alone, so hiding without
        // animation switches off the whole layer.
        coachmark.CoachmarkBt = okNode;
        // Both groups are listed because an animated hide fades and deactivates only what is in
        // this list; leaving out okGroup would keep the button on screen after dismissal.
        coachmark.FadeAnimations = [group, okGroup];
        // Ok counts as closing the coachmark: ClickOut hides it with the fade and reports "close",
        // whereas a share tap goes through ShareClicked and reports "share".
        ok.OnClick.Subscribe(_ => coachmark.ClickOut());
        return coachmark;
    }
}
