/*
 * Plays the whole path of a friends' table between two games connected to one test server. The
 * owner opens a two-player Draw table and copies its link, then the friend's game is launched with
 * that link and accepts the challenge. After that Both steps the two games in turn until each
 * shows an unlocked table, and the frames noted on the way show how closely they open. Until,
 * Frames and PopupButton carry the waiting, since popups and scenes appear only after some frames.
 */
using System.Text.RegularExpressions;
using Autofac;
using dominoes.gameServer;
using dominoes.model;
using dominoes.platform;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.lobby.friends;

/// <summary>Two games, each its own application, over the real servers: one opens a friends' table, the other comes by its link.</summary>
public sealed partial class FriendsTableRoadTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test runs, so the test may use it
    /// without a null check.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_friend_started_on_the_owners_shared_link_sits_at_the_two_seat_table_and_both_open_one_match_together_at_its_deal()
    {
        using var owner = await GameServerGame.Start(_server);
        await OpenTable(owner);
        var link = await Share(owner);

        // The friend's game can start only now, because the link has to be registered before
        // launch for the game to find it as its deep link.
        using var friend = await GameServerGame.Start(_server, overrides: b => b.RegisterInstance(new LinkAtLaunch(link)).As<IDeepLink>());
        await friend.Until(() => friend.Game.CurrentScene?.Name == "Lobby", "the friend's home lobby");
        var accept = await Until(friend, () => PopupButton(friend, "Main"), "the challenge's toast");
        await Frames(friend, 40);
        // The button is looked up again after the 40 frames, in case the node found earlier is no
        // longer the active one; if none is found, the earlier node is clicked.
        friend.Game.Run.Click(PopupButton(friend, "Main") ?? accept);

        // Frames stepped alike for both, from the friend's acceptance: when each was dealt, and when each table opened.
        var frame = 0;
        int? ownerDealt = null, friendDealt = null, ownerOpened = null, friendOpened = null;
        await Both(owner, friend, () =>
        {
            frame++;
            // The assignment happens only while the value is null, and the right side stays null
            // until the state is reached, so the first frame is kept. Dealt at frame 12 and opened
            // at 40 gives a gap of 28, within the 60 allowed below.
            ownerDealt ??= owner.StateId == SmartFoxStateId.Gameplay ? frame : null;
            friendDealt ??= friend.StateId == SmartFoxStateId.Gameplay ? frame : null;
            ownerOpened ??= owner.Game.CurrentScene?.Name == "Gameplay" && owner.Game.InputUnlocked ? frame : null;
            friendOpened ??= friend.Game.CurrentScene?.Name == "Gameplay" && friend.Game.InputUnlocked ? frame : null;
            return ownerOpened is not null && friendOpened is not null;
        }, "both at the table");

        // Both open together, right at the deal, so the first turn's clock, which runs from the deal, is whole at both.
        Assert.InRange(Math.Abs(ownerOpened!.Value - friendOpened!.Value), 0, 6);
        Assert.InRange(ownerOpened.Value - ownerDealt!.Value, 0, 60);
        Assert.InRange(friendOpened.Value - friendDealt!.Value, 0, 60);

        var mine = owner.Game.CurrentScene!.Scope;
        var theirs = friend.Game.CurrentScene!.Scope;
        Assert.Equal(mine.Resolve<IDominoesMatch>().Id, theirs.Resolve<IDominoesMatch>().Id);
        Assert.Equal((MatchOrigin.Challenge, MatchOrigin.Challenge), (mine.Resolve<MatchOrigin>(), theirs.Resolve<MatchOrigin>()));
        Assert.Equal(GameType.DRAW, mine.Resolve<IDominoesMatch>().MatchInfo.GetGameType());
        Assert.True(mine.Resolve<IDominoesMatch>().MatchInfo.Is2P);
    }

    // The game-type lobby of friends' tables, Draw, two players: the room opens with the owner seated alone.
    private static async Task OpenTable(GameServerGame owner)
    {
        await owner.Until(() => owner.Game.CurrentScene?.Name == "Lobby", "the owner's home lobby");
        var factories = owner.Game.Container.Resolve<OnlineMatchFactories>();
        // Goes straight to the friends' game-type lobby through the scene loader, with a factory
        // made for the owner's own login, instead of tapping through the home screen.
        owner.Game.CurrentScene!.Scope.Resolve<IDominoesSceneLoader>().LoadGameTypeLobby(false, factories.Friends(owner.Pellwick.LoginPellwick));
        await owner.Until(() => owner.Game.CurrentScene?.Name == "GameTypeLobby", "the game-type lobby");
        await Frames(owner, 30);
        owner.Game.Click("modes/draw");
        var two = await Until(owner, () => PopupButton(owner, "Main"), "the number of players");
        await Frames(owner, 40);
        owner.Game.Run.Click(PopupButton(owner, "Main") ?? two);
        await owner.Until(() => owner.Game.CurrentScene?.Name == "NewPlayWithFriends", "the friends' table's room");
    }

    private static async Task<string> Share(GameServerGame owner)
    {
        // The room takes taps once its scene's transition is over.
        await Frames(owner, 120);
        owner.Game.Click("bottom/share");
        await Until(owner, () => PopupButton(owner, "Native"), "the share popup");
        await Frames(owner, 40);
        owner.Game.Run.Click(PopupButton(owner, "Native")!);
        await owner.Until(() => owner.Game.Clipboard.Copied.Count > 0, "the copied link");
        // The copied text may hold more than the link, so only the part that matches is passed on;
        // a failed match reports the whole text.
        var link = ShareLink().Match(owner.Game.Clipboard.Copied[0]);
        Assert.True(link.Success, owner.Game.Clipboard.Copied[0]);
        // The share popup is still open after the copy and is closed here, leaving the owner in
        // the room to wait for the friend.
        owner.Game.Run.Click(PopupButton(owner, "Close")!);
        return link.Value;
    }

    /// <summary>
    /// Gives null when there is no scene, no "Popups" node or no active node of that name, which
    /// lets callers poll it. Among several matches the last in tree order is taken.
    /// </summary>
    private static Node? PopupButton(GameServerGame game, string name) =>
        game.Game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants().LastOrDefault(n => n.ActiveInHierarchy && n.Name == name);

    /// <summary>
    /// Polls until the probe yields an object and returns that same object without probing again.
    /// The class constraint lets null stand for "not yet".
    /// </summary>
    private static async Task<T> Until<T>(GameServerGame game, Func<T?> probe, string what) where T : class
    {
        T? found = null;
        await game.Until(() => (found = probe()) is not null, what);
        return found!;
    }

    private static async Task Frames(GameServerGame game, int count)
    {
        var frames = 0;
        // The counter is compared before it is raised: for a count of 2 the probes see 0, 1 and 2,
        // and the third one ends the wait.
        await game.Until(() => frames++ >= count, $"{count} frames");
    }

    // Each game steps in turn, so each hears the server while the other acts.
    private static async Task Both(GameServerGame a, GameServerGame b, Func<bool> condition, string what)
    {
        // At most 3000 rounds, each asking the condition first. It is asked once more after the
        // loop, so it must bear an extra call after it has come true; the caller's frame counter
        // does, because its recorded frames no longer change.
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            await Frames(a, 1);
            await Frames(b, 1);
        }
        if (!condition())
            throw new TimeoutException($"Never saw {what}.\n" + string.Join("\n", a.Game.Log.All.TakeLast(30).Select(e => "A " + e.Message))
                + "\n" + string.Join("\n", b.Game.Log.All.TakeLast(30).Select(e => "B " + e.Message)));
    }

    /// <summary>
    /// Takes the link from its scheme up to the next whitespace and needs at least one character of
    /// match id.
    /// </summary>
    [GeneratedRegex(@"hx\.dominoes://invite\?match_id=\S+")]
    private static partial Regex ShareLink();

    private sealed class LinkAtLaunch(string url) : IDeepLink
    {
        /// <summary>
        /// Parsed once at construction, so the link is there for a game that looks for it at
        /// startup.
        /// </summary>
        public DeepLinkEvent? LastDeepLinkEvent { get; } = DeepLink.ExtractEvent(url, false, new Dominoes.Framework.Logging.MemoryLog());

        public bool MayReceiveDeferredLink => false;

        /// <summary>
        /// Subscribers are dropped and never called; the link reaches the game only through
        /// LastDeepLinkEvent.
        /// </summary>
        public event Action<DeepLinkEvent> Event
        {
            add { }
            remove { }
        }
    }
}
