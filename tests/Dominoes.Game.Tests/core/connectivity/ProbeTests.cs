/*
 * Checks the real echo and HTTP probes, where the other connectivity tests use scripted ones. Echo
 * tests either inject a send that throws or ping the loopback address, and HTTP tests talk to a
 * local server over a real socket. Answers come in real time but are delivered through the frame
 * loop, so each test has to step frames before it can see a result.
 */
using System.Net.NetworkInformation;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.http;
using dominoes;
using dominoes.internet;

namespace Dominoes.Game.Tests.core.connectivity;

public sealed class ProbeTests : IDisposable
{
    private readonly TestFrameLoop _frames = new();
    private readonly GameHttp _http = new(new SocketsHttpHandler());

    public void Dispose()
    {
        _http.Dispose();
        _frames.Dispose();
    }

    /// <summary>
    /// Different exception types that a send can throw; the probe has to turn each of them into a
    /// false reply.
    /// </summary>
    public static TheoryData<Exception> RefusedSends => [
        new PingException("An exception occurred during a Ping request.", new System.Net.Sockets.SocketException(13)),
        new PlatformNotSupportedException("Raw sockets are not allowed."),
        new UnauthorizedAccessException(),
    ];

    [Theory]
    [MemberData(nameof(RefusedSends))]
    public void An_echo_the_system_refuses_to_send_is_a_failed_reply_not_an_error(Exception refusal)
    {
        // The injected delegate takes the place of the system's send, so the refusal happens
        // whatever rights the test process has.
        var probe = new IcmpEchoProbe(_frames, (_, _, _, _) => throw refusal);
        bool? reply = null;
        Exception? error = null;

        using var _ = probe.Ping(InternetConnectionService.GOOGLE_DNS, TimeSpan.FromSeconds(10)).Subscribe(r => reply = r, e => error = e);
        // Stops on an error as well, so a wrongly forwarded exception fails the assertion below
        // instead of using up all the frames.
        _frames.StepUntil(() => reply is not null || error is not null, maxFrames: 100_000, what: "the echo's answer");

        Assert.Null(error);
        Assert.False(reply);
    }

    [Fact]
    public void A_real_echo_to_loopback_answers_without_an_error_whatever_rights_the_process_has()
    {
        var probe = new IcmpEchoProbe(_frames);
        bool? reply = null;
        Exception? error = null;

        using var _ = probe.Ping("127.0.0.1", TimeSpan.FromSeconds(2)).Subscribe(r => reply = r, e => error = e);
        // The echo runs on the operating system's time; each frame only looks whether it has come back.
        _frames.StepUntil(() => reply is not null || error is not null, maxFrames: 50_000_000, what: "the loopback echo");

        Assert.Null(error);
        // Either answer is accepted, because whether the process may send an echo depends on the
        // machine.
        Assert.NotNull(reply);
    }

    /// <summary>
    /// Reaching a server is not enough: 404 and 503 come back over a working connection and still
    /// count as offline.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task The_http_probe_counts_any_answer_below_400_as_connected(int status, bool expected)
    {
        using var server = new LoopbackHttpServer(status);
        Assert.Equal(expected, await GetAsync(server.Url("/blank.html")));
        Assert.Equal("GET", Assert.Single(server.Received).Method);
    }

    [Fact]
    public async Task The_http_probe_counts_a_refused_connection_as_offline()
    {
        int port;
        // Starting and disposing a server yields a port that was free a moment ago and now has no
        // listener, so the connection is refused.
        using (var closed = new LoopbackHttpServer())
            port = closed.Port;

        Assert.False(await GetAsync($"http://127.0.0.1:{port}/"));
    }

    private async Task<bool?> GetAsync(string url)
    {
        var probe = new WebRequestHttpProbe(_frames, _http);
        GameWebRequest? sent = null;
        // Captures the request as it is sent. Get has to send during the subscription, because the
        // captured request is awaited right after it.
        probe.Sent = request => sent = request;
        bool? result = null;
        using var _ = probe.Get(url, TimeSpan.FromSeconds(5)).Subscribe(r => result = r);

        // The request runs on a real socket; once it has finished one frame delivers it on the main thread.
        await sent!.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        _frames.Step(2);
        // Stays null if no answer was delivered, which fails a comparison with either true or
        // false.
        return result;
    }
}
