/*
 * Checks one complete connectivity check: two staggered echoes first, then an HTTP request if
 * neither succeeds. RunCheck runs the check against scripted probes on a virtual clock and stores
 * the result and its duration for the assertions. Answers must be scripted before RunCheck,
 * because it steps through all of the given time before returning. Durations are compared as
 * ranges, since results arrive on frames of 0.05 s.
 */
using Dominoes.Game.Tests.support;
using dominoes.internet;

namespace Dominoes.Game.Tests.core.connectivity;

public sealed class InternetConnectionCheckTests : IDisposable
{
    private readonly TestFrameLoop _frames = new(frameSeconds: 0.05);
    private readonly FakeReachability _network = new();
    private readonly ScriptedEcho _echo;
    private readonly ScriptedHttp _http;
    private bool? _result;
    private DateTimeOffset _endedAt;

    public InternetConnectionCheckTests()
    {
        _echo = new ScriptedEcho(_frames.MainThread);
        _http = new ScriptedHttp(_frames.MainThread);
    }

    public void Dispose() => _frames.Dispose();

    private void RunCheck(double seconds, ConnectivityTargets? targets = null)
    {
        var check = new InternetConnectionCheck(_network, _echo, _http, _frames.MainThread, targets ?? ConnectivityTargets.Internet);
        var started = _frames.Now;
        // Disposed when the method returns, so a check that has not finished by then is dropped
        // and _result stays null.
        using var _ = check.Run().Subscribe(r => { _result = r; _endedAt = _frames.Now; });
        _frames.StepFor(TimeSpan.FromSeconds(seconds));
        Elapsed = _endedAt - started;
    }

    /// <summary>
    /// Meaningful only once a result has arrived, as the end time is set by the result alone.
    /// </summary>
    private TimeSpan Elapsed { get; set; }

    [Fact]
    public void Two_echoes_go_out_half_a_second_apart_and_both_expire_ten_seconds_after_the_start()
    {
        RunCheck(1);

        // Both echoes share one deadline 10 s after the start, so the one sent at 0.5 s is given
        // only 9.5 s.
        Assert.Equal([("8.8.8.8", 10.0, 0.0), ("1.1.1.1", 9.5, 0.5)],
            _echo.Calls.Select(c => (c.Target, c.Timeout.TotalSeconds, Math.Round((c.At - TestFrameLoop.Start).TotalSeconds, 1))));
    }

    [Theory]
    [InlineData(new[] { "127.0.0.1" }, new[] { "127.0.0.1" })]
    [InlineData(new string[0], new string[0])]
    public void The_configured_targets_are_the_ones_probed(string[] hosts, string[] echoed)
    {
        // With no hosts at all the echo stage has nothing to wait for, and the HTTP probe is still
        // sent.
        RunCheck(30, new ConnectivityTargets(hosts, "https://127.0.0.1:7443/probe"));

        Assert.Equal(echoed, _echo.Calls.Select(c => c.Target));
        Assert.Equal("https://127.0.0.1:7443/probe", Assert.Single(_http.Calls).Target);
    }

    [Fact]
    public void The_first_successful_echo_ends_the_check_at_once_and_abandons_the_other()
    {
        _echo.Answer = address => address == InternetConnectionService.GOOGLE_DNS ? ScriptedAnswer.After(3, true) : ScriptedAnswer.Never;

        RunCheck(20);

        Assert.True(_result);
        Assert.InRange(Elapsed.TotalSeconds, 2.95, 3.1);
        // The other echo was scripted never to answer, so only an unsubscribe by the check can
        // have set this flag.
        Assert.True(_echo.Calls.Single(c => c.Target == InternetConnectionService.CLOUDFLARE_DNS).Abandoned);
        Assert.Empty(_http.Calls);
    }

    [Fact]
    public void Without_any_answer_the_check_fails_after_the_echo_and_http_time_outs()
    {
        RunCheck(30);

        Assert.False(_result);
        // 10 s for the echoes plus 5 s for the HTTP request gives 15 s.
        Assert.InRange(Elapsed.TotalSeconds, 14.95, 15.1);
        var http = Assert.Single(_http.Calls);
        Assert.Equal((InternetConnectionService.GOOGLE_BLANK, 5.0), (http.Target, http.Timeout.TotalSeconds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Failed_echoes_leave_the_answer_to_the_http_probe(bool httpOk)
    {
        _echo.Answer = _ => ScriptedAnswer.After(0.1, false);
        _http.Answer = _ => ScriptedAnswer.After(0.3, httpOk);

        RunCheck(5);

        Assert.Equal(httpOk, _result);
        // The second echo leaves at 0.5 s and fails at 0.6 s, then HTTP takes 0.3 s, which makes
        // about 0.9 s. HTTP therefore starts without waiting for the echo deadline.
        Assert.InRange(Elapsed.TotalSeconds, 0.8, 0.95);
    }

    [Fact]
    public void With_echoes_blocked_but_http_working_the_check_succeeds_after_the_echo_time_outs()
    {
        _http.Answer = _ => ScriptedAnswer.After(0.2, true);

        RunCheck(20);

        Assert.True(_result);
        // Silent echoes hold the check until their 10 s deadline, and HTTP then answers 0.2 s
        // later.
        Assert.InRange(Elapsed.TotalSeconds, 10.15, 10.3);
    }

    [Fact]
    public void An_error_inside_the_check_counts_as_no_connection_without_trying_http()
    {
        // Unlike an echo that answers false, an echo that errors ends the whole check, so HTTP
        // never gets its turn.
        _echo.Answer = _ => ScriptedAnswer.Fails;

        RunCheck(30);

        Assert.False(_result);
        Assert.Empty(_http.Calls);
    }

    [Fact]
    public void Nothing_is_sent_while_the_network_is_unreachable()
    {
        _network.IsReachable = false;

        RunCheck(1);

        Assert.False(_result);
        Assert.Empty(_echo.Calls);
        Assert.Empty(_http.Calls);
    }
}
