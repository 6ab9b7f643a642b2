/*
 * Drives the desktop sign-in from the home lobby through the login popup to the sign-in panel, and
 * checks the outcome in the game's login state, its stored token and the requests it sent. A test
 * starts a game, waits for the lobby, opens the panel, and then types and clicks through the
 * static panel driver. The account server is shared by the tests of the class, while each test
 * starts its own game; the throttling test also starts a stricter server of its own. The popup can
 * only be opened once the lobby accepts input, so that wait has to come first.
 */
using System.Net;
using System.Net.Sockets;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.server.accounts;
using Dominoes.TestSupport.server;
using dominoes.appEvents;
using dominoes.social;
using dominoes.startup;
using Dominoes.Framework.Storage;
using pellwick.model;

using static Dominoes.Game.Tests.accounts.SignInPanelDriver;

namespace Dominoes.Game.Tests.accounts;

/// <summary>
/// The desktop's sign-in as a player meets it: the home lobby's login popup, then the game's own sign-in panel,
/// against the real account service and its identity provider.
/// </summary>
public sealed class SignInPanelTests(AccountServer server) : IClassFixture<AccountServer>
{
    private const string FacebookPath = "/site/mobile/login/facebookconnect/v3";

    [Fact]
    public async Task A_name_typed_in_the_panel_signs_in_with_a_signed_identity_and_the_next_start_signs_in_again_without_asking()
    {
        // Both stores outlive the first game and are handed to the second, which is how a restart
        // on the same machine is played.
        var token = new MemoryFacebookTokenStore();
        var preferences = new MemoryPreferenceStore();
        using (var game = await Home(Start(token, preferences)))
        {
            await OpenPanel(game);
            await Type(game, "Ana", "ana@example.org");
            Ok(game);
            await game.LoggedIn(AuthenticationType.Facebook);

            // Login alone is not the end of the road: the panel must close and the player must
            // land in the lobby first asked for.
            await game.Until(() => Panel(game) is null && game.Game.CurrentScene?.Name == "GameTypeLobby", "the ranked lobby");
            var profile = game.Game.Container.Resolve<IPlayerFacade>().ProfileStream.Value;
            Assert.Equal("Ana", profile.Name);
            Assert.Equal(profile.PellwickId, game.Login.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.StartsWith("dmid1.", JsonNode.Parse(token.Stored)!["AccessToken"]!.GetValue<string>(), StringComparison.Ordinal);
        }

        // The first game is disposed by now, so what the second knows comes from the two stores or
        // the server.
        using var again = Start(token, preferences);
        await again.LoggedIn(AuthenticationType.Facebook);

        // The count belongs to this game alone; zero shows that the stored token was enough and
        // the identity provider was not asked for a new one.
        Assert.Equal(0, again.SentTo(IdentityClient.SignInPath));
        Assert.Equal("Ana", again.Game.Container.Resolve<IPlayerFacade>().ProfileStream.Value.Name);
        // Logging out falls back to a guest login, and the stored token must be cleared with it,
        // or the next start would sign in again.
        again.Game.Container.Resolve<IPlayerFacade>().Logout();
        await again.LoggedIn(AuthenticationType.Guest);
        Assert.Equal("", JsonNode.Parse(token.Stored)!["AccessToken"]!.GetValue<string>());
    }

    [Fact]
    public async Task Cancel_in_the_panel_is_a_cancelled_login_and_the_lobby_takes_clicks_again()
    {
        using var game = await Home(Start());
        var guest = game.Login;
        // Collected only after the guest login has finished, so that a login event seen later
        // could come only from the cancelled attempt.
        var logins = Events<ILoginAppEvent>(game);

        await OpenPanel(game);
        Cancel(game);
        // There is no event to wait for when nothing should happen, so sixty frames give a wrong
        // login or a leftover popup time to appear.
        await game.Frames(60);

        Assert.Null(Panel(game));
        Assert.False(game.Game.Shows("Connecting…"));
        Assert.Empty(logins);
        // The same object, not an equal one: cancelling must not even cause a second guest login.
        Assert.Same(guest, game.Login);
        Assert.Equal(0, game.SentTo(IdentityClient.SignInPath));
        Assert.True(game.Game.CanClick("buttons/multiplayer"));
    }

    /// <summary>
    /// The last value is the number of sign-in requests expected: a name of blanks is refused in
    /// the game and sends none, while "ana@" goes to the service once and is refused there.
    /// </summary>
    [Theory]
    [InlineData("   ", "", "Type the name the other players will see.", 0)]
    [InlineData("Ana", "ana@", "The sign-in was refused: The e-mail address is not one address with one \"@\".", 1)]
    public async Task A_sign_in_the_name_or_the_service_refuses_says_why_and_the_panel_stays_for_another_try(string name, string email, string shown, int sent)
    {
        using var game = await Home(Start());

        await OpenPanel(game);
        await Type(game, name, email);
        Ok(game);
        await game.Until(() => Status(game) == shown, "the reason");

        Assert.Equal(sent, game.SentTo(IdentityClient.SignInPath));
        Assert.Equal(AuthenticationType.Guest, game.Login.ActiveAuthenticationTypes);
        // A refused identity must not be passed on to the account service's Facebook login.
        Assert.Equal(0, game.SentTo(FacebookPath));
        // The same open panel is used again, which proves that a refusal leaves it working.
        await Type(game, "Ana", "ana@example.org");
        Ok(game);
        await game.LoggedIn(AuthenticationType.Facebook);
    }

    [Fact]
    public async Task A_sign_in_with_the_service_out_of_reach_says_so_and_is_never_taken_for_one()
    {
        using var game = Start(overrides: b => b.RegisterInstance(Unreachable()));
        // The shared lobby helper cannot be used here, since it waits for a guest login that an
        // unreachable service cannot give.
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));

