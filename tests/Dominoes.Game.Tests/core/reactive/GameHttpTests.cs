/*
 * Runs the game's HTTP client against real local servers to check certificate pinning, the cap on
 * response size and the masking of tokens in error texts. Each test gets its own TestServer,
 * started before it and disposed after it. Requests go through SendAsync, which waits for the
 * socket in real time and then advances a virtual main-thread clock, so that the result is
 * delivered before the assertions run. A null error from it means success.
 */
using System.Net.Sockets;
using System.Reactive.Concurrency;
using dominoes;
using Dominoes.TestSupport.http;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.core.reactive;

public sealed class GameHttpTests : IAsyncLifetime
{
    private readonly HistoricalScheduler _mainThread = new();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; the constructor cannot
    /// await the start.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    public static TheoryData<string, bool, bool> Pins => new()
    {
        // host the game asks for, whether it pins the server's fingerprint, whether the answer gets through
        { "127.0.0.1", true, true },
        { "localhost", true, true },
        { "127.0.0.1", false, false },
        { "dominoes.test", true, false },
    };

    [Theory]
    [MemberData(nameof(Pins))]
    public async Task The_local_server_s_certificate_is_trusted_only_when_pinned_and_only_on_loopback(string host, bool pinned, bool reaches)
    {
        // The cast gives access to ConnectCallback, which must be set before the first request
        // because the handler rejects changes once it is in use.
        var handler = (SocketsHttpHandler)GameHttpHandler.Create(pinned ? _server.Fingerprint : "");
        // Every name reaches the local server, so only the certificate check decides.
        handler.ConnectCallback = async (_, cancellation) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync("127.0.0.1", _server.Addresses.HttpsPort, cancellation);
            // The stream owns the socket, so closing the connection also closes the socket.
            return new NetworkStream(socket, ownsSocket: true);
        };
        using var http = new GameHttp(handler);

        // The host in the address still takes part in the certificate check even though the
        // callback ignores it. That is why "dominoes.test" fails with the right pin although it
        // reaches the same server.
        using var request = new GameWebRequest(http, $"https://{host}:{_server.Addresses.HttpsPort}/probe", "GET");
        var error = await SendAsync(request);

        if (reaches)
            Assert.Null(error);
        else
            Assert.IsType<NetworkError>(error);
    }

    [Fact]
    public async Task A_pin_written_with_colons_in_lower_case_is_the_same_pin_and_another_fingerprint_is_none()
    {
        // Turns a fingerprint such as "AB12" into "ab:12": pairs of digits joined by colons, then
        // lower case.
        var spaced = string.Join(':', _server.Fingerprint.Chunk(2).Select(c => new string(c))).ToLowerInvariant();
        using var colons = new GameHttp(GameHttpHandler.Create(spaced));
        using var wrong = new GameHttp(GameHttpHandler.Create(new string('A', 64)));

        using var first = new GameWebRequest(colons, _server.Addresses.ProbeUrl, "GET");
        var withColons = await SendAsync(first);
        using var second = new GameWebRequest(wrong, _server.Addresses.ProbeUrl, "GET");
        var withWrong = await SendAsync(second);

        Assert.Null(withColons);
        Assert.IsType<NetworkError>(withWrong);
    }

    /// <summary>
    /// The body is 1000 bytes, so a cap of 1000 lets it through and 999 refuses it: the cap is the
    /// largest size allowed.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public async Task An_answer_over_the_cap_fails_as_a_network_error(int cap, bool fits)
    {
        using var server = new LoopbackHttpServer(200, new string('x', 1000));
        using var http = new GameHttp(new SocketsHttpHandler(), maxResponseBytes: cap);

        using var request = new GameWebRequest(http, server.Url("/big"), "GET");
        var error = await SendAsync(request);

        if (fits)
        {
            Assert.Equal(1000, request.DownloadedBytes.Count);
        }
        else
        {
            var network = Assert.IsType<NetworkError>(error);
            Assert.Contains("999 bytes", network.Error, StringComparison.Ordinal);
            // A refused answer leaves no partial body behind for a caller to mistake for a whole
            // one.
            Assert.Empty(request.DownloadedBytes);
        }
    }

    [Fact]
    public async Task A_refused_refresh_fails_with_a_text_that_does_not_show_the_token()
    {
        const string RefreshToken = "1001.a-refresh-token-nobody-may-read";
        using var http = new GameHttp(GameHttpHandler.Create(_server.Fingerprint));

        // The token is part of the path here, so an error text that quoted the address as it is
        // would reveal it.
        using var request = new GameWebRequest(http, $"https://{_server.Addresses.ServicesHost}/v1/tokens/{RefreshToken}", "PUT");
        var error = await SendAsync(request);

        var refused = Assert.IsType<HttpError>(error);
        // A 401 shows that the server did answer; a failed connection would have given a
        // NetworkError and proved nothing about the refusal.
        Assert.Equal(401, refused.Code);
        Assert.DoesNotContain(RefreshToken, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(RefreshToken, refused.Url, StringComparison.Ordinal);
        Assert.Contains("/v1/tokens/***", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows mask the segment after /v1/tokens/, whatever it says (even "revoke"), and the
    /// values of token and loginToken in the query. The ticket in the path, the other parameters,
    /// the fragment and the profile address stay readable.
    /// </summary>
    [Theory]
    [InlineData("https://h/v1/tokens/secret", "https://h/v1/tokens/***")]
    [InlineData("https://h/matchinfo/from/ticket/T1?token=secret", "https://h/matchinfo/from/ticket/T1?token=***")]
    [InlineData("https://h/a?application=X&loginToken=secret&b=1#top", "https://h/a?application=X&loginToken=***&b=1#top")]
    [InlineData("https://h/v1/tokens/revoke", "https://h/v1/tokens/***")]
    [InlineData("https://h/v1/profiles/abc?game=DOMINO", "https://h/v1/profiles/abc?game=DOMINO")]
    public void Error_texts_show_the_address_without_its_tokens(string url, string shown)
    {
        var network = new NetworkError("refused", url, "GET");
        var http = new HttpError(500, "", url, "GET");

        Assert.Equal(shown, network.Url);
        // The message ends in two spaces after the error text. With an empty error, as in the
        // HttpError below, the space before it remains too, which makes three.
        Assert.Equal($"{shown} GET refused  ", network.Message);
        Assert.Equal($"500 {shown} GET   ", http.Message);
    }

    // Sends the request, waits for its real socket, then lets one frame of virtual time deliver it.
    private async Task<Exception?> SendAsync(GameWebRequest request)
    {
        Exception? error = null;
        using var _ = request.ReactiveSendWebRequest(_mainThread).Subscribe(_ => { }, e => error = e);
        // Completion has to end normally for failed requests as well, since an exception here
        // would skip the frame that delivers the error. The limit of 30 real seconds turns a hang
        // into a failure.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        // Virtual time runs its callbacks on the calling thread, so error is already set when the
        // next line returns it.
        _mainThread.AdvanceBy(MainThreadTasks.FramePeriod);
        return error;
    }
}
