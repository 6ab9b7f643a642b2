/*
 * Checks sending a GameWebRequest as an observable against a loopback server: which error type a
 * failure gives, how often the request goes out and what a JSON request uploads.
 * ReactiveSendWebRequest starts the sending when it is called, and the outcome reaches subscribers
 * on a frame of the virtual main thread. FinishAsync joins the two clocks: it subscribes, waits
 * for the real socket and then advances one frame.
 */
using System.Reactive.Concurrency;
using System.Text.Json.Nodes;
using dominoes;
using dominoes.json;
using Dominoes.TestSupport.http;

namespace Dominoes.Game.Tests.core.reactive;

public sealed class WebRequestExtensionsTests : IDisposable
{
    private readonly HistoricalScheduler _mainThread = new();
    private readonly GameHttp _http = new(new SocketsHttpHandler());

    public void Dispose() => _http.Dispose();

    // Waits for the request itself (a real socket), then steps one frame of virtual time so the main
    // thread sees it finished: nothing is delivered before that frame.
    private async Task<(GameWebRequest? Value, Exception? Error)> FinishAsync(GameWebRequest request, IObservable<GameWebRequest> stream)
    {
        GameWebRequest? value = null;
        Exception? error = null;
        using var _ = stream.Subscribe(v => value = v, e => error = e);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        // The request has ended by now but virtual time has stood still, so a value or error at
        // this point would have bypassed the main thread.
        Assert.True(value is null && error is null, "delivered before the main thread looked");
        _mainThread.AdvanceBy(MainThreadTasks.FramePeriod);
        return (value, error);
    }

    [Fact]
    public async Task An_error_status_fails_with_HttpError_carrying_the_code_and_the_body()
    {
        using var server = new LoopbackHttpServer(404, "no such ticket");
        using var request = new GameWebRequest(_http, server.Url("/ticket"), "GET");

        // The argument is evaluated first, so the request is already on its way when FinishAsync
        // subscribes; an early answer is not lost because delivery waits for the frame.
        var (_, error) = await FinishAsync(request, request.ReactiveSendWebRequest(_mainThread));

        var http = Assert.IsType<HttpError>(error);
        Assert.Equal(404, http.Code);
        Assert.Equal("no such ticket", http.Error);
        // The message is code, address, method and body, ending in two spaces.
        Assert.Equal($"404 {server.Url("/ticket")} GET no such ticket  ", http.Message);
    }

    [Fact]
    public async Task A_host_that_cannot_be_reached_fails_with_NetworkError()
    {
        int port;
        // The server is opened to obtain a free port and disposed at once, so nothing is listening
        // there when the request is made.
        using (var closed = new LoopbackHttpServer())
            port = closed.Port;
        var url = $"http://127.0.0.1:{port}/";
        using var request = new GameWebRequest(_http, url, "POST");

        var (_, error) = await FinishAsync(request, request.ReactiveSendWebRequest(_mainThread));

        var network = Assert.IsType<NetworkError>(error);
        Assert.Equal(url, network.Url);
        Assert.Equal("POST", network.Method);
        Assert.Equal($"{url} POST {network.Error}  ", network.Message);
        // The wording of a connection failure depends on the platform, so the test asks just for
        // some text and builds the expected message from it.
        Assert.NotEmpty(network.Error);
    }

    [Fact]
    public async Task A_success_yields_the_request_and_it_is_sent_once_however_many_subscribe()
    {
        using var server = new LoopbackHttpServer(200, "");
        using var request = new GameWebRequest(_http, server.Url(), "GET");
        var stream = request.ReactiveSendWebRequest(_mainThread);
        GameWebRequest? second = null;
        // A second subscriber on the same stream; FinishAsync adds the other. Both must get the
        // same request object, and the server must have received a single call.
        using var _ = stream.Subscribe(r => second = r);

        var (value, error) = await FinishAsync(request, stream);

        Assert.Null(error);
        Assert.Same(request, value);
        Assert.Same(request, second);
        Assert.Equal(200, request.ResponseCode);
        Assert.Single(server.Received);
    }

    [Fact]
    public async Task A_request_is_sent_even_when_nobody_subscribes()
    {
        using var server = new LoopbackHttpServer();
        using var request = new GameWebRequest(_http, server.Url("/ping"), "GET");
        // The returned stream is dropped on purpose: the call alone sends the request, and
        // Completion ends without a subscriber or a frame.
        request.ReactiveSendWebRequest(_mainThread);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("/ping", Assert.Single(server.Received).Path);
    }

    [Fact]
    public async Task A_JSON_request_uploads_the_document_with_json_headers()
    {
        using var server = new LoopbackHttpServer(200, "{\"ok\":true}");
        var document = new JsonObject { ["name"] = "Ana", ["score"] = 12 };
        using var request = document.ToWebRequest(_http, server.Url("/profile"), "POST");
        // Building the request from the document sends nothing, so a caller can still adjust it
        // before sending.
        Assert.False(request.IsSent);

        var (value, _) = await FinishAsync(request, request.ReactiveSendWebRequest(_mainThread));

        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/json; charset=UTF-8", received.Headers["Content-Type"]);
        Assert.Equal("application/json; charset=UTF-8", received.Headers["accept"]);
        // The body is parsed instead of compared as text, so spacing and property order do not
        // matter.
        var sent = JsonNode.Parse(received.BodyText)!;
        Assert.Equal("Ana", (string?)sent["name"]);
        Assert.Equal(12, (int?)sent["score"]);
        // The lookup of value is null-safe: had the request failed, this assertion would fail
        // instead of throwing a null reference.
        Assert.Equal("{\"ok\":true}", value?.DownloadedText);
    }
}
