/*
 * Checks the service's endpoints beyond login: the load balancer, table tickets, share links and
 * account deletion. The ticket and share tests open a table directly through its grain, then ask
 * about it over HTTP as the game client would. The deletion tests send a request through the
 * Delete helper and then log in again, because the next login shows whether the account was really
 * queued: code 33 if it was, success if not.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Xml.Linq;
using dominoes.server.accounts;

namespace Dominoes.Server.Tests.accounts;

public sealed class ServiceEndpointTests : AccountServiceTest
{
    // The game server's front listens on its port, so the tests take the one it was given rather than a fixed one.
    private int GamePort => Server.Addresses.GameServerPort;

    [Fact]
    public async Task The_load_balancer_names_the_game_server_for_the_game_and_no_other()
    {
        using var reply = await Client.GetAsync("/lb/sfsConfig?game=DOMINO");
        using var other = await Client.GetAsync("/lb/sfsConfig?game=CHESS");

        // The reply is trimmed because the XML parser rejects white space in front of an XML
        // declaration.
        var root = XDocument.Parse((await reply.Content.ReadAsStringAsync()).Trim()).Root!;
        Assert.Equal("SmartFoxConfig", root.Name.LocalName);
        Assert.Equal(("127.0.0.1", GamePort.ToString(CultureInfo.InvariantCulture), "domino"), (root.Element("ip")!.Value, root.Element("port")!.Value, root.Element("zone")!.Value));
        Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
    }

    /// <summary>
    /// The friend asks, but the reply describes the owner: playerId and encryptedId are built from
    /// the owner's number. The open and forged calls must run before Close, so that the 401 is
    /// about the token and the later 404 about the table.
    /// </summary>
    [Fact]
    public async Task A_ticket_resolves_to_its_open_table_with_the_login_token_and_a_closed_table_is_not_found()
    {
        var owner = await Client.Guest("owner");
        var friend = await Client.Guest("friend");
        var table = Server.Grains.GetGrain<ITableTicketGrain>("t-1");
        await table.Open(new TableTicket("t-1", "TURBO", 4, owner.IdUser, "127.0.0.1", GamePort));

        using var open = await Client.GetAsync($"/matchinfo/from/ticket/t-1?token={friend.AuthToken}");
        // The friend's real account number with a made-up secret, so the number alone must not be
        // enough.
        using var forged = await Client.GetAsync($"/matchinfo/from/ticket/t-1?token={friend.IdUser}.forged");
        await table.Close();
        using var closed = await Client.GetAsync($"/matchinfo/from/ticket/t-1?token={friend.AuthToken}");

        var info = await AccountCalls.Json(open);
        Assert.Equal(
            ("t-1", "TURBO", 4, $"{owner.IdUser}.PELLWICK", await Server.EncryptedIdOf(owner.IdUser), "127.0.0.1", GamePort),
            ((string)info["ticket"]!, (string)info["gameType"]!, (int)info["numPlayers"]!, (string)info["playerId"]!,
                (string)info["encryptedId"]!, (string)info["serverName"]!, (int)info["serverPort"]!));
        Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, closed.StatusCode);
    }

    [Fact]
    public async Task A_share_link_carries_the_open_table_s_ticket_for_a_bearer_only()
    {
        var owner = await Client.Guest("owner");
        // The ticket has a space on purpose: the link must carry it escaped, as "t%202".
        await Server.Grains.GetGrain<ITableTicketGrain>("t 2").Open(new TableTicket("t 2", "CLASSIC", 2, owner.IdUser, "127.0.0.1", GamePort));
        // The ticket goes into the JSON as it stands, so it must not contain quotes or
        // backslashes.
        HttpContent Body(string ticket) =>
            new StringContent($"{{\"matchId\":\"{ticket}\",\"adGroup\":\"match_invite\",\"campaign\":\"play\"}}", Encoding.UTF8, "application/json");

        using var shared = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/social-share/url?application=DOMINO_ANDROID_PHONE", owner.AccessToken, Body("t 2")));
        using var anonymous = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/social-share/url?application=DOMINO_ANDROID_PHONE", null, Body("t 2")));
        using var unknown = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/social-share/url?application=DOMINO_ANDROID_PHONE", owner.AccessToken, Body("gone")));
        // The JSON stops after the colon. The bearer token is valid, so the 400 can only come from
        // the body.
        using var broken = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/social-share/url?application=DOMINO_ANDROID_PHONE", owner.AccessToken, new StringContent("{\"matchId\":")));

        Assert.Equal(Server.Options.ShareLinkBase + "?match_id=t%202", (string?)(await AccountCalls.Json(shared))["url"]);
        Assert.Equal(
            [HttpStatusCode.Unauthorized, HttpStatusCode.NotFound, HttpStatusCode.BadRequest],
            new[] { anonymous.StatusCode, unknown.StatusCode, broken.StatusCode });
    }

    /// <summary>
    /// The steps depend on their order: the revocation and the deletion both use the upgraded
    /// login's access token, and the last two calls show what deletion did to it. The Facebook
    /// login then answers code 33 and the refresh token, never used before, answers 401. With no
    /// linked products, a request with confirmed false is enough.
    /// </summary>
    [Fact]
    public async Task A_deletion_request_queues_the_account_so_its_logins_answer_code_33()
    {
        var identity = Server.SignIdentity("Ana", "ana@example.org").Token;
        var guest = await Client.Guest("device-a");
        var upgraded = await Client.Facebook(identity, guest.GuestId);

        using var revoked = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/tokens/revoke", upgraded.AccessToken, new StringContent("{\"accessToken\":\"apple\"}")));
        using var reply = await Delete(upgraded, confirmed: false);
        var facebookAgain = await Client.Facebook(identity);
        using var refresh = await Client.Refresh(upgraded.RefreshToken);

        Assert.Equal(HttpStatusCode.OK, revoked.StatusCode);
        var record = await AccountCalls.Json(reply);
        Assert.Equal(("Requested", 0), ((string?)record["status"], record["products"]!.AsArray().Count));
        Assert.Equal((false, 33), (facebookAgain.Success, facebookAgain.ErrorCode));
        Assert.Equal(HttpStatusCode.Unauthorized, refresh.StatusCode);
    }

    /// <summary>
    /// Same rule for an account that was never upgraded: the device gets code 33 and not a fresh
    /// guest account.
    /// </summary>
    [Fact]
    public async Task A_guest_queued_for_deletion_is_refused_on_its_device()
    {
        var guest = await Client.Guest("device-a");

        using var _ = await Delete(guest, confirmed: false);
        var again = await Client.Guest("device-a");

        Assert.Equal((false, 33), (again.Success, again.ErrorCode));
    }

    [Fact]
    public async Task An_account_linked_to_other_games_is_queued_only_once_the_player_confirms()
    {
        var login = await Client.Guest("device-a");
        // Links the products through the grain. This makes the first deletion request answer with
        // their names instead of queuing the account.
        await Server.Grains.GetGrain<IAccountGrain>(login.IdUser).LinkProducts(["Cards", "Checkers"]);

        using var asked = await Delete(login, confirmed: false);
        var stillThere = await Client.Guest("device-a");
        // Uses the tokens of the second login, because a new login replaces the account's access
        // token and the first one would no longer be honoured.
        using var confirmed = await Delete(stillThere, confirmed: true);
        var gone = await Client.Guest("device-a");

        Assert.Equal(["Cards", "Checkers"], (await AccountCalls.Json(asked))["products"]!.AsArray().Select(p => (string)p!));
        Assert.True(stillThere.Success);
        Assert.Equal(HttpStatusCode.OK, confirmed.StatusCode);
        Assert.Equal(33, gone.ErrorCode);
    }

    /// <summary>
    /// The path asks for confirmed=true, so a missing confirmation cannot be what stops the
    /// request. A valid token of another account gets 403 and no token gets 401. The login on
    /// device-b at the end shows that neither request queued the account, which would answer code
    /// 33.
    /// </summary>
    [Fact]
    public async Task A_token_deletes_only_its_own_account()
    {
        var mine = await Client.Guest("device-a");
        var theirs = await Client.Guest("device-b");

        using var reply = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post,
            $"/v1/user-data-delete-request/DOMINO_ANDROID_PHONE/{theirs.ProfileId}?confirmed=true", mine.AccessToken));
        using var anonymous = await Client.PostAsync($"/v1/user-data-delete-request/DOMINO_ANDROID_PHONE/{theirs.ProfileId}?confirmed=true", null);

        Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        Assert.True((await Client.Guest("device-b")).Success);
    }

    /// <summary>
    /// Writes the flag as lower-case text, since formatting a bool directly would give "True" or
    /// "False". The caller disposes the reply.
    /// </summary>
    private Task<HttpResponseMessage> Delete(AccountCalls.Login login, bool confirmed) =>
        Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post,
            $"/v1/user-data-delete-request/DOMINO_ANDROID_PHONE/{login.ProfileId}?confirmed={(confirmed ? "true" : "false")}", login.AccessToken));
}
