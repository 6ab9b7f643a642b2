/*
 * Checks how BatterySaver moves the target frame rate between 30 when idle, 100 after a touch and
 * 60 while an animation plays. Input is set by hand and time is advanced through the headless run,
 * so no real waiting is involved.
 */
using dominoes.device;

namespace Dominoes.Game.Tests.core.device;

public sealed class BatterySaverTests : IDisposable
{
    private readonly DeviceFixture _game = new();
    private readonly DisplaySettings _display;

    public BatterySaverTests()
    {
        _display = _game.Resolve<DisplaySettings>();
        _game.Add<BatterySaver>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The press is held for one frame and released in the next, so a following tap is a new press.
    /// </summary>
    private void Tap()
    {
        _game.Run.Input.PrimaryDown = true;
        _game.Run.Step();
        _game.Run.Input.PrimaryDown = false;
        _game.Run.Step();
    }

    private void Seconds(double seconds) => _game.Run.Advance(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Idle_runs_slow_a_tap_runs_fast_and_it_falls_back_a_second_and_a_half_after_the_last_tap()
    {
        Seconds(2);
        Assert.Equal(30, _display.TargetFrameRate);

        Tap();
        Assert.Equal(100, _display.TargetFrameRate);
        Seconds(1);
        // The second tap starts the wait anew. 1.3 seconds after it the rate is still 100, though
        // the first tap is over 2.3 seconds old; 0.3 more makes 1.6, past the limit of 1.5.
        Tap();
        Seconds(1.3);
        Assert.Equal(100, _display.TargetFrameRate);
        Seconds(0.3);
        Assert.Equal(30, _display.TargetFrameRate);
    }

    [Fact]
    public void While_an_animation_plays_the_rate_after_touching_is_the_high_one()
    {
        var value = 0f;
        _game.Run.Host.Tweens.To(() => value, v => value = v, 1f, seconds: 10f);
        Tap();
        Assert.Equal(100, _display.TargetFrameRate);

        // After 1.6 seconds the touch no longer counts, but the ten-second tween still runs and
        // holds 60. Ten more seconds end the tween as well.
        Seconds(1.6);
        Assert.Equal(60, _display.TargetFrameRate);
        Seconds(10);
        Assert.Equal(30, _display.TargetFrameRate);
    }
}
