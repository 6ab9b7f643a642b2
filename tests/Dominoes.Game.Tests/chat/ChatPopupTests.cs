/*
 * Tests the chat popup with two complete games seated at one ranked table on a test server.
 * SitDown must run first: it logs both games in, finds them a match, loads the table and plays on
 * until a turn stands and both chat buttons can be clicked. The tests then open the popup with
 * Open and act in it, while Pump and PumpFor keep both clients and both games moving, since
 * nothing arrives or animates without them. The static helpers read the popup, its balloons and
 * the seats from the node tree.
 */
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.appEvents;
using dominoes.chat;
using dominoes.chat.controller;
using dominoes.core.localization;
using dominoes.gameServer;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.match.connection;
using Dominoes.Game.Tests.match.online;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.chat;

/// <summary>
/// Two games at one online table over the real game server, each chatting through its table's chat button and
/// popup as a player would, with the mouse and the keyboard.
/// </summary>
public sealed class ChatPopupTests : IAsyncLifetime
{
    private const string Button = "chat/" + ChatButton.NodeName;
    /// <summary>
    /// Relative to the popup's own node, unlike the chat button's path, which starts at the scene.
    /// </summary>
    private const string Lines = "Panel/ChatArea/Scroll/Content";

    private TestServer _server = null!;
    private GameServerGame _a = null!;
    private GameServerGame _b = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The games close before the server they are connected to, and either may be null if
        // seating them failed.
        _a?.Dispose();
        _b?.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_line_typed_in_one_window_shows_in_the_others_under_its_senders_name_and_a_line_claiming_another_sender_is_not_shown()
    {
        await SitDown();
        await Open(_a);
        // The click gives the text field the focus, and the step after typing lets the game take
        // in the text before Enter sends it.
        _a.Game.Run.Click(Popup(_a)!.Find("Panel/Footer/TextField")!);
        _a.Game.Run.Input.Type("hello B");
        _a.Game.Step();
        _a.Game.Run.PressKey(Key.Enter);

        await Pump(() => Balloons(_a).Any(l => l.Body == "hello B"), "A's own line back from the server");
        Assert.Equal("", Popup(_a)!.Find("Panel/Footer/TextField")!.GetComponent<InputField>()!.Text);
        // A player's own lines use the left template and the lines of others the right one, as the
        // check on B's side shows.
        Assert.Equal("LeftChatMessage", Balloons(_a).Single(l => l.Body == "hello B").Template);

        // A request that names the other player as its sender never reaches anybody as that player's line.
        var room = _a.Service.Client.RoomList.Single(r => r.Name != "lobby");
        _a.Service.Client.Send(SmartFoxRequests.Extension("game.playersMessage",
            new JsonObject { ["playerId"] = _b.Login.GetPellwickId(), ["message"] = "not from B" }, room));
        // The typed line was the first request and this one is the second. The further 60 rounds
        // give a forged line time to reach B, so its absence below means something.
        await Pump(() => _a.Sent("game.playersMessage") == 2, "the second request at the server");
        await PumpFor(60);

        // B's button, whose coach mark was seen before, tells of the line from A.
        var marker = _b.Game.Find(Button + "/newMessage")!;
        var icon = _b.Game.Find(Button + "/icon")!.GetComponent<Image>()!;
        Assert.True(marker.ActiveSelf);
        Assert.NotEqual(Dominoes.Framework.Rendering.Color.White, icon.Color);

        await Open(_b);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Dominoes.Framework.Rendering.Color.White, icon.Color);
        Assert.True(_b.Game.Shows("hello B"));
        var opponent = Profiles(_b).Single(p => p.PlayerIndex == 2);
        Assert.Equal(_a.Login.GetPellwickId(), opponent.PellwickId);
        // A guest's screen name may need translating, so the expected sender goes through the same
        // service before it is compared with the drawn one.
        var nameOfA = _b.Game.CurrentScene!.Scope.Resolve<ILocalizationService>().TranslateGuestName(opponent.ScreenUserName);
        // Comparing the whole list rules out a second balloon under any name, not just one under
        // B's.
        Assert.Equal([("hello B", nameOfA, "RightChatMessage")], Balloons(_b).Select(l => (l.Body, l.Sender, l.Template)));
        Assert.False(_b.Game.Shows("not from B"));
    }

    [Fact]
    public async Task A_preset_goes_out_a_muted_player_is_no_longer_shown_and_the_closed_popup_gives_the_table_back()
    {
        await SitDown();
        var events = new List<string>();
        using var analytics = _a.Game.Container.Resolve<IAppEventStreams>().AllEvents.Subscribe(e =>
        {
            if (Describe(e) is { } text)
                events.Add(text);
        });
        await Open(_a);
        // The open popup lies over the chat button, which therefore takes no clicks.
        Assert.False(_a.Game.Run.CanClick(_a.Game.Find(Button)!));
        // The default of 0 stands for a coach mark not yet seen, so reading 1 shows that opening
        // the chat stored it.
        _a.Game.Container.Resolve<IPersistenceService>().LoadData(ChatController.COACHMARK_KEY, out int coachmark, 0);
        Assert.Equal(1, coachmark);
        // The seat whose turn it is shows its clock running and its picture larger; the opponent sits in slot 2.
        var turn = _a.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().PlayClock.CurrentPlayerIndex;
        await Pump(() => Scale(_a, turn) > 1f, "the turn's seat in the panel");
        Assert.Equal(1.2f, Scale(_a, turn));
        // The two seats have slots 0 and 2, so 2 - turn is the other one: 2 for turn 0, and 0 for
        // turn 2.
        Assert.Equal(1f, Scale(_a, 2 - turn));
        var meter = Popup(_a)!.Find($"Panel/Players/Slot{turn}/Avatar/Meter")!.GetComponent<Image>()!;
        await Pump(() => meter.FillAmount < 1f, "the turn's clock running down");
        Assert.True(meter.FillAmount > 0f);

        _a.Game.Run.Click(Popup(_a)!.Find("Panel/Footer/PresetsButton")!);
        var hello = Popup(_a)!.Find("Panel/Presets/Preset5")!;
        // The phrases must be both interactable and reachable by the mouse before the click, or it
        // would land on nothing.
        await Pump(() => hello.GetComponent<Button>()!.Interactable && _a.Game.Run.CanClick(hello), "the phrases");
        _a.Game.Run.Click(hello);
        // A draws the translated phrase while B's service holds the key: the key is what travels,
        // and each game translates it for itself.
        await Pump(() => Balloons(_a).Any(l => l.Body == "Hello!") && Chat(_b).CurrentMessages.Any(l => l.MessageBody == "hello_message:"), "the phrase at both seats");
        var phrase = _a.Game.Container.Resolve<dominoes.nexaroSdk.INexaroSdkTestSurface>().Triggers.Single(t => t.Text?.Contains("send_default_message", StringComparison.Ordinal) == true);
        Assert.Equal(("game_event", "in_game"), (phrase.Name, Dominoes.Game.Tests.platform.TriggerText.Parse(phrase.Text)["analyticsbroker"]["location"]));

        Chat(_b).Send("one").Subscribe();
        await Pump(() => Balloons(_a).Any(l => l.Body == "one"), "B's first line at A");

        // The opponent of a two-player match sits in the panel's slot 2.
        var mute = Popup(_a)!.Find("Panel/Players/Slot2/Mute")!;
        Assert.False(mute.Find("Muted")!.ActiveSelf);
        _a.Game.Run.Click(mute);
        await Pump(() => mute.Find("Muted")!.ActiveSelf, "the opponent's mute");
        Chat(_b).Send("two").Subscribe();
        // B's line coming back to B shows that the server has handled it; the extra 30 rounds then
        // give A time to receive it before its absence is checked.
        await Pump(() => Chat(_b).CurrentMessages.Any(l => l.MessageBody == "two"), "B's second line back at B");
        await Pump(() => false, "a few more frames", frames: 30, fail: false);
        Assert.DoesNotContain(Balloons(_a), l => l.Body == "two");
        Assert.False(_a.Game.Shows("two"));

        // The table's menu in the header, which the draw panel never covers, takes clicks again once the popup is gone.
        var menu = _a.Game.Find("header/menu")!;
        Assert.False(_a.Game.Run.CanClick(menu));
        _a.Game.Run.Click(Popup(_a)!.Find("Panel/Close")!);
        await Pump(() => Popup(_a) is null && _a.Game.Run.CanClick(menu), "the closed popup");
        Assert.False(_a.Game.Shows("Hello!"));
        Assert.False(_a.Game.Shows("one"));
        // The whole sequence in order, so a repeated or missing report fails as well; events that
        // Describe does not name are left out.
        Assert.Equal(["click chat", "menu menu_chat", "view chat", "chat send_default_message", "chat mute_player", "close chat close True"], events);
    }

    /// <summary>
    /// Turns the chat's events into short texts that can be compared as a list, and gives null for
    /// the rest, which the subscriber skips.
    /// </summary>
    private static string? Describe(IAppEvent e) => e switch
    {
        IAppEventWithMatchInfo { Id: AppEventId.ClickChat } => "click chat",
        AppMenuOpenEvent m when m.Name.Contains("chat", StringComparison.Ordinal) => "menu " + m.Name,
        AppPopupViewEvent v when v.Name == "chat" => "view " + v.Name,
        AppPopupCloseEvent c when c.Name == "chat" => $"close {c.Name} {c.Action} {c.Dismissed}",
        ChatAppEvent c => "chat " + c.EventType,
        _ => null,
    };

    [Fact]
    public async Task A_players_own_turn_shows_in_the_popup_for_two_seconds()
    {
        await SitDown();
        // The deal decides who starts, so the popup is opened in whichever game has the turn.
        var player = MyTurn(_a) ? _a : _b;
        await Open(player);
        var turn = Popup(player)!.Find("Panel/Players/Slot0/Turn")!;
        Assert.True(turn.ActiveSelf);
        // Drawn clear of the seat's picture and its clock's ring, swollen while the turn runs, and of the seat's texts.
        var text = player.Game.Screen.FindText("Your turn!")!.Box.Bounds;
        var ring = Popup(player)!.Find("Panel/Players/Slot0/Avatar/Meter")!.Transform.WorldBox().Bounds;
        // Only an overlap with both width and height counts; boxes that merely share an edge are
        // clear of each other.
        Assert.True(text.Intersect(ring) is not { Width: > 0f, Height: > 0f }, $"\"Your turn!\" at {text} overlaps the picture at {ring}.");
        foreach (var other in player.Game.Screen.Texts.Where(t => t.Text != "Your turn!" && t.Box.Bounds.Intersect(Popup(player)!.Find("Panel/Players/Slot0")!.Transform.WorldBox().Bounds) is { Width: > 0f }))
            Assert.True(text.Intersect(other.Box.Bounds) is not { Width: > 0f, Height: > 0f }, $"\"Your turn!\" overlaps \"{other.Text}\".");

        // Open has already run 40 rounds since the popup became clickable, so the text still shows
        // after 90 rounds and is gone after 130.
        await PumpFor(50);
        Assert.True(turn.ActiveSelf);
        await PumpFor(40);
        Assert.False(turn.ActiveSelf);
        // The turn is still running, so the text went away because its time was up and not because
        // the turn ended.
        Assert.True(MyTurn(player));
    }

    /// <summary>
    /// False as well when the game is not at a table, because the missing component gives null.
    /// </summary>
    private static bool MyTurn(GameServerGame game) => Gameplay(game)?.ShouldPlayerTilesBeEnabled() == true;

    private static dominoes.table.Gameplay? Gameplay(GameServerGame game) =>
        game.Game.CurrentScene?.Root.Find("gameplay")?.GetComponent<dominoes.table.Gameplay>();

    private static dominoes.table.BuyTilesPopup? DrawPanel(GameServerGame game) =>
        game.Game.CurrentScene?.Root.Find("popups/buyTiles")?.GetComponent<dominoes.table.BuyTilesPopup>();

    // The deal is the server's random one: a first turn with nothing to play opens the draw panel over the whole
    // table, chat button included, until the player draws a tile that plays; so the player draws, as at a real table.
    private static void DrawIfAsked(GameServerGame game)
    {
        // Draws at most one tile per call; the caller repeats it every round until a playable tile
        // closes the panel.
        if (DrawPanel(game) is { IsOpen: true } panel && panel.StockTiles.FirstOrDefault(t => t.ActiveInHierarchy && game.Game.Run.CanClick(t)) is { } stock)
            game.Game.Run.Click(stock);
    }

    // The turn has started and stands: its steps played out and no draw panel left over the table.
    private static bool TurnSettled(GameServerGame game) =>
        MyTurn(game) && Gameplay(game)!.Queue.IsEmpty && DrawPanel(game)?.IsOpen != true;

    private async Task SitDown()
    {
        _a = await GameServerGame.Start(_server);
        _b = await GameServerGame.Start(_server);
        // Marks the coach mark as seen for B only, before its table loads, so B's button shows the
        // new message marker while A still goes through a first opening.
        _b.Game.Container.Resolve<IPersistenceService>().SaveData(ChatController.COACHMARK_KEY, 1);
        var tokens = new[] { await _a.ReachLobby(), await _b.ReachLobby() };
        _a.Game.WaitForScene("Lobby");
        _b.Game.WaitForScene("Lobby");
        // Both searches begin before the deal, so each game is already listening when its match is
        // made.
        var search = new[] { Search(_a), Search(_b) };
        await RankedTable.DealAsync(_a, _b);
        await Pump(() => search.All(s => s.Match is not null), "both matches");
        foreach (var (game, found) in new[] { (_a, search[0]), (_b, search[1]) })
            game.Game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadGameplay(found.Match!, found.Factory, MatchOrigin.StartMatch);
        await Pump(() => new[] { _a, _b }.All(g => g.Game.CurrentScene?.Name == "Gameplay" && g.Game.Find(Button) is { } button && g.Game.Run.CanClick(button)), "both tables");
        // Draws for either player as needed. A standing turn alone is not enough: both chat
        // buttons must be reachable, as an open draw panel would cover them.
        await Pump(() =>
        {
            DrawIfAsked(_a);
            DrawIfAsked(_b);
            return (TurnSettled(_a) || TurnSettled(_b)) && new[] { _a, _b }.All(g => g.Game.Run.CanClick(g.Game.Find(Button)!));
        }, "the first turn with a tile to play");
        // The tokens from reaching the lobby are held until both games are seated and the first
        // turn stands.
        foreach (var token in tokens)
            token.Dismiss();
    }

    private static Found Search(GameServerGame game)
    {
        var host = game.Game.Container.Resolve<GameHost>();
        var found = new Found(new RemoteDominoesMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log));
        // The match arrives later, while the games are pumped, and is stored in the returned
        // object; until then Match is null. An error in the search is thrown instead of leaving
        // the caller to wait.
        found.Factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.SelectMany(l => l.DominoesMatch).Subscribe(m => found.Match = m, e => throw e);
        return found;
    }

    private async Task Open(GameServerGame game)
    {
        game.Game.Run.Click(game.Game.Find(Button)!);
        await Pump(() => Popup(game) is { } popup && game.Game.Run.CanClick(popup.Find("Panel/Close")!) , "the chat popup");
        // The popup comes in with an animation; its controls take clicks once it has settled.
        await PumpFor(40);
    }

    /// <summary>
    /// With fail set, waits for the condition through the table's own pump and ignores the frame
    /// count; without it, runs exactly that many rounds and never looks at the condition.
    /// </summary>
    private Task Pump(Func<bool> condition, string what, int frames = 3000, bool fail = true) =>
        fail ? RankedTable.Pump(_a, _b, condition, what) : PumpFor(frames);

    /// <summary>
    /// One round gives each game up to 5 ms to receive events and then one step, so what has just
    /// arrived can be handled in that same step.
    /// </summary>
    private async Task PumpFor(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var game in new[] { _a, _b })
            {
                await Task.Yield();
                game.Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(5));
                game.Game.Step();
            }
        }
    }

    private static float Scale(GameServerGame game, int slot) => Popup(game)!.Find($"Panel/Players/Slot{slot}/Avatar")!.Transform.LocalScale.X;

    /// <summary>
    /// The profiles can still be null, which is read as no players.
    /// </summary>
    private static IEnumerable<IGameplayProfile> Profiles(GameServerGame game) =>
        game.Game.CurrentScene!.Scope.Resolve<IMatchProfileService>().Profiles.Value ?? [];

    private static IChatService Chat(GameServerGame game) => game.Game.CurrentScene!.Scope.Resolve<IChatService>();

    /// <summary>
    /// Ignores popups that are hidden or destroyed, so null means that no chat is open.
    /// </summary>
    private static Node? Popup(GameServerGame game) =>
        game.Game.Find("Popups")?.SelfAndDescendants().FirstOrDefault(n => n.Name == "Chat" && n.ActiveInHierarchy && !n.IsDestroyed);

    /// <summary>The balloons of the open popup, oldest first: message, sender as drawn (without its colour), template.</summary>
    private static IReadOnlyList<(string Body, string Sender, string Template)> Balloons(GameServerGame game) =>
        Popup(game)?.Find(Lines)?.Children.Select(b => (Text(b, 1), Sender(Text(b, 0)), b.Name)).ToList() ?? [];

    private static string Text(Node balloon, int line) => balloon.Find("Content" + line)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Takes what lies between the first closing bracket and the last opening one, so a name
    /// wrapped in one colour tag comes out bare. A header without tags would throw.
    /// </summary>
    private static string Sender(string header) => header[(header.IndexOf('>', StringComparison.Ordinal) + 1)..header.LastIndexOf('<')];

    private sealed class Found(RemoteDominoesMatchFactory factory)
    {
        public RemoteDominoesMatchFactory Factory { get; } = factory;

        public IDominoesMatch? Match { get; set; }
    }
}