        await OpenPanel(game);
        await Type(game, "Ana", "");
        Ok(game);
        await game.Until(() => Status(game) == "The sign-in service cannot be reached. Check the connection and try again.", "the reason");

        Assert.NotEqual(AuthenticationType.Facebook, game.Login.ActiveAuthenticationTypes);
        Assert.False(game.Game.Container.Resolve<IFacebookSdk>().IsLoggedIn);
        Assert.NotNull(Panel(game));
    }

    [Fact]
    public async Task A_throttled_sign_in_says_when_to_try_again()
    {
        // A burst of one lets a single sign-in through, so the second in quick succession is
        // throttled. The limit would disturb the other tests, hence a separate server.
        await using var strict = await TestServer.StartAsync(o => o with { Accounts = new AccountLimits { LoginBurst = 1, LoginsPerMinute = 1 } });
        using var game = await Home(AccountGame.Start(strict, desktopFacebook: true));
        await OpenPanel(game);
        // Another sign-in from this machine has just used the allowance.
        using (var other = strict.CreateClient())
        using (var first = await other.PostAsync(IdentityClient.SignInPath, new StringContent("{\"name\":\"Bia\"}", System.Text.Encoding.UTF8, "application/json")))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);

        await Type(game, "Ana", "ana@example.org");
        Ok(game);
        // Only the start of the text is compared because the waiting time that follows varies.
        await game.Until(() => Status(game)?.StartsWith("Too many sign-ins from here. Try again in ", StringComparison.Ordinal) == true, "the throttle's reason");

        Assert.Equal(AuthenticationType.Guest, game.Login.ActiveAuthenticationTypes);
        Assert.NotNull(Panel(game));
    }

    /// <summary>
    /// Starts a game with the desktop sign-in against the shared server. Without a token store the
    /// game keeps the one it registers by default.
    /// </summary>
    private AccountGame Start(IFacebookTokenStore? token = null, MemoryPreferenceStore? preferences = null, Action<ContainerBuilder>? overrides = null) =>
        AccountGame.Start(server, preferences: preferences, desktopFacebook: true, overrides: b =>
        {
            if (token is not null)
                b.RegisterInstance(token).As<IFacebookTokenStore>();
            // Runs last because in Autofac the later registration of a service wins, so a test's
            // override beats the ones above.
            overrides?.Invoke(b);
        });

    // The server's own overlay with the account service moved to a loopback port where nothing listens.
    private GameSettingsOverlay Unreachable()
    {
        // The settings are parsed into a copy in memory; the server's own file stays as it is for
        // the other tests.
        var overlay = JsonNode.Parse(File.ReadAllText(server.Server.OverlayPath))!.AsObject();
        // Port 0 asks the system for any free port. Stopping the listener leaves that number with
        // nobody behind it, so connections are refused quickly instead of timing out.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        overlay["pellwickUrl"] = $"https://127.0.0.1:{port}";
        return new GameSettingsOverlay(overlay);
    }

    /// <summary>
    /// Brings a started game to the point where the lobby can be clicked, and returns the same game
    /// so that the call can be wrapped around a start. The caller still disposes it.
    /// </summary>
    private static async Task<AccountGame> Home(AccountGame game)
    {
        await game.LoggedIn(AuthenticationType.Guest);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby" && game.Game.InputUnlocked, "the home lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        return game;
    }

    // The ranked road asks for a login; its Facebook button opens the panel above the "Connecting" popup.
    private static async Task OpenPanel(AccountGame game)
    {
        game.Game.Click("buttons/multiplayer");
        await game.Until(() => game.Game.OpenDialogButton("Main") is not null, "the login popup");
        game.Game.ClickDialog("Main");
        await SignInPanelDriver.Opened(game);
        Assert.True(game.Game.Shows("Connecting…"));
        Assert.True(game.Game.Shows("Choose the name", contains: true));
    }

    /// <summary>
    /// Returns a live list that grows as events of the type arrive, so it must be created before
    /// the action under test.
    /// </summary>
    private static List<T> Events<T>(AccountGame game)
    {
        var events = new List<T>();
        game.Game.Container.Resolve<IAppEventStreams>().AllEvents.OfType<T>().Subscribe(events.Add);
        return events;
    }
}
