/*
 * Covers a launch from a friends-table link, with and without a logged-in player. The link source
 * is replaced by one that already holds the link when start-up asks for it. With a test server
 * answering the login, start-up goes on to the game-type lobby set up for friends; without a login
 * it waits about five seconds and falls back to the home lobby.
 */
using Autofac;
using dominoes.internet;
using dominoes.model;
using dominoes.platform;
using dominoes.services;
using dominoes.startup;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.match.connection;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.core.startup;

public sealed class FriendsLinkStartupTests
{
    private const string Link = "hx.dominoes://table";

    [Fact]
    public async Task A_link_of_the_app_with_a_player_logged_in_opens_the_game_type_lobby_of_friends_tables()
    {
        await using var server = await TestServer.StartAsync();
        using var game = await GameServerGame.Start(server, overrides: b => b.RegisterInstance(new LinkAtLaunch(Link)).As<IDeepLink>());

        await game.Until(() => game.Game.CurrentScene?.Name == "GameTypeLobby", "the game-type lobby");

        var factory = game.Game.CurrentScene!.Scope.Resolve<IDominoesMatchFactory>();
        Assert.Equal(MatchContext.WITH_FRIENDS, factory.MatchContext);
        Assert.False(game.Game.CurrentScene.Scope.ResolveKeyed<bool>(dominoes.scenes.DominoesSceneLoaderExtensions.IsSinglePlayerId));
        Assert.True(game.Game.Preferences.HasKey(Bootstrap.PwfHomeCoachmarkKey));
    }

    [Fact]
    public void A_link_of_the_app_with_nobody_logged_in_within_five_seconds_opens_the_home_lobby()
    {
        // No account service answers here, so the guest login never comes.
        using var game = HeadlessGame.Start(overrides: b =>
        {
            b.RegisterInstance(new LinkAtLaunch(Link)).As<IDeepLink>();
            b.RegisterInstance(new TestConnection(true)).As<IInternetConnectionService>();
        });

        game.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal("Bootstrap", game.CurrentScene!.Name);
        // Brings the total to 5.5 seconds, just past the five-second wait that 4 seconds had not
        // used up. The coachmark key must stay unset, as it goes with the friends route only.
        game.Advance(TimeSpan.FromSeconds(1.5));
        game.WaitForScene("Lobby", maxFrames: 20 * 60);
        Assert.False(game.Preferences.HasKey(Bootstrap.PwfHomeCoachmarkKey));
    }

    private sealed class LinkAtLaunch(string url) : IDeepLink
    {
        /// <summary>
        /// The link is there from construction on, so start-up has to find it by reading this
        /// property; the event below drops its subscribers and never fires.
        /// </summary>
        public DeepLinkEvent? LastDeepLinkEvent { get; } = new(url, new Dictionary<string, string>(), false);

        public bool MayReceiveDeferredLink => false;

        public event Action<DeepLinkEvent> Event
        {
            add { }
            remove { }
        }
    }
}
