/*
 * Logs a guest into the game against the test server, makes chosen endpoints fail, then fetches
 * the player's own profile and checks the result. The server is shared by the class, but each test
 * starts its own game, so the requests, headers and log lines it reads are that game's alone.
 * LoggedInGame must come first, then the faults, then Fetch, which steps frames until a profile or
 * an error arrives.
 */
using Autofac;
using dominoes;
using Dominoes.TestSupport.server;
using pellwick.model;
using pellwick.services;

namespace Dominoes.Game.Tests.accounts;

/// <summary>Requests that carry the account service's token: one refresh and one repeat after a 401, never more.</summary>
public sealed class AuthTokenTests(AccountServer server) : IClassFixture<AccountServer>
{
    private const string ProfilesPath = "/v1/profiles/";
    private const string TokensPath = "/v1/tokens/";

    /// <summary>
    /// In the first row the 401 leads to a refresh and the repeat succeeds. In the second the
    /// repeat gets a 401 too, which goes to the caller without another refresh. Other failures are
    /// passed on after one request.
    /// </summary>
    public static TheoryData<int[], long?, int, int> Answers => new()
    {
        // statuses the profile answers first, the failure's status (none: the profile arrives), refreshes, profile requests
        { [401], null, 1, 2 },
        { [401, 401], 401, 1, 2 },
        { [403], 403, 0, 1 },
        { [500], 500, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_401_gives_one_refresh_and_one_repeat_with_the_new_token_and_nothing_else_is_refreshed(int[] statuses, long? failure, int refreshes, int requests)
    {
        using var game = await LoggedInGame();
        var encrypted = await server.EncryptedIdOf(game.Login.IdUser);
        // Queued after the login so that it cannot use them up. Each row makes as many profile
        // requests as it queues statuses, or more, so none is left on the shared server for the
        // next test.
        foreach (var status in statuses)
            server.Server.Knobs.Next(AccountEndpoint.Profile, new Fault.Status(status));

        var (user, error) = await Fetch(game, encrypted);

        // The cast gives null both for no error and for an error of another kind, so the next line
        // also checks that a profile came exactly when no failure was expected.
        Assert.Equal(failure, (error as HttpError)?.Code);
        Assert.Equal(failure is null, user is not null);
        Assert.Equal((refreshes, requests), (Sent(game, "PUT " + TokensPath), Sent(game, "GET " + ProfilesPath)));
        if (refreshes > 0)
            Assert.NotEqual(game.Http.Authorizations[0], game.Http.Authorizations[1]);
    }

    [Fact]
    public async Task A_failed_refresh_fails_the_request_with_a_text_and_a_log_line_that_never_show_the_refresh_token()
    {
        using var game = await LoggedInGame();
        // Read before the refresh, to search the texts for it and to show afterwards that the
        // failed refresh left the stored token in place.
        var refreshToken = CurrentTokens(game).RefreshToken;
        var encrypted = await server.EncryptedIdOf(game.Login.IdUser);
        server.Server.Knobs.Next(AccountEndpoint.Profile, new Fault.Status(401));
        server.Server.Knobs.Next(AccountEndpoint.TokenRefresh, new Fault.Status(503));

        var (_, error) = await Fetch(game, encrypted);

        Assert.NotNull(error);
        Assert.DoesNotContain(refreshToken, error.ToString(), StringComparison.Ordinal);
        var line = Assert.Single(game.Game.Log.Errors, e => e.Message.Contains(TokensPath, StringComparison.Ordinal));
        Assert.Contains(TokensPath + AddressRedaction.Hidden + ": HTTP 503", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(game.Game.Log.All, e => e.Message.Contains(refreshToken, StringComparison.Ordinal));
        Assert.Equal(refreshToken, CurrentTokens(game).RefreshToken);
    }

    /// <summary>
    /// The caller disposes the game.
    /// </summary>
    private async Task<AccountGame> LoggedInGame()
    {
        var game = AccountGame.Start(server);
        await game.LoggedIn(AuthenticationType.Guest);
        return game;
    }

    private static async Task<(PellwickUser? User, Exception? Error)> Fetch(AccountGame game, string encrypted)
    {
        PellwickUser? user = null;
        Exception? error = null;
        game.Pellwick.GetPellwickUser(encrypted).Subscribe(u => user = u, e => error = e);
        await game.Until(() => user is not null || error is not null, "the profile's answer");
        return (user, error);
    }

    private static PellwickAuthData CurrentTokens(AccountGame game)
    {
        PellwickAuthData? current = null;
        // Relies on the repository giving its current value during Subscribe, because the
        // subscription is dropped straight afterwards.
        using (game.Game.Container.Resolve<IAuthenticationRepositorySafe>().GetPellwickAuthData(AccessTokenConstants.PellwickServiceTokenId).Subscribe(t => current = t))
            return current!;
    }

    /// <summary>
    /// Matches the start of "METHOD path", so the id or token that follows the path does not
    /// matter.
    /// </summary>
    private static int Sent(AccountGame game, string start) => game.Http.Sent.Count(s => s.StartsWith(start, StringComparison.Ordinal));
}
