using System.Net;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

public sealed class KnobTests : AccountServiceTest
{

    [Fact]
    public async Task A_queued_login_refusal_answers_its_code_once_then_the_service_answers_for_real()
    {
        Server.Knobs.Next(AccountEndpoint.GuestLogin, new Fault.LoginRefused(33, "queued"));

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
        Server.Knobs.Next(AccountEndpoint.TokenRefresh, new Fault.Malformed());
        var login = await Client.Guest("device-a");

        using var reply = await Client.Refresh(login.RefreshToken);
        using var balancer = await Client.GetAsync("/lb/sfsConfig?game=DOMINO");

        var body = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => System.Text.Json.Nodes.JsonNode.Parse(body));
        Assert.Equal(HttpStatusCode.OK, balancer.StatusCode);
    }
}
