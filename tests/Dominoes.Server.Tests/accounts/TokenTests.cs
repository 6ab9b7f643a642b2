using System.Net;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

public sealed class TokenTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private HttpClient _client = null!;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        _client = _server.CreateClient();
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_refresh_token_buys_one_new_set_and_is_then_spent()
    {
        var login = await _client.Guest("device-a");

        using var first = await _client.Refresh(login.RefreshToken);
        using var second = await _client.Refresh(login.RefreshToken);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        var set = await AccountCalls.Json(first);
        Assert.Equal("Bearer", (string?)set["tokenType"]);
        Assert.NotEqual(login.RefreshToken, (string?)set["refreshToken"]);
        Assert.Equal(HttpStatusCode.Unauthorized, second.StatusCode);
        using var next = await _client.Refresh((string)set["refreshToken"]!);
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("1001.made-up-by-a-caller")]
    [InlineData("99999.made-up-by-a-caller")]
    public async Task A_refresh_token_the_account_did_not_issue_is_unauthorized(string token)
    {
        await _client.Guest("device-a");

        using var reply = await _client.Refresh(token);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
    }

    [Fact]
    public async Task A_profile_is_read_with_a_current_access_token()
    {
        var reader = await _client.Guest("device-a");
        var other = await _client.Facebook(new dominoes.protocol.FacebookTestIdentity("ana", "Ana", "ana@example.org").Token);

        using var reply = await _client.Profile(await _server.EncryptedIdOf(other.IdUser), reader.AccessToken);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var profile = await AccountCalls.Json(reply);
        Assert.Equal(("Ana", "Ana", other.IdUser), ((string?)profile["name"], (string?)profile["displayName"], (long)profile["userId"]!));
        Assert.NotNull(profile["avatarUrl"]);
    }

    [Fact]
    public async Task A_guest_s_profile_has_no_name_and_a_display_name()
    {
        var guest = await _client.Guest("device-a");

        using var reply = await _client.Profile(await _server.EncryptedIdOf(guest.IdUser), guest.AccessToken);
        var profile = await AccountCalls.Json(reply);

        Assert.Equal("", (string?)profile["name"]);
        Assert.Equal($"Guest {guest.IdUser}", (string?)profile["displayName"]);
    }

    [Fact]
    public async Task An_expired_access_token_is_refused_until_the_set_is_refreshed()
    {
        var login = await _client.Guest("device-a");
        var encrypted = await _server.EncryptedIdOf(login.IdUser);

        _server.Clock.Advance(_server.Options.AccessTokenLifetime);
        using var expired = await _client.Profile(encrypted, login.AccessToken);
        using var refresh = await _client.Refresh(login.RefreshToken);
        var fresh = (string)(await AccountCalls.Json(refresh))["accessToken"]!;
        using var again = await _client.Profile(encrypted, fresh);

        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [Fact]
    public async Task Only_the_newest_access_token_of_an_account_and_no_forged_one_is_honoured()
    {
        var first = await _client.Guest("device-a");
        var second = await _client.Guest("device-a");
        var encrypted = await _server.EncryptedIdOf(first.IdUser);

        using var replaced = await _client.Profile(encrypted, first.AccessToken);
        using var forged = await _client.Profile(encrypted, first.IdUser + ".forged");
        using var none = await _client.Profile(encrypted, null);
        using var current = await _client.Profile(encrypted, second.AccessToken);

        Assert.Equal(
            [HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.OK],
            new[] { replaced.StatusCode, forged.StatusCode, none.StatusCode, current.StatusCode });
    }

    [Fact]
    public async Task An_unknown_profile_is_not_found()
    {
        var login = await _client.Guest("device-a");

        using var reply = await _client.Profile("nobody", login.AccessToken);

        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }

    [Fact]
    public async Task No_token_reaches_the_server_s_log()
    {
        var login = await _client.Guest("device-a");
        using var refresh = await _client.Refresh(login.RefreshToken);
        var set = await AccountCalls.Json(refresh);
        using var spent = await _client.Refresh(login.RefreshToken);
        using var profile = await _client.Profile(await _server.EncryptedIdOf(login.IdUser), (string)set["accessToken"]!);
        using var ticket = await _client.GetAsync($"/matchinfo/from/ticket/t-1?token={login.AuthToken}");
        using var badForm = await _client.PostAsync("/site/mobile/login/facebookconnect/v3", new StringContent(login.AuthToken));

        string[] tokens = [login.AuthToken, login.AccessToken, login.RefreshToken, (string)login.Reply["webAuthToken"]!,
            (string)set["accessToken"]!, (string)set["refreshToken"]!];
        Assert.NotEmpty(_server.Log.Lines);
        Assert.DoesNotContain(_server.Log.Lines, line => tokens.Any(t => line.Contains(t, StringComparison.Ordinal)));
    }
}
