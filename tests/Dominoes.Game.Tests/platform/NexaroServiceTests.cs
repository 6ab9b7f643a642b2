using Dominoes.Game.Tests.support;
using dominoes.platform;

namespace Dominoes.Game.Tests.platform;

public sealed class NexaroServiceTests
{
    private readonly TestFrameLoop _frames = new();
    private readonly RecordingLog _log = new();

    [Fact]
    public void Initialize_calls_back_on_a_later_frame_and_a_second_call_after_that_calls_back_at_once()
    {
        using var service = new NexaroService(_frames, _log);
        var calls = 0;

        service.Initialize(() => calls++);
        Assert.Equal(0, calls);
        _frames.Step();
        Assert.True(service.IsInitialiazed);
        Assert.Equal(1, calls);

        service.Initialize(() => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Two_calls_before_the_sdk_is_ready_both_hear_back_once()
    {
        using var service = new NexaroService(_frames, _log);
        var calls = 0;

        service.Initialize(() => calls++);
        service.Initialize(() => calls++);
        _frames.Step(3);

        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_trigger_runs_in_a_later_frame_and_says_it_was_not_sent()
    {
        using var service = new NexaroService(_frames, _log);
        var executed = new List<NexaroTrigger>();
        using var _ = service.Executed.Subscribe(executed.Add);

        service.ExecuteTrigger("app_error", NexaroParametersBuilder.Create().SetValue("location", "bi_null").BuildParameters(true));
        Assert.Empty(executed);
        _frames.Step();

        var trigger = Assert.Single(executed);
        Assert.Equal("bi_null", trigger.Parameters["analyticsbroker"]["location"]);
        Assert.Contains(_log.Lines, l => l.Contains("\"app_error\"", StringComparison.Ordinal) && l.Contains("not sent", StringComparison.Ordinal));
    }
}
