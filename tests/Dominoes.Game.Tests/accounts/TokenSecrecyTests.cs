/*
 * Gathers the tokens a game receives while it goes through successful, failed and refused logins
 * and refreshes, then searches the game's log, analytics triggers and printed logins for them.
 * Tokens come from the identity, from a subscription to the stored token set, and from the
 * recorded logins. Server faults are queued just before the step meant to meet them, so the order
 * of the steps matters.
 */
using Autofac;
using dominoes.nexaroSdk;
using dominoes.social;
using Dominoes.TestSupport.server;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.accounts;

public sealed class TokenSecrecyTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Fact]
    public async Task No_token_the_server_issued_reaches_a_log_line_or_an_analytics_trigger_on_any_road()
    {
        using var game = AccountGame.Start(server);
        var tokens = new HashSet<string>(StringComparer.Ordinal) { game.Facebook.User.Token };
        // Subscribed before the first login so that sets replaced later by a refresh are gathered
        // too.
        game.Game.Container.Resolve<IAuthenticationRepositorySafe>().GetPellwickAuthData(AccessTokenConstants.PellwickServiceTokenId)
            .Subscribe(set =>
            {
                if (set is not null)
                    tokens.UnionWith([set.AccessToken, set.RefreshToken]);
            });
        await game.LoggedIn(AuthenticationType.Guest);
        var encrypted = await server.EncryptedIdOf(game.Login.IdUser);

        // A refreshed profile, a refused refresh, a failed login, a refused login, then the Facebook upgrade.
        server.Server.Knobs.Next(AccountEndpoint.Profile, new Fault.Status(401));
        await Profile(game, encrypted);
        // Two faults are needed: the 401 makes the game refresh its token, and the 500 then makes
        // that refresh fail.
        server.Server.Knobs.Next(AccountEndpoint.Profile, new Fault.Status(401));
        server.Server.Knobs.Next(AccountEndpoint.TokenRefresh, new Fault.Status(500));
        await Profile(game, encrypted);
        server.Server.Knobs.Next(AccountEndpoint.GuestLogin, new Fault.Status(500));
        game.Pellwick.ForceGuestLogin();
        await game.LoggedIn(AuthenticationType.None);
        server.Server.Knobs.Next(AccountEndpoint.FacebookLogin, new Fault.LoginRefused(7, "refused"));
        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        // The failed guest login is the first error and the refused Facebook login the second.
        await game.Until(() => game.Errors.Count == 2, "the refused Facebook login");
        game.Game.Container.Resolve<IPlayerFacade>().Logout();
        await game.LoggedIn(AuthenticationType.Guest);
        game.Game.Container.Resolve<IFacebookAuthenticator>().Login().Subscribe();
        await game.LoggedIn(AuthenticationType.Facebook);
        await game.Frames(30);
        foreach (var login in game.Logins)
            tokens.UnionWith(new[] { login.AuthToken, login.WebAuthToken }.OfType<string>());
        tokens.Remove("");

        var said = game.Game.Log.All.Select(e => e.Message + " " + e.Exception)
            .Concat(game.Game.Container.Resolve<INexaroSdkTestSurface>().Triggers.Select(t => t.Name + " " + t.Text))
            .Concat(game.Logins.Select(l => l.ToString()))
            .ToList();
        // Guards against an empty pass: with few tokens gathered, the search below would prove
        // little.
        Assert.True(tokens.Count >= 6, $"only {tokens.Count} tokens were issued");
        // Shows that the failed refresh really was logged, so the search covers a line written
        // about a token request.
        Assert.Contains(game.Game.Log.Errors, e => e.Message.Contains("/v1/tokens/", StringComparison.Ordinal));
        foreach (var token in tokens)
            Assert.DoesNotContain(said, line => line.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Asks for a profile and waits until it is answered; an error counts as an answer, since one
    /// of the calls is meant to fail.
    /// </summary>
    private static async Task Profile(AccountGame game, string encrypted)
    {
        var done = false;
        game.Pellwick.GetPellwickUser(encrypted).Subscribe(_ => done = true, _ => done = true);
        await game.Until(() => done, "the profile's answer");
    }
}
