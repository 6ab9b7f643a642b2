/*
 * Starts the game twice against one test server and one preference store, to show that a guest's
 * answer to the sign-in question is remembered between starts. The first run must report the login
 * popup once and the second not at all, though both reach the ranked lobby.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.lobby;

public sealed class SignInPromptTests
{
    [Fact]
    public async Task A_guest_who_answered_the_sign_in_once_is_not_asked_again_at_the_next_start_of_the_game()
    {
        await using var server = await TestServer.StartAsync();
        var preferences = new MemoryPreferenceStore();

        // The block disposes the first game before the second starts, so what carries over is the
        // preferences and whatever the server keeps.
        using (var first = await GameServerGame.Start(server, preferences))
        {
            var offers = Offers(first);
            first.Game.WaitForScene("Lobby");
            first.Game.Advance(TimeSpan.FromSeconds(0.5));
            first.Game.Click("buttons/multiplayer");
            first.Game.ClickDialog("Terciary");
            await first.Until(() => first.Game.CurrentScene?.Name == "GameTypeLobby", "the ranked lobby");
            Assert.Single(offers);
        }

        using var again = await GameServerGame.Start(server, preferences);
        var later = Offers(again);
        again.Game.WaitForScene("Lobby");
        again.Game.Advance(TimeSpan.FromSeconds(0.5));
        again.Game.Click("buttons/multiplayer");
        await again.Until(() => again.Game.CurrentScene?.Name == "GameTypeLobby", "the ranked lobby");

        Assert.Empty(later);
        Assert.False(again.Game.Shows("Play as a guest"));
    }

    /// <summary>
    /// Returns a live list that grows with each login popup event. It has to be called before the
    /// multiplayer button is clicked, since it is subscribed from that moment on.
    /// </summary>
    private static List<string> Offers(GameServerGame game)
    {
        var offers = new List<string>();
        game.Game.Container.Resolve<IAppEventStreams>().AppPopupViewEvent.Where(v => v.Name == "login").Subscribe(v => offers.Add(v.Name));
        return offers;
    }
}
