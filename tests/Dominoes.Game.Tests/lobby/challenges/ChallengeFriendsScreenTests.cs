/*
 * Drives the friends' challenge list with two signed-in players, Ana who looks at the list and Bia
 * who appears on it. FriendsOnlineAsync brings both online, then Open or OpenAt builds the screen
 * inside Ana's lobby with a store, a loading counter and a table made for the test. Tests tap a
 * card or change Bia's presence or seat, step the frames, and read the card, the store and the
 * commands pushed to Bia. The server is shared by the whole class, while each screen gets its own
 * store and table. Waits pass Bia's game along wherever her side has to take part.
 */
using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using Com.Halvex.Onlineservice.Model;
using dominoes.challenges;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.presence;

namespace Dominoes.Game.Tests.lobby.challenges;

/// <summary>The friends' list of a friends' table, drawn into a lobby and driven by taps, over the real presence front.</summary>
public sealed class ChallengeFriendsScreenTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task A_failed_challenge_is_logged_and_the_card_keeps_taking_taps_until_one_goes_through()
    {
        using var friends = await FriendsOnlineAsync();
        var (ana, bia) = (friends.Ana, friends.Bia);
        var pushed = new List<CommandDescriptor>();
        // Subscribed before the first tap, so a challenge that wrongly got through the refusal
        // would be counted too.
        bia.Socket.Commands.Where(c => c.CommandName == CommandName.PlayRequestV2).Subscribe(pushed.Add);
        var (screen, store, loading) = Open(ana);
        await ana.UntilAsync(() => screen.Cards.ContainsKey(bia.PellwickId), "Bia's card");
        var card = screen.Cards[bia.PellwickId];
        // "Ana Souza" is the name FriendsOnlineAsync gives Bia's account by default, so this is
        // the friend's name and not the viewer's.
        Assert.Equal("Ana Souza", card.Name.Text);
        // Cards are keyed by the Pellwick id but the store by the Facebook id, so the latter is
        // looked up for the checks below.
        var facebookId = ana.Status.OnlinePlayers.Single(p => p.PellwickId == bia.PellwickId).FacebookId;

        // Refuses one play request, so the first tap fails and the second goes through with
        // nothing reset in between.
        server.Server.Presence.RefuseNext(CommandName.PlayRequestV2, "busy");
        Tap(ana, card);
        await ana.UntilAsync(() => ana.Account.Game.Log.Errors.Any(e => e.Message.Contains("was not sent: busy", StringComparison.Ordinal)), "the failure");
        // A failure must leave the card as it was, with its button up and nothing in the store, or
        // the friend could not be challenged again.
        Assert.True(card.ShowsButton);
        Assert.False(store.HasData(facebookId));

        Tap(ana, card);
        await ana.UntilAsync(() => pushed.Count == 1, "the challenge", others: bia);
        await ana.UntilAsync(() => card.ShowsChallenged, "the challenged mark", others: bia);

        // The request carries the ticket of the table the screen was opened for, which the test's
        // Table gives as "T-ana".
        Assert.Equal("T-ana", pushed[0].PlayRequestV2.DataItems.Single().Value);
        // Two taps, two starts of the loading face: the refused attempt counts as well.
        Assert.Equal(2, loading.Started);
        Assert.False(card.ShowsButton);
        Assert.True(store.HasData(facebookId));
    }

    [Fact]
    public async Task A_card_names_its_counts_and_its_button_and_once_the_challenge_goes_out_shows_the_challenged_mark_in_its_place()
    {
        using var friends = await FriendsOnlineAsync();
        var (ana, bia) = (friends.Ana, friends.Bia);
        var (screen, _, _) = Open(ana);
        await ana.UntilAsync(() => screen.Cards.ContainsKey(bia.PellwickId), "Bia's card");
        var card = screen.Cards[bia.PellwickId];
        var game = ana.Account.Game;
        // The screen's texts come from drawn frames, so the new card has to be drawn before its
        // caption can be found.
        game.Step(2);
        var caption = game.Screen.FindText("Challenge");
        // The text is checked by its centre point, so a "Challenge" drawn elsewhere on the screen
        // does not pass for the button's own.
        Assert.True(caption is not null && card.Button.Transform.ContainsCanvasPoint(caption.Box.Center), "The card's button has no \"Challenge\" on it.");
        // Each count of the challenge score is named, on the card's row before its number.
        foreach (var (name, count) in new[] { ("Wins", card.Wins), ("Losses", card.Losses) })
        {
            var label = game.Screen.FindText(name);
            Assert.True(label is not null && card.Node.Transform.ContainsCanvasPoint(label.Box.Center), $"The card does not say \"{name}\".");
            // The label's right edge may pass the count's left edge by half a unit at most: a
            // label at 100 that is 40 wide needs its count at 139.5 or further right.
            Assert.True(label.Box.Bounds.X + label.Box.Bounds.Width <= count.Transform.WorldBox().Bounds.X + 0.5f, $"\"{name}\" does not stand before its count.");
        }

        Tap(ana, card);
        await ana.UntilAsync(() => card.ShowsChallenged, "the challenged mark", others: bia);
        // The card's state changes before its picture has settled, so time is given before the
        // drawn mark is looked for.
        game.Advance(TimeSpan.FromSeconds(2));
        game.Step(30);
        var mark = game.Screen.FindText("Challenged");
        Assert.True(mark is not null && card.Challenged.Transform.ContainsCanvasPoint(mark.Box.Center), "The challenged card shows an empty place where its button was.");
        // "Challenged" is on screen at this point, so this relies on Shows matching whole texts
        // and not parts of them.
        Assert.False(game.Shows("Challenge"));
    }

    [Fact]
    public async Task A_friends_name_that_looks_like_markup_is_drawn_as_typed_on_the_card()
    {
        // Uses an address other than the default one, as accounts live on a server that the other
        // tests of the class use too.
        using var friends = await FriendsOnlineAsync("bia.m@example.org", "<color=#FF0000>Bia</color>");
        var (ana, bia) = (friends.Ana, friends.Bia);
        var (screen, _, _) = Open(ana);
        await ana.UntilAsync(() => screen.Cards.ContainsKey(bia.PellwickId), "Bia's card");
        ana.Account.Game.Step(2);

        // The tags must reach the screen as characters. If they were read as markup, the drawn
        // text would be just "Bia".
        Assert.True(ana.Account.Game.Shows("<color=#FF0000>Bia</color>"));
    }

    [Fact]
    public async Task The_search_keeps_the_friends_whose_name_holds_it_in_any_case()
    {
        // Sets the two players up by hand, so that Bia keeps the name her account has by default.
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();
        await ana.UntilAsync(() => ana.Status.OnlinePlayers.Count > 0, "a friend online", others: bia);
        var (screen, _, _) = Open(ana);
        await ana.UntilAsync(() => screen.Cards.ContainsKey(bia.PellwickId), "Bia's card");
        var card = screen.Cards[bia.PellwickId].Node;

        // Upper case on purpose: the card has to stay although its name is not written in
        // capitals.
        screen.Search.Text = "SOU";
        ana.Account.Game.Step();
        Assert.True(card.ActiveSelf);
        screen.Search.Text = "zz";
        ana.Account.Game.Step();
        // A card that does not match is switched off, not removed, which is why the same node can
        // be checked again after the search is emptied.
        Assert.False(card.ActiveSelf);
        screen.Search.Text = "";
        ana.Account.Game.Step();
        // An empty search filters nothing, so the card comes back.
        Assert.True(card.ActiveSelf);
    }

    [Fact]
    public async Task A_card_follows_its_friend_between_the_lists_and_a_seated_friend_cannot_be_challenged()
    {
        using var friends = await FriendsOnlineAsync();
        var (ana, bia) = (friends.Ana, friends.Bia);
        var (screen, store, _, table) = OpenAt(ana);
        await ana.UntilAsync(() => screen.Cards.ContainsKey(bia.PellwickId), "Bia's card");
        var card = screen.Cards[bia.PellwickId];
        // The starting point for the moves below: a friend who is online has the card in the
        // online list.
        Assert.Same(screen.OnlinePlayerCardParent, card.Node.Parent);

        // Minimising Bia's window is what takes her offline for Ana; restoring it brings her back.
        bia.Account.Game.Run.Host.SetWindowState(focused: false, minimised: true);
        await ana.UntilAsync(() => card.Node.Parent == screen.OfflinePlayerCardParent, "the card among the offline", others: bia);
        bia.Account.Game.Run.Host.SetWindowState(focused: true, minimised: false);
        await ana.UntilAsync(() => card.Node.Parent == screen.OnlinePlayerCardParent, "the card back among the online", others: bia);
        // One node over both lists: the card must move from parent to parent and leave no copy
        // behind.
        Assert.Single(screen.OnlinePlayerCardParent.Children.Concat(screen.OfflinePlayerCardParent.Children), n => n.Name == "friend_" + bia.PellwickId);
        // It is the very same node, put back at the end of the list, so a reference held to the
        // card stays good.
        Assert.Same(card.Node, screen.OnlinePlayerCardParent.Children[^1]);
        Assert.True(card.ShowsButton);

        // Seated at the table: no button, whatever the store says; up again once the seat is free.
        table.Seat(bia.PellwickId + ".PELLWICK");
        // The seat holds Bia's id with ".PELLWICK" added while her card is keyed by the bare id,
        // so the screen has to match the two forms. One frame is enough for it to react.
        ana.Account.Game.Step();
        Assert.False(card.ShowsButton);
        table.Seat();
        ana.Account.Game.Step();
        Assert.True(card.ShowsButton);
        // Nothing was stored along the way, so the button was hidden by the seat alone and not by
        // a challenge on record.
        Assert.False(store.HasData(ana.Status.OnlinePlayers.Single(p => p.PellwickId == bia.PellwickId).FacebookId));
    }

    [Fact]
    public async Task The_coachmark_shows_once_with_friends_keeps_the_list_lit_and_goes_on_back()
    {
        using var guest = PresenceGame.Start(server, "gil@example.org");
        await guest.Account.LoggedIn(pellwick.model.AuthenticationType.Guest);
        var (alone, _, _) = Open(guest);
        Assert.False(Coachmark(alone).ActiveSelf);
        // With no friends to point at, the step is not marked as seen, so the coachmark can still
        // appear once there are some.
        Assert.False(guest.Account.Game.Preferences.HasKey(ChallengeFriendsFTUEController.StepKey));

        using var friends = await FriendsOnlineAsync();
        var (ana, bia) = (friends.Ana, friends.Bia);
        var events = new List<string>();
        // Subscribed before the screen opens, because the coachmark reports its view while the
        // screen is being built.
        ana.Account.Game.Container.Resolve<dominoes.appEvents.IAppEventStreams>().AllEvents.Subscribe(e =>
        {
            if (e is dominoes.appEvents.IAppPopupViewEvent view)
                events.Add("view " + view.Name);
            else if (e is dominoes.appEvents.IAppPopupCloseEvent close)
                events.Add($"close {close.Name} {close.Action} {close.Dismissed}");
        });
        var (screen, _, _) = Open(ana);
        var coachmark = Coachmark(screen);

        Assert.True(coachmark.ActiveSelf);
        // These parts of the screen stay lit, in this order.
        Assert.Equal(["search", "scroll"], coachmark.Find("lit")!.Children.Select(c => c.Name));
        // The step is stored on showing, before the player has dismissed it.
        Assert.Equal(1, ana.Account.Game.Preferences.GetInt(ChallengeFriendsFTUEController.StepKey));
        ana.Account.Game.PressEscape();
        // Time for the coachmark to leave, since it is destroyed at the end of its closing and not
        // on the key press itself.
        ana.Account.Game.Advance(TimeSpan.FromSeconds(0.5));
        ana.Account.Game.Step(5);
        Assert.True(coachmark.IsDestroyed);
        // Filtered by name, since the stream carries events of every popup. The closing True means
        // it was dismissed.
        Assert.Equal(["view coachmark_play_with_friends", "close coachmark_play_with_friends close True"], events.Where(e => e.Contains("coachmark", StringComparison.Ordinal)));

        // A second screen in the same game reads the stored step, so its own coachmark node is
        // there but stays off.
        var (again, _, _) = Open(ana);
        Assert.False(Coachmark(again).ActiveSelf);
    }

    // Ana, and Bia befriended by her, both signed in to presence and Bia shown online to Ana.
    private async Task<Friends> FriendsOnlineAsync(string biaEmail = "bia@example.org", string biaName = "Ana Souza")
    {
        // The caller owns the returned pair and disposes it. Until it is returned this method has
        // to clean up: if befriending fails, the inner catch disposes Bia and rethrows, then the
        // outer one disposes Ana. If Bia's own start fails, there is just Ana to dispose.
        var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        try
        {
            await ana.AuthenticatedAsync();
            var bia = await PresenceGame.FacebookAsync(server, biaEmail, biaName);
            var friends = new Friends(ana, bia);
            try
            {
                await bia.BefriendAsync(ana);
                await bia.AuthenticatedAsync();
                // Being signed in is not enough, as Ana learns of Bia through the server. Without
                // this wait a screen could open with no friend on its list.
                await ana.UntilAsync(() => ana.Status.OnlinePlayers.Any(p => p.PellwickId == bia.PellwickId), "Bia online", others: bia);
                return friends;
            }
            catch
            {
                bia.Dispose();
                throw;
            }
        }
        catch
        {
            ana.Dispose();
            throw;
        }
    }

    private sealed record Friends(PresenceGame Ana, PresenceGame Bia) : IDisposable
    {
        public void Dispose()
        {
            // Bia goes first, in the reverse of the order they were started.
            Bia.Dispose();
            Ana.Dispose();
        }
    }

    private static Node Coachmark(ChallengeFriendsController screen) => screen.Node.Find("coachmark")!;

    private static void Tap(PresenceGame game, ChallengeFriendCard card)
    {
        // Presses the button directly, without a hit test, so a tap works here even where the card
        // is covered. The frame after it lets the screen take the press in.
        card.Button.Press();
        game.Account.Game.Step();
    }

    private static (ChallengeFriendsController Screen, InMemoryPersistenceService Store, Loading Loading) Open(PresenceGame game)
    {
        // For tests that never change who is seated; the others call OpenAt to keep hold of the
        // table.
        var (screen, store, loading, _) = OpenAt(game);
        return (screen, store, loading);
    }

    // The screen in the current scene, with what a friends' table's container holds for it.
    private static (ChallengeFriendsController Screen, InMemoryPersistenceService Store, Loading Loading, Table Table) OpenAt(PresenceGame game)
    {
        // Once the lobby has settled: a scene loaded again would take the screen with it.
        game.Account.Game.WaitForScene("Lobby");
        game.Account.Game.Advance(TimeSpan.FromSeconds(1));
        game.Account.Game.Step(5);
        var scene = game.Account.Game.CurrentScene!;
        var store = new InMemoryPersistenceService();
        var loading = new Loading();
        var table = new Table();
        // A scope inside the scene's own: what is registered here takes precedence for the screen,
        // and the rest is resolved from the scene.
        var scope = scene.Scope.BeginLifetimeScope(b =>
        {
            b.RegisterInstance(table).As<IDominoesMatchLobby>();
            // The scene's own back key, not one of this inner scope's.
            b.RegisterInstance(scene.Scope.Resolve<dominoes.view.IBackFlowSystem>()).As<dominoes.view.IBackFlowSystem>().ExternallyOwned();
            b.RegisterInstance(loading).As<ILoadingFaceStarter>();
            // Keyed because the screen asks for its store by this id. The test keeps the same
            // instance to see what was recorded.
            b.RegisterInstance(store).Keyed<IPersistenceService>(ChallengeFriendsController.SceneStoreId);
        });
        var host = scene.Root.AddChild("friendsScreen");
        host.Transform.Stretch();
        // Over the lobby's popup layers, as the friends' table's popup that holds it would be.
        host.AddComponent(new Dominoes.Framework.Rendering.Canvas { OverrideSorting = true, SortingOrder = 100 });
        // Must be set before Build, so that the components created under this host get the table,
        // store and loading counter registered above.
        host.ComponentFactory = type => (Component)scope.Resolve(type);
        var screen = ChallengeFriendsScreen.Build(host);
        // Lets the screen start up and draw before a test looks at it.
        game.Account.Game.Step(2);
        return (screen, store, loading, table);
    }

    private sealed class Loading : ILoadingFaceStarter
    {
        /// <summary>
        /// Counts the starts, so a test can tell whether every attempt raised the loading face.
        /// </summary>
        public int Started { get; private set; }

        public void StartLoading() => Started++;
    }

    // A two-seat draw table with nobody else seated yet.
    private sealed class Table : IDominoesMatchLobby
    {
        /// <summary>
        /// Replays its latest value to whoever subscribes, so a screen built later still learns at
        /// once that nobody else is seated.
        /// </summary>
        private readonly BehaviorSubject<PlayersFlow> _flow = new(new PlayersFlow([], [], [], ImmutableList<IGameplayProfile>.Empty, 0));

        public MatchInfo MatchInfo { get; } = MatchInfo.InvitedFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));

        public string Ticket => "T-ana";

        public bool AmIOwner => true;

        /// <summary>
        /// Throws, so a screen that began to use the chat would fail the test and not get a silent
        /// substitute.
        /// </summary>
        public IChatService ChatService => throw new NotSupportedException();

        /// <summary>
        /// No match ever starts at this table, so the screen stays up for as long as a test needs
        /// it.
        /// </summary>
        public IObservable<IDominoesMatch> DominoesMatch => Observable.Never<IDominoesMatch>();

        public IObservable<PlayersFlow> PlayersFlow => _flow;

        public IObservable<Action> Ready => Observable.Never<Action>();

        public DateTime DueDate => DateTime.MaxValue;

        /// <summary>
        /// Completes without a value, so asking for a partner changes nothing.
        /// </summary>
        public IObservable<Unit> MakeMyPartner(int seat) => Observable.Empty<Unit>();

        /// <summary>Seats these players besides the owner.</summary>
        public void Seat(params string[] ids) =>
            _flow.OnNext(new PlayersFlow([], [], [], [.. ids.Select((id, i) => (IGameplayProfile)new GameplayProfile("p", "", id, i + 1, (i + 1) % 2, false))], 0));
    }
}
