/*
 * Checks how the account service answers callers that ask too often or send input it cannot read.
 * The rate tests use up a small allowance, then move the server's clock by hand to see the
 * allowance or the log period come round again. The malformed and oversized input tests plant a
 * real refresh token in the body and read only the log lines added after it was issued, which must
 * name the refusal once and hold neither the token nor a stack trace. The private helpers build
 * the bad bodies, tidy the log lines and make a client with another source address.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using dominoes.server.accounts;
using dominoes.server.hosting;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

public sealed class AccountGuardTests : AccountServiceTest
{
    /// <summary>
    /// Three calls use up each allowance and one call a minute comes back. The three kinds share
    /// these numbers, so one loop and one 60-second wait fit every case of the rate test.
    /// </summary>
    protected override ServerOptions Configure(ServerOptions options) => options with
    {
        Accounts = new AccountLimits
        {
            GuestBurst = 3,
            GuestsPerMinute = 1,
            LoginBurst = 3,
            LoginsPerMinute = 1,
            FailedTokenBurst = 3,
            FailedTokensPerMinute = 1,
        },
    };

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Kind
    {
        GuestLogins,
        FacebookLogins,
        RefusedRefreshTokens,
    }

    [Theory]
    [InlineData(Kind.GuestLogins)]
    [InlineData(Kind.FacebookLogins)]
    [InlineData(Kind.RefusedRefreshTokens)]
    public async Task An_address_past_its_allowance_is_answered_429_with_when_to_come_back_and_others_are_not_held_back(Kind kind)
    {
        var identity = Server.SignIdentity("Ana", "ana@example.org");
        // Each guest login names a new device, so the attempts share only their source address and
        // the allowance cannot be one per device.
        Task<HttpResponseMessage> Send(HttpClient client) => kind switch
        {
            Kind.GuestLogins => client.PostAsync(AccountEndpoints.GuestLoginPath, AccountCalls.Form(("androidVendorId", "device-" + Guid.NewGuid()), ("advertisingId", "ad"))),
            Kind.FacebookLogins => client.PostAsync(AccountEndpoints.FacebookLoginPath, AccountCalls.Form(("authToken", identity.Token), ("advertisingId", "ad"))),
            _ => client.Refresh("1001.not-a-token"),
        };
        // A made-up refresh token is answered 401 even within the allowance, so for that kind 401
        // means "let through" and only 429 means "held back".
        var expected = kind == Kind.RefusedRefreshTokens ? HttpStatusCode.Unauthorized : HttpStatusCode.OK;

        var allowed = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var reply = await Send(Client);
            allowed.Add(reply.StatusCode);
        }
        using var refused = await Send(Client);
        using var elsewhere = CreateClientFrom(IPAddress.Parse("127.0.0.2"));
        using var other = await Send(elsewhere);
        Server.Clock.Advance(TimeSpan.FromSeconds(60));
        using var later = await Send(Client);

        Assert.All(allowed, status => Assert.Equal(expected, status));
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // At one call a minute, an emptied allowance has its next call 60 seconds away, which is
        // also how far the clock was moved above.
        Assert.Equal(TimeSpan.FromSeconds(60), refused.Headers.RetryAfter?.Delta);
        Assert.Equal(expected, other.StatusCode);
        Assert.Equal(expected, later.StatusCode);
    }

    [Fact]
    public async Task Refused_tokens_are_logged_once_per_period_with_their_count()
    {
        // The class's own server would answer 429 after three refused tokens. A burst of 1000 lets
        // all 20 reach the refusal count.
        await using var server = await TestServer.StartAsync(o => o with { Accounts = new AccountLimits { FailedTokenBurst = 1000 } });
        using var client = server.CreateClient();

        for (var i = 0; i < 20; i++)
            (await client.Refresh("1001.not-a-token")).Dispose();
        // Read before the clock moves: the first refusal is logged at once and the other 19 are
        // only counted. When the period has passed they come out as one line, so 1 + 19 accounts
        // for all 20.
        var first = Refusals(server);
        server.Clock.Advance(server.Options.Accounts.RefusalLogPeriod);

        Assert.Equal(["1 refresh token(s) refused."], first);
        Assert.Equal(["1 refresh token(s) refused.", "19 refresh token(s) refused."], Refusals(server));
    }

    [Theory]
    [InlineData("too many form fields")]
    [InlineData("a NUL in a value")]
    [InlineData("a control character in a value")]
    [InlineData("invalid UTF-8 in a form")]
    [InlineData("a 60,000-character vendor id")]
    [InlineData("broken multipart")]
    [InlineData("duplicate JSON keys")]
    [InlineData("invalid UTF-8 in JSON")]
    [InlineData("not JSON")]
    public async Task Malformed_input_is_answered_400_with_one_log_line_that_carries_no_token_and_no_stack_trace(string kind)
    {
        // A real token of the service, planted in what is sent, must never reach the log.
        var token = (await Client.Guest("device-a")).RefreshToken;
        // The JSON kinds are built here and every other kind goes to Form. The "not JSON" body
        // leaves the token unquoted and the object unclosed.
        using var content = kind switch
        {
            "duplicate JSON keys" => Json($"{{\"identityToken\": \"{token}\", \"identityToken\": \"{token}\"}}"),
            "invalid UTF-8 in JSON" => Bytes("application/json", [.. "{\"identityToken\": \""u8, 0xFF, 0xFE, .. Encoding.ASCII.GetBytes(token + "\"}")]),
            "not JSON" => Json("{\"identityToken\": " + token),
            _ => Form(kind, token),
        };
        // The body's media type picks the endpoint: JSON goes to the Apple login, forms and
        // multipart to the guest login.
        var path = content.Headers.ContentType?.MediaType == "application/json" ? AccountEndpoints.AppleLoginPath : AccountEndpoints.GuestLoginPath;
        // Taken after the guest login, so that the lines it logged are skipped and only those of
        // the malformed request are judged.
        var before = Server.Log.Lines.Count;

        using var reply = await Client.PostAsync(path, content);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        var lines = Server.Log.Lines.Skip(before).ToList();
        Assert.Single(lines, l => l.Contains("malformed request", StringComparison.Ordinal));
        AssertClean(lines, token);
    }

    [Fact]
    public async Task A_body_over_the_limit_is_answered_413_with_one_log_line()
    {
        var token = (await Client.Guest("device-a")).RefreshToken;
        var before = Server.Log.Lines.Count;

        // The filler alone is as long as the limit, so the field name and token in front push the
        // body over it, whatever the limit's value.
        using var reply = await Client.PostAsync(AccountEndpoints.GuestLoginPath, Bytes("application/x-www-form-urlencoded",
            Encoding.ASCII.GetBytes("androidVendorId=" + token + new string('v', ServerHost.MaxRequestBytes))));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        var lines = Server.Log.Lines.Skip(before).ToList();
        Assert.Single(lines, l => l.Contains("answered 413", StringComparison.Ordinal));
        AssertClean(lines, token);
    }

    /// <summary>
    /// Looks for the token, the word "Exception" and the "   at " that starts each frame of a .NET
    /// stack trace. An empty list passes, so callers first assert that the expected line is there.
    /// </summary>
    private static void AssertClean(IEnumerable<string> lines, string token) => Assert.All(lines, line =>
    {
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    });

    /// <summary>
    /// Keeps what follows the first ": " and then drops the service's name: "info: Account service:
    /// 1 refresh token(s) refused." becomes "1 refresh token(s) refused.". The tests can then
    /// compare whole messages without the log's prefix.
    /// </summary>
    private static List<string> Refusals(TestServer server) =>
        [.. server.Log.Lines.Where(l => l.Contains("refresh token(s) refused", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..].Replace("Account service: ", "", StringComparison.Ordinal).Trim())];

    /// <summary>
    /// The bad bytes travel as percent escapes, so the form is plain ASCII on the wire and turns
    /// bad only when decoded. "Too many" means 100 fields, f0 to f99. Any kind not listed gets the
    /// multipart body, which stops after the token without its closing --xyz-- boundary.
    /// </summary>
    private static ByteArrayContent Form(string kind, string token)
    {
        const string Urlencoded = "application/x-www-form-urlencoded";
        var (type, body) = kind switch
        {
            "too many form fields" => (Urlencoded, string.Join('&', Enumerable.Range(0, 100).Select(i => $"f{i}={token}"))),
            "a NUL in a value" => (Urlencoded, $"androidVendorId=a%00{token}&advertisingId=x"),
            "a control character in a value" => (Urlencoded, $"androidVendorId=a%07{token}&advertisingId=x"),
            "invalid UTF-8 in a form" => (Urlencoded, $"androidVendorId=%FF%FE{token}&advertisingId=x"),
            "a 60,000-character vendor id" => (Urlencoded, $"androidVendorId={token}{new string('v', 60_000)}&advertisingId=x"),
            _ => ("multipart/form-data; boundary=xyz", $"--xyz\r\nContent-Disposition: form-data; name=\"authToken\"\r\n\r\n{token}"),
        };
        return Bytes(type, Encoding.UTF8.GetBytes(body));
    }

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    private static ByteArrayContent Bytes(string type, byte[] body)
    {
        var content = new ByteArrayContent(body);
        // Parse accepts parameters such as "boundary=xyz", which the MediaTypeHeaderValue
        // constructor would reject.
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        return content;
    }

    // A second machine on the network, as far as the server can tell: the same loopback, from another source address.
    private HttpClient CreateClientFrom(IPAddress source)
    {
        // The handler accepts only a certificate whose SHA-256 hash equals this fingerprint, in
        // place of the usual chain check, which does not decide the result here.
        var fingerprint = Server.Fingerprint;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString(HashAlgorithmName.SHA256) == fingerprint },
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Binding must come before connecting, since it sets the source address the server
                // sees. Port 0 lets the system choose a free port.
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                // The stream owns the socket, so closing the connection also closes the socket.
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        return new HttpClient(handler) { BaseAddress = new Uri(Server.Addresses.AccountUrl) };
    }
}
