/*
 * Checks the long-running service that repeats connectivity checks and publishes whether the game
 * is online. Start creates it on a virtual frame loop with echoes that succeed by default, and
 * each raised change is added to _changes. The service begins as connected, so a successful first
 * check raises nothing. Two inputs move the state: the system's reachability flag, which acts
 * within about a second, and the result of each full check.
 */
using Dominoes.Game.Tests.support;
using dominoes.internet;

namespace Dominoes.Game.Tests.core.connectivity;

public sealed class InternetConnectionServiceTests : IDisposable
{
    private readonly TestFrameLoop _frames = new(frameSeconds: 0.05);
    private readonly FakeReachability _network = new();
    private readonly ScriptedEcho _echo;
    private readonly ScriptedHttp _http;
    private readonly List<bool> _changes = [];

    public InternetConnectionServiceTests()
    {
        _echo = new ScriptedEcho(_frames.MainThread) { Answer = _ => ScriptedAnswer.After(0.1, true) };
        _http = new ScriptedHttp(_frames.MainThread);
    }

    public void Dispose() => _frames.Dispose();

    private InternetConnectionService Start()
    {
        var service = new InternetConnectionService(_network, _echo, _http, _frames);
        // Attached before any frame is stepped, so changes that come with later frames are all
        // recorded.
        service.InternetConnectionStatusChanged += _changes.Add;
        return service;
    }

    private void Seconds(double seconds) => _frames.StepFor(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Losing_the_network_shows_within_a_second_once_and_sends_no_probe_while_it_lasts()
    {
        using var service = Start();
        Seconds(2);
        Assert.True(service.IsConnected);

        _network.IsReachable = false;
        var probes = _echo.Calls.Count;
        // One second plus one 0.05 s frame, so the wait surely spans a look at the reachability
        // flag.
        Seconds(1.05);
        Assert.False(service.IsConnected);
        // Long enough for several 15 s check intervals, in which neither a probe nor a repeated
        // event may appear.
        Seconds(60);

        Assert.Equal([false], _changes);
        Assert.Equal(probes, _echo.Calls.Count);
    }

    [Fact]
    public void A_regained_network_is_trusted_at_once_when_the_last_probe_had_succeeded()
    {
        using var service = Start();
        Seconds(2);
        _network.IsReachable = false;
        Seconds(2);
        // The last echo succeeded before the loss, so the state returns within about a second and
        // not only at the next check, due at 15 s.
        _network.IsReachable = true;
        Seconds(1.05);

        Assert.True(service.IsConnected);
        Assert.Equal([false, true], _changes);
    }

    [Fact]
    public void Without_internet_the_first_check_turns_it_off_and_a_later_success_turns_it_back_on()
    {
        _echo.Answer = _ => ScriptedAnswer.Never;
        using var service = Start();

        // A check without answers needs 10 s for echoes and 5 s for HTTP, so the state still holds
        // at 14.9 s and falls by 15.1 s.
        Seconds(14.9);
        Assert.True(service.IsConnected);
        Seconds(0.2);
        Assert.False(service.IsConnected);

        // Only probes sent from here on succeed; those already waiting keep their silent script.
        _echo.Answer = _ => ScriptedAnswer.After(0.1, true);
        Seconds(15);
        Assert.True(service.IsConnected);
        Assert.Equal([false, true], _changes);
    }

    [Fact]
    public void Checks_start_every_fifteen_seconds_even_when_one_takes_all_of_its_time_outs()
    {
        using var service = Start();
        Seconds(31);
        Assert.Equal([0.0, 15.0, 30.0], GoogleEchoTimes());

        // Takes effect from the check at 45 s, as the clock now stands at 31 s.
        _echo.Answer = _ => ScriptedAnswer.Never;
        // The check at 45 s ends at 60 s (10 s of echo, 5 s of HTTP); the next one waits for it.
        Seconds(45);

        Assert.Equal([0.0, 15.0, 30.0, 45.0, 60.0, 75.0], GoogleEchoTimes());
        Assert.False(service.IsConnected);
    }

    [Fact]
    public void The_event_fires_only_on_a_change_and_a_new_subscriber_hears_nothing_until_then()
    {
        using var service = Start();
        var heard = new List<bool>();
        // The stream does not replay the current state on subscribing, so a subscriber that needs
        // it has to read IsConnected.
        using var _ = service.GetObservableConnectionStatus().Subscribe(heard.Add);
        Seconds(31);

        Assert.Empty(_changes);
        Assert.Empty(heard);
    }

    /// <summary>
    /// Each check also echoes a second address, so counting one target gives one entry per check.
    /// Rounding to whole seconds hides the frame on which the check began.
    /// </summary>
    private double[] GoogleEchoTimes() =>
        [.. _echo.Calls.Where(c => c.Target == InternetConnectionService.GOOGLE_DNS).Select(c => Math.Round((c.At - TestFrameLoop.Start).TotalSeconds))];
}
