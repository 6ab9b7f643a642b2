/*
 * Launches the game twice with the same promotion link, once logged in through the account server
 * and once logged out, to show that only a logged-in player is taken to the friends' lobby. Both
 * tests wait on the scene name, since the link takes effect only when a home lobby opens.
 */
using Autofac;
using dominoes.platform;
using dominoes.scenes;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.support;
using pellwick.model;

namespace Dominoes.Game.Tests.platform.links;

public sealed class MarketingLinkTests(AccountServer server) : IClassFixture<AccountServer>
{
    private static void Launch(ContainerBuilder b) => b.RegisterInstance(new LaunchArguments(["hx.dominoes://promo?campaign=7"]));

    [Fact]
    public async Task A_marketing_link_from_the_command_line_opens_the_friends_game_type_lobby_once_the_player_is_logged_in()
    {
        using var game = AccountGame.Start(server, overrides: Launch);
        await game.LoggedIn(AuthenticationType.Guest);
        // Login and the first lobby can finish in either order, so either scene is accepted here.
        await game.Until(() => game.Game.CurrentScene?.Name is "Lobby" or "GameTypeLobby", "a lobby");
        if (game.Game.CurrentScene?.Name == "Lobby")
        {
            // The home lobby that opened before the login passed the link over; the next one takes it.
            game.Game.Run.Host.Scenes.LoadSceneAsync((int)SceneId.Lobby);
        }
        await game.Until(() => game.Game.CurrentScene?.Name == "GameTypeLobby", "the friends' lobby");
        await game.Frames(2);

        Assert.True(game.Game.Shows("Playing with friends"));
        // Returning home and waiting thirty frames shows that the link was used up; otherwise it
        // would lead away again.
        game.Game.Run.Host.Scenes.LoadSceneAsync((int)SceneId.Lobby);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby", "the home lobby");
        await game.Frames(30);
        Assert.Equal("Lobby", game.Game.CurrentScene?.Name);
    }

    [Fact]
    public void A_marketing_link_while_logged_out_leaves_the_player_in_the_home_lobby()
    {
        using var game = HeadlessGame.Start(overrides: Launch);
        game.WaitForScene("Lobby");
        game.Step(30);

        Assert.Equal("Lobby", game.CurrentScene?.Name);
        // Proves that the link did arrive, so staying in the lobby is a decision and not a lost
        // link.
        Assert.Contains(game.Log.All, e => e.Message == "Triggering marketing deeplink with: hx.dominoes://promo");
    }
}
