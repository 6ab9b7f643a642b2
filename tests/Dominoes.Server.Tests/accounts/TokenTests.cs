/*
 * Checks the life of the tokens a login hands out. Refresh tokens work once and are traded for a
 * new set; access tokens open profiles until they expire or a newer one replaces them. Profiles
 * are addressed by encrypted id, which the tests get from the server, not from the login. The last
 * test sends tokens through several routes and then searches the whole log for them.
 */
using System.Net;

namespace Dominoes.Server.Tests.accounts;

public sealed class TokenTests : AccountServiceTest
{

    /// <summary>
    /// The same token is sent twice, giving 200 and then 401. The last call uses the token from the
    /// new set, which shows that trying the spent token again did not cancel its replacement.
    /// </summary>
    [Fact]
    public async Task A_refresh_token_buys_one_new_set_and_is_then_spent()
    {
        var login = await Client.Guest("device-a");

        using var first = await Client.Refresh(login.RefreshToken);
        using var second = await Client.Refresh(login.RefreshToken);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        var set = await AccountCalls.Json(first);
        Assert.Equal("Bearer", (string?)set["tokenType"]);
        Assert.NotEqual(login.RefreshToken, (string?)set["refreshToken"]);
        Assert.Equal(HttpStatusCode.Unauthorized, second.StatusCode);
        using var next = await Client.Refresh((string)set["refreshToken"]!);
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
    }

    /// <summary>
    /// One case has no dot at all; the other two have a number, a dot and a secret, so they look
    /// like real tokens. The guest login makes sure the server has at least one account.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("1001.made-up-by-a-caller")]
    [InlineData("99999.made-up-by-a-caller")]
    public async Task A_refresh_token_the_account_did_not_issue_is_unauthorized(string token)
    {
        await Client.Guest("device-a");

        using var reply = await Client.Refresh(token);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    /// <summary>
    /// The reader and the profile's owner are different accounts, so a current access token is
    /// enough to read another player's profile.
    /// </summary>
    [Fact]
    public async Task A_profile_is_read_with_a_current_access_token()
    {
        var reader = await Client.Guest("device-a");
        var other = await Client.Facebook(Server.SignIdentity("Ana", "ana@example.org").Token);

        using var reply = await Client.Profile(await Server.EncryptedIdOf(other.IdUser), reader.AccessToken);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var profile = await AccountCalls.Json(reply);
        Assert.Equal(("Ana", "Ana", other.IdUser), ((string?)profile["name"], (string?)profile["displayName"], (long)profile["userId"]!));
        Assert.NotNull(profile["avatarUrl"]);
    }

    [Fact]
    public async Task A_guest_s_profile_has_no_name_and_a_display_name()
    {
        var guest = await Client.Guest("device-a");

        using var reply = await Client.Profile(await Server.EncryptedIdOf(guest.IdUser), guest.AccessToken);
        var profile = await AccountCalls.Json(reply);

        Assert.Equal("", (string?)profile["name"]);
        // The display name is "g" and the account number, so account 1001 would show as "g1001"
        // while its name stays empty.
        Assert.Equal($"g{guest.IdUser}", (string?)profile["displayName"]);
    }

    [Fact]
    public async Task An_expired_access_token_is_refused_until_the_set_is_refreshed()
    {
        var login = await Client.Guest("device-a");
        var encrypted = await Server.EncryptedIdOf(login.IdUser);

        // Moves the clock by exactly the lifetime, so a token already counts as expired at that
        // moment. The refresh token must still work then, or the player would have to log in
        // again.
        Server.Clock.Advance(Server.Options.AccessTokenLifetime);
        using var expired = await Client.Profile(encrypted, login.AccessToken);
        using var refresh = await Client.Refresh(login.RefreshToken);
        var fresh = (string)(await AccountCalls.Json(refresh))["accessToken"]!;
        using var again = await Client.Profile(encrypted, fresh);

        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    /// <summary>
    /// Both logins come before any profile call, so the first token has already been replaced when
    /// it is tried. The other refusals are a made-up secret behind the right number and no token at
    /// all; only the second login's token gets 200.
    /// </summary>
    [Fact]
    public async Task Only_the_newest_access_token_of_an_account_and_no_forged_one_is_honoured()
    {
        var first = await Client.Guest("device-a");
        var second = await Client.Guest("device-a");
        var encrypted = await Server.EncryptedIdOf(first.IdUser);

        using var replaced = await Client.Profile(encrypted, first.AccessToken);
        using var forged = await Client.Profile(encrypted, first.IdUser + ".forged");
        using var none = await Client.Profile(encrypted, null);
        using var current = await Client.Profile(encrypted, second.AccessToken);

        Assert.Equal(
            [HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.OK],
            new[] { replaced.StatusCode, forged.StatusCode, none.StatusCode, current.StatusCode });
    }

    [Fact]
    public async Task An_unknown_profile_is_not_found()
    {
        var login = await Client.Guest("device-a");

        // The access token is valid, so the 404 is about the profile and not about the caller.
        using var reply = await Client.Profile("nobody", login.AccessToken);

        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }

    /// <summary>
    /// Tokens travel here as a fresh and a spent refresh token, a bearer token, a query parameter
    /// and a plain-text body sent to a login endpoint. Refused requests are included because errors
    /// are logged too, and could quote what was sent.
    /// </summary>
    [Fact]
    public async Task No_token_reaches_the_server_s_log()
    {
        var login = await Client.Guest("device-a");
        using var refresh = await Client.Refresh(login.RefreshToken);
        var set = await AccountCalls.Json(refresh);
        using var spent = await Client.Refresh(login.RefreshToken);
        using var profile = await Client.Profile(await Server.EncryptedIdOf(login.IdUser), (string)set["accessToken"]!);
        using var ticket = await Client.GetAsync($"/matchinfo/from/ticket/t-1?token={login.AuthToken}");
        using var badForm = await Client.PostAsync("/site/mobile/login/facebookconnect/v3", new StringContent(login.AuthToken));

        string[] tokens = [login.AuthToken, login.AccessToken, login.RefreshToken, (string)login.Reply["webAuthToken"]!,
            (string)set["accessToken"]!, (string)set["refreshToken"]!];
        // An empty log would pass the next check without proving anything.
        Assert.NotEmpty(Server.Log.Lines);
        Assert.DoesNotContain(Server.Log.Lines, line => tokens.Any(t => line.Contains(t, StringComparison.Ordinal)));
    }
}
