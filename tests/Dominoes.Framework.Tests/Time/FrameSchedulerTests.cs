/*
 * Tests how time and work reach the frames of a headless host: Rx timers scheduled on the main
 * thread, actions posted from another thread, and named factors that scale the game's time. Time
 * is virtual and moves through Step and Advance, so nothing here sleeps.
 */
using System.Reactive.Linq;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace Dominoes.Framework.Tests.Time;

public sealed class FrameSchedulerTests
{
    [Fact]
    public void Rx_timers_on_the_main_thread_fire_on_virtual_time_during_a_frame()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var fired = 0;
        using var _ = Observable.Timer(TimeSpan.FromSeconds(2), run.Host.MainThread).Subscribe(_ => fired++);
        run.Advance(TimeSpan.FromSeconds(1.9));
        Assert.Equal(0, fired);
        run.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame_and_a_failure_is_logged()
    {
        var log = new MemoryLog();
        using var run = new HeadlessRun(log);
        // No frame has the number -1, so it tells an action that did not run from one that ran on
        // frame 0.
        var ranOnFrame = -1L;
        var worker = new Thread(() =>
        {
            run.Host.Post(() => ranOnFrame = run.Host.Current.Frame);
            run.Host.Post(() => throw new InvalidOperationException("late"));
        });
        worker.Start();
        // Both actions must be queued before the step, or the frame could pass without them.
        worker.Join();
        run.Step();
        Assert.Equal(0, ranOnFrame);
        Assert.Contains(log.Errors, e => e.Message.Contains("late", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_speed_is_the_product_of_its_named_factors()
    {
        using var run = new HeadlessRun(new MemoryLog());
        run.Host.Speed.Set("loader", 0f);
        run.Host.Speed.Set("ads", 1f);
        Assert.Equal(0f, run.Host.Speed.TimeScale);
        // Setting a name again replaces its factor. The product goes from 0 × 1 = 0 to 1 × 0.5 =
        // 0.5.
        run.Host.Speed.Set("loader", 1f);
        run.Host.Speed.Set("ads", 0.5f);
        Assert.Equal(0.5f, run.Host.Speed.TimeScale);
        run.Step();
        Assert.Equal(run.Host.Current.UnscaledDeltaTime * 0.5f, run.Host.Current.DeltaTime, 5);
    }
}
