/*
 * Plays incoming challenges and friend announcements into a running game and checks the toasts,
 * the questions they lead to and whether a join starts. Most tests push challenges through a
 * `Subject` that `Home` puts behind `IChallengeService`, so they skip the sources and the ticket's
 * resolution. A join is seen as `ISearchMatchController` opening, and popup reports are collected
 * by `Events`. Both are live subscriptions, so they must be in place before the challenge is
 * pushed. The announcement tests use two real presence games instead.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.appEvents;
using dominoes.challenges;
using dominoes.model;
using dominoes.playWithFriends;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.presence;
using dominoes.view;
using pellwick.model;

namespace Dominoes.Game.Tests.lobby.challenges;

/// <summary>Incoming challenges as the player sees them in the home lobby, owners' profiles from the real account service.</summary>
public sealed class ChallengeViewsTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task A_declined_toast_goes_without_a_join_and_an_accepted_one_starts_the_join()
    {
        using var owner = await PresenceGame.FacebookAsync(server, "owen@example.org");
        // A guest owner has no Facebook name, so the second toast must fall back to "Guest".
        var (guest, _) = await server.Server.NewGuest();
        var incoming = new Subject<ILinkMatchReceivedChallenge>();
        using var game = await Home(incoming);
        var events = Events(game);
        var searches = 0;
        // Counts openings of the search view, which stands for a started join. The controller is
        // taken from the lobby's scope, so this must follow `Home`.
        Scene<ISearchMatchController>(game).WhenOpened.Subscribe(_ => searches++);

        incoming.OnNext(await Challenge(owner.Id, GameType.DRAW, 2));
        await Until(game, () => game.Game.Shows("Draw Dominoes - 1X1"), "the first toast");
        Assert.True(game.Game.Shows("Ana Souza challenges you to a match!"));

        Answer(game, "Secondary");
        // Waiting for the first toast to go keeps the later answer from landing on it.
        await Until(game, () => !game.Game.Shows("Draw Dominoes - 1X1"), "the toast's end");
        // Four seats are shown as "2X2" and two as "1X1", so this challenge also covers the other
        // form of the title.
        incoming.OnNext(await Challenge(guest, GameType.TURBO, 4));
        await Until(game, () => game.Game.Shows("Turbo Dominoes - 2X2"), "the second toast");
        Assert.True(game.Game.Shows("Guest challenges you", contains: true));
        Assert.Equal(0, searches);

        Answer(game, "Main");
        await Until(game, () => searches == 1, "the join");
        // Each toast reports one view and one close. The decline is logged as an ordinary "deny"
        // action, with the dismissed flag false in both cases.
        Assert.Equal(
            ["view challenge_received", "close challenge_received deny False", "view challenge_received", "close challenge_received accept False"],
            events.Where(e => e.Contains("challenge_received", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_challenge_toast_waits_for_its_answer_and_any_end_but_the_main_button_is_a_decline()
    {
        using var owner = await PresenceGame.FacebookAsync(server, "owen@example.org");
        var incoming = new Subject<ILinkMatchReceivedChallenge>();
        using var game = await Home(incoming);
        var events = Events(game);

        incoming.OnNext(await Challenge(owner.Id, GameType.BLOCKED, 2));
        await Until(game, () => game.Game.Shows("Blocked Dominoes - 1X1"), "the toast");
        // Twenty seconds is well past the five after which the friend-installed toast goes, so
        // this shows that a challenge toast has no such limit.
        game.Game.Advance(TimeSpan.FromSeconds(20));
        game.Game.Step(30);
        Assert.True(game.Game.Shows("Blocked Dominoes - 1X1"));

        // The toast's own way to go without an answer: a forced close.
        Toast(game).Find("Expire")!.GetComponent<Dominoes.Framework.Widgets.Button>()!.Press();
        await Until(game, () => !game.Game.Shows("Blocked Dominoes - 1X1"), "the toast's end");

        // The forced close is reported exactly like a tap on the secondary button, so event
        // consumers see a decline.
        Assert.Equal(["view challenge_received", "close challenge_received deny False"], events.Where(e => e.Contains("challenge_received", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_second_challenge_opens_over_the_first_and_each_is_answered_on_its_own()
    {
        using var owner = await PresenceGame.FacebookAsync(server, "owen@example.org");
        var incoming = new Subject<ILinkMatchReceivedChallenge>();
        using var game = await Home(incoming);
        var searches = 0;
        Scene<ISearchMatchController>(game).WhenOpened.Subscribe(_ => searches++);

        incoming.OnNext(await Challenge(owner.Id, GameType.DRAW, 2));
        await Until(game, () => game.Game.Shows("Draw Dominoes - 1X1"), "the first toast");
        incoming.OnNext(await Challenge(owner.Id, GameType.ALL_FIVES, 4));
        await Until(game, () => game.Game.Shows("All Fives Dominoes - 2X2"), "the second toast");

        // `Answer` picks the last active toast in the tree, which is the newer one, so this
        // declines All Fives and leaves the Draw toast standing.
        Answer(game, "Secondary");
        await Until(game, () => !game.Game.Shows("All Fives Dominoes - 2X2"), "the second toast's end");
        Assert.True(game.Game.Shows("Draw Dominoes - 1X1"));
        Assert.Equal(0, searches);

        // With the newer toast gone, the same lookup finds the first one. Its join must still work
        // after the other was declined.
        Answer(game, "Main");
        await Until(game, () => searches == 1, "the join of the first");
    }

    [Fact]
    public async Task A_ticket_that_does_not_resolve_shows_the_table_closed_popup_once_and_goes_home()
    {
        using var game = await Home(new Subject<ILinkMatchReceivedChallenge>());
        var events = Events(game);
        // Leaves the lobby first, so that the return to "Lobby" at the end is a real scene change.
        game.Game.Click("buttons/singlePlayer");
        game.Game.WaitForScene("GameTypeLobby");
        game.Game.Step(2);

        // No table was opened under "gone", so the resolution fails. The popup has to come from
        // the game itself, since this subscriber ignores both the result and the error.
        game.Game.Container.Resolve<ILinkMatchResolutionService>().SolveMatchId("gone").Subscribe(_ => { }, _ => { });
        await Until(game, () => game.Game.Shows("Table unavailable"), "the popup");
        game.Game.ClickDialog("Secondary");
        game.Game.WaitForScene("Lobby");

        // The exact list proves that the popup opened once and closed once.
        Assert.Equal(["view table_closed", "close table_closed cancel False"], events.Where(e => e.Contains("table_closed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// At a running match "Main" means stay and "Secondary" means leave and join, the reverse of
    /// the buttons at a friends' table.
    /// </summary>
    [Theory]
    [InlineData("Main", false)]
    [InlineData("Secondary", true)]
    public async Task At_a_table_every_answer_but_staying_leaves_for_the_first_challenge_and_later_ones_are_not_shown(string answer, bool joins)
    {
        using var owner = await PresenceGame.FacebookAsync(server, "owen@example.org");
        var incoming = new Subject<ILinkMatchReceivedChallenge>();
        using var game = await Home(incoming);
        game.Game.Click("buttons/singlePlayer");
        game.Game.WaitForScene("GameTypeLobby");
        game.Game.Step(2);
        game.Game.Click("modes/draw");
        game.Game.ClickDialog("Main");
        game.Game.WaitForScene("Gameplay");
        await game.Frames(30);
        var searches = 0;
        // Resolved only now because the controller must come from the gameplay scene's scope, not
        // from that of the lobby left behind.
        Scene<ISearchMatchController>(game).WhenOpened.Subscribe(_ => searches++);
        var quits = 0;
        // Counts match quits, to show whether the running match was ended when the player left it.
        game.Game.Container.Resolve<IAppEventStreams>().AllEvents.Where(e => e.Id == AppEventId.MatchQuit).Subscribe(_ => quits++);

        incoming.OnNext(await Challenge(owner.Id, GameType.TURBO, 2));
        await Until(game, () => game.Game.Shows("Turbo Dominoes - 1X1"), "the toast");
        // Accepting the toast does not join yet: at a table it first raises the question answered
        // below.
        Answer(game, "Main");
        await Until(game, () => game.Game.OpenDialogButton(answer) is not null, "the question");
        Assert.True(game.Game.Shows("Your friends will go on", contains: true));
        game.Game.ClickDialog(answer);
        // Staying causes no event to wait for, so a fixed 30 frames cover both cases before the
        // counts are read.
        await game.Frames(30);

        Assert.Equal(joins ? 1 : 0, searches);
        // Leaving for the challenge ends the match as a quit first.
        Assert.Equal(joins ? 1 : 0, quits);
        // After staying, a new challenge is shown as usual. After leaving, the player is already
        // on the way to the first one, so the second must not appear.
        incoming.OnNext(await Challenge(owner.Id, GameType.BLOCKED, 2));
        await game.Frames(60);
        Assert.Equal(!joins, game.Game.Shows("Blocked Dominoes - 1X1"));
    }

    [Fact]
    public async Task At_a_friends_table_only_leaving_it_joins_a_challenge()
    {
        using var owner = await PresenceGame.FacebookAsync(server, "owen@example.org");
        var incoming = new Subject<ILinkMatchReceivedChallenge>();
        using var game = await Home(incoming);
        // The end time is taken from the game's own clock, so the five minutes run in the same
        // virtual time as the test.
        using var table = new Dominoes.Game.Tests.lobby.friends.FriendsRoom.TableByHand(owner: true, seats: 2, game.Game.Run.Host.Clock.Now.LocalDateTime + TimeSpan.FromMinutes(5));
        Scene<dominoes.scenes.IDominoesSceneLoader>(game).LoadGenericScene((int)dominoes.scenes.SceneId.NewPlayWithFriends, b =>
        {
            // The scene is loaded directly with its dependencies bound by hand, so no table has to
            // be created on the server.
            dominoes.scenes.DominoesSceneLoaderExtensions.BindGameplayDependencies(b, false, new Dominoes.Game.Tests.lobby.friends.FriendsRoom.NoFactory());
            // `ExternallyOwned` keeps the container from disposing the table, which the test's own
            // `using` already does.
            b.RegisterInstance(table).As<dominoes.services.IDominoesMatchLobby>().ExternallyOwned();
        }, true);
        game.Game.WaitForScene("NewPlayWithFriends");
        await game.Frames(10);
        var searches = 0;
        Scene<ISearchMatchController>(game).WhenOpened.Subscribe(_ => searches++);

        incoming.OnNext(await Challenge(owner.Id, GameType.DRAW, 2));
        await Until(game, () => game.Game.Shows("Draw Dominoes - 1X1"), "the first toast");
        Answer(game, "Main");
        await Until(game, () => game.Game.Shows("If you leave", contains: true), "the leave question");
        // Here "Secondary" stays at the table, so the challenge is dropped and no search opens.
        game.Game.ClickDialog("Secondary");
        await game.Frames(30);
        Assert.Equal(0, searches);

        // A new challenge after staying must be offered again, which shows that the refusal left
        // nothing blocked.
        incoming.OnNext(await Challenge(owner.Id, GameType.TURBO, 2));
        await Until(game, () => game.Game.Shows("Turbo Dominoes - 1X1"), "the second toast");
        Answer(game, "Main");
        // Waiting for the button as well as the text makes sure the dialog can be answered, not
        // only seen.
        await Until(game, () => game.Game.OpenDialogButton("Main") is not null && game.Game.Shows("Leave the table"), "the leave question again");
        game.Game.ClickDialog("Main");
        await Until(game, () => searches == 1, "the join");
    }

    [Fact]
    public async Task A_friend_who_installed_the_game_is_announced_in_a_toast_that_goes_after_five_seconds()
    {
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        ana.Account.Game.WaitForScene("Lobby");
        using var bia = await PresenceGame.FacebookAsync(server, "bia@example.org");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();
        // The log line marks the arrival of the command; the toast itself comes later, so the
        // clock is moved on only after this.
        await ana.UntilAsync(() => ana.Log.Any(l => l.EndsWith("command recieved -> InstallBroadcast", StringComparison.Ordinal)), "Bia's announcement", others: bia);

        ana.Account.Game.Advance(TimeSpan.FromSeconds(2.1));
        ana.Account.Game.Step(2);
        // The name is that of Bia's account: accounts created here without a name argument show as
        // "Ana Souza", as the owner in the first test does.
        Assert.True(ana.Account.Game.Shows("Ana Souza now plays Dominoes", contains: true));
        // Checks the toast from both sides of its five seconds: after 4.5 more it still stands,
        // and the next 0.6 makes 5.1. The 60 frames then let it finish closing.
        ana.Account.Game.Advance(TimeSpan.FromSeconds(4.5));
        ana.Account.Game.Step(2);
        Assert.True(ana.Account.Game.Shows("Ana Souza now plays Dominoes", contains: true));
        ana.Account.Game.Advance(TimeSpan.FromSeconds(0.6));
        ana.Account.Game.Step(60);
        Assert.False(ana.Account.Game.Shows("Ana Souza now plays Dominoes", contains: true));
    }

    [Fact]
    public async Task The_challenge_toast_draws_an_owners_name_that_looks_like_markup_as_typed()
    {
        // The third argument sets the profile name, here one containing tags. If the text were
        // read as markup, the tags would vanish from what `Shows` finds.
        using var owner = await PresenceGame.FacebookAsync(server, "owen.b@example.org", "<b>Owen</b>");
        var incoming = new Subject<ILinkMatchReceivedChallenge>();
        using var game = await Home(incoming);

        incoming.OnNext(await Challenge(owner.Id, GameType.DRAW, 2));

        await Until(game, () => game.Game.Shows("Draw Dominoes - 1X1"), "the toast");
        // The line wraps after "a".
        Assert.True(game.Game.Shows("<b>Owen</b> challenges you to a"));
    }

    [Fact]
    public async Task The_installed_toast_draws_a_friends_name_that_looks_like_markup_as_typed()
    {
        using var ana = await PresenceGame.FacebookAsync(server, "ana@example.org");
        await ana.AuthenticatedAsync();
        ana.Account.Game.WaitForScene("Lobby");
        // The tag is left unclosed, so reading it as markup would swallow it and could resize the
        // rest of the line.
        using var bia = await PresenceGame.FacebookAsync(server, "bia.s@example.org", "<size=80>Bia");
        await bia.BefriendAsync(ana);
        await bia.AuthenticatedAsync();
        await ana.UntilAsync(() => ana.Log.Any(l => l.EndsWith("command recieved -> InstallBroadcast", StringComparison.Ordinal)), "Bia's announcement", others: bia);

        ana.Account.Game.Advance(TimeSpan.FromSeconds(2.1));
        ana.Account.Game.Step(2);
        Assert.True(ana.Account.Game.Shows("<size=80>Bia now plays Dominoes", contains: true));
    }

    /// <summary>
    /// Starts a signed-in guest in the lobby whose challenges come only from the given stream. The
    /// half second lets the lobby settle before a test clicks or pushes. The caller owns the game
    /// and must dispose it.
    /// </summary>
    private async Task<AccountGame> Home(IObservable<ILinkMatchReceivedChallenge> incoming)
    {
        var game = AccountGame.Start(server, overrides: b => b.RegisterInstance(new FedChallenges(incoming)).As<IChallengeService>());
        await game.LoggedIn(AuthenticationType.Guest);
        game.Game.WaitForScene("Lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        return game;
    }

    /// <summary>
    /// Builds a challenge that is already solved, so its random ticket needs no table on the
    /// server. The owner must be a real account, because the server supplies the encrypted id and
    /// the toast shows the owner's profile.
    /// </summary>
    private async Task<ILinkMatchReceivedChallenge> Challenge(long owner, GameType type, int seats) =>
        new LinkMatchReceivedChallenge(new SolvedLinkMatch("t" + Guid.NewGuid().ToString("N")[..8], type, seats, owner + ".PELLWICK", await server.EncryptedIdOf(owner),
            "127.0.0.1", server.Server.Options.GameServerPort));

    /// <summary>
    /// Resolves from the scene current at the moment of the call, so call it again after a scene
    /// change to reach the new scene's instances.
    /// </summary>
    private static T Scene<T>(AccountGame game) where T : notnull => game.Game.CurrentScene!.Scope.Resolve<T>();

    /// <summary>
    /// Returns a list that keeps filling while the game runs. Only popup views and closes are
    /// written, as lines such as "view table_closed" or "close table_closed cancel False"; other
    /// events are dropped.
    /// </summary>
    private static List<string> Events(AccountGame game)
    {
        var events = new List<string>();
        game.Game.Container.Resolve<IAppEventStreams>().AllEvents.Subscribe(e =>
        {
            if (e is IAppPopupViewEvent view)
                events.Add("view " + view.Name);
            else if (e is IAppPopupCloseEvent close)
                events.Add($"close {close.Name} {close.Action} {close.Dismissed}");
        });
        return events;
    }

    /// <summary>
    /// Waits up to 600 frames and, on a timeout, throws again with the game's whole log added,
    /// keeping the first exception as the inner one.
    /// </summary>
    private static async Task Until(AccountGame game, Func<bool> condition, string what)
    {
        try
        {
            await game.Until(condition, what, 600);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "\n" + string.Join("\n", game.Game.Log.All.Select(l => l.Message)), e);
        }
    }

    /// <summary>
    /// Takes the last active "Answers" node, which belongs to the toast on top, and climbs two
    /// levels. It throws when no toast is open, so wait for one first.
    /// </summary>
    private static Dominoes.Framework.Nodes.Node Toast(AccountGame game) =>
        // The answers stand on the toast's panel, the panel on the toast's root.
        game.Game.CurrentScene!.Root.Find("Popups")!.SelfAndDescendants().Last(n => n.Name == "Answers" && n.ActiveInHierarchy).Parent!.Parent!;

    // Taps an answer of the toast on top once it has settled.
    private static void Answer(AccountGame game, string button)
    {
        game.Game.Step(40);
        // Inactive answers are skipped, and a missing one fails here with the button's name, not
        // later as a timeout.
        var answer = game.Game.CurrentScene!.Root.Find("Popups")!.SelfAndDescendants()
            .LastOrDefault(n => n.Name == button && n.Parent?.Name == "Answers" && n.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"No toast answer \"{button}\" is shown.");
        game.Game.Run.Click(answer);
    }

    /// <summary>The challenges a test hands in, in place of the presence, push and link sources.</summary>
    private sealed class FedChallenges(IObservable<ILinkMatchReceivedChallenge> incoming) : IChallengeService
    {
        /// <summary>
        /// A `Subject` does not replay, so a challenge pushed before the game has subscribed is
        /// lost; `Home` must have finished first.
        /// </summary>
        public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived => incoming;

        /// <summary>
        /// Sending is not part of these tests, so any attempt fails visibly through the stream's
        /// error.
        /// </summary>
        public IObservable<Unit> SendChallenge(string userId, string matchId, MatchInfo matchInfo) => Observable.Throw<Unit>(new NotSupportedException());
    }
}
