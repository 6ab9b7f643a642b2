/*
 * Checks the knobs that make the test server misbehave on purpose. Each test queues a fault for
 * one endpoint, calls that endpoint until the fault is used up, and then shows that the real
 * answer returns or that other endpoints were not affected. The last test queues nothing and
 * checks a rule of the revocation endpoint itself. Every test has its own server, so a queued
 * fault cannot leak into another test.
 */
using System.Net;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

public sealed class KnobTests : AccountServiceTest
{

    [Fact]
    public async Task A_queued_login_refusal_answers_its_code_once_then_the_service_answers_for_real()
    {
        Server.Knobs.Next(AccountEndpoint.GuestLogin, new Fault.LoginRefused(33, "queued"));

        // Both calls name the same device, so only the queued fault can explain why the first
        // fails and the second succeeds.
        var refused = await Client.Guest("device-a");
        var real = await Client.Guest("device-a");

        Assert.Equal((false, 33, "queued"), (refused.Success, refused.ErrorCode, (string?)refused.Reply["errorMessage"]));
        Assert.True(real.Success);
    }

    [Theory]
    [InlineData(401)]
    [InlineData(500)]
    [InlineData(503)]
    public async Task A_queued_status_answers_as_many_requests_as_asked(int status)
    {
        var login = await Client.Guest("device-a");
        var encrypted = await Server.EncryptedIdOf(login.IdUser);
        // Queued after the login, for the profile endpoint only. With times at 2, three calls
        // answer status, status, 200.
        Server.Knobs.Next(AccountEndpoint.Profile, new Fault.Status(status), times: 2);

        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var reply = await Client.Profile(encrypted, login.AccessToken);
            codes.Add(reply.StatusCode);
        }

        Assert.Equal([(HttpStatusCode)status, (HttpStatusCode)status, HttpStatusCode.OK], codes);
    }

    [Fact]
    public async Task A_malformed_reply_is_a_body_no_reader_parses_and_other_endpoints_are_untouched()
    {
        // Queued before the guest login, which still succeeds because the fault waits for a token
        // refresh.
        Server.Knobs.Next(AccountEndpoint.TokenRefresh, new Fault.Malformed());
        var login = await Client.Guest("device-a");

        using var reply = await Client.Refresh(login.RefreshToken);
        using var balancer = await Client.GetAsync("/lb/sfsConfig?game=DOMINO");

        var body = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // The status is still 200, so the fault shows only when the body is parsed. ThrowsAny is
        // needed because the parser throws a type derived from JsonException, which Throws would
        // not accept.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => System.Text.Json.Nodes.JsonNode.Parse(body));
        Assert.Equal(HttpStatusCode.OK, balancer.StatusCode);
    }

    [Fact]
    public async Task No_answer_drops_the_connection_once_and_the_deletion_api_answers_for_real_after()
    {
        var login = await Client.Guest("device-a");
        Server.Knobs.Next(AccountEndpoint.Deletion, new Fault.NoAnswer());
        var path = $"/v1/user-data-delete-request/DOMINO_ANDROID_PHONE/{login.ProfileId}?confirmed=false";

        // The dropped connection reaches the caller as an exception, not a status. Each call
        // builds a new request, since HttpClient refuses to send the same message twice.
        await Assert.ThrowsAsync<HttpRequestException>(() => Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, path, login.AccessToken)));
        using var real = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, path, login.AccessToken));

        Assert.Equal(HttpStatusCode.OK, real.StatusCode);
    }

    [Fact]
    public async Task A_revocation_that_names_no_token_is_refused()
    {
        var login = await Client.Guest("device-a");

        // Both calls carry a valid bearer token, so the 400 comes from the empty object and not
        // from the authorization.
        using var empty = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/tokens/revoke", login.AccessToken, new StringContent("{}")));
        using var named = await Client.SendAsync(AccountCalls.Authorized(HttpMethod.Post, "/v1/tokens/revoke", login.AccessToken, new StringContent("{\"accessToken\":\"apple\"}")));

        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.OK), (empty.StatusCode, named.StatusCode));
    }
}
