/*
 * Checks when a headless host draws a frame and when it rests, with drawing limited to changes.
 * xUnit makes a new instance for each test, so the constructor gives each one its own run, holding
 * a box and a label and already stepped to rest. A test then notes the renderer's frame count,
 * disturbs the host through posted work, a tween, input, a timer or a redraw, and steps the run to
 * see how far the count moved. The last test builds a second run without the option.
 */
using System.Numerics;
using System.Reactive.Linq;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Hosting;

public sealed class GameHostRestTests : IDisposable
{
    private readonly HeadlessRun _run = new(new MemoryLog(), new HostOptions { DrawOnlyChanges = true });
    private readonly Node _box;
    private readonly Label _label;

    public GameHostRestTests()
    {
        _box = _run.Host.World.Root.AddChild("box");
        _box.Transform.SizeDelta = new Vector2(100f, 100f);
        _box.Position = new Vector2(270f, 480f);
        _box.AddComponent(new Image());
        var text = _run.Host.World.Root.AddChild("text");
        text.Transform.SizeDelta = new Vector2(300f, 60f);
        _label = text.AddComponent(new Label { Text = "Ready" });
        // The new nodes must be drawn before the host can rest. Waiting here gives each test a
        // frame count that moves only through what the test itself does.
        _run.StepUntil(() => _run.Host.IsAtRest, 10, "the still screen to rest");
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Reads the live count, so a test has to copy it to a local before acting to have something to
    /// compare with.
    /// </summary>
    private int Drawn => _run.Renderer.Frames;

    [Fact]
    public void A_still_screen_is_not_drawn_again_and_the_host_rests()
    {
        var drawn = Drawn;

        _run.Step(30);

        Assert.Equal(drawn, Drawn);
        Assert.True(_run.Host.IsAtRest);
        Assert.True(_run.Renderer.Shows("Ready"));
    }

    [Fact]
    public void A_change_made_by_posted_work_ends_the_rest_at_once_and_is_drawn_in_its_frame()
    {
        var drawn = Drawn;

        _run.Host.Post(() => _label.Text = "Your turn");
        Assert.False(_run.Host.IsAtRest);
        // A zero timeout turns the wait into a poll: it returns true because the posted action is
        // still pending, and that action runs in the step below.
        Assert.True(_run.Host.WaitForWork(TimeSpan.Zero));
        _run.Step();

        Assert.Equal(drawn + 1, Drawn);
        Assert.True(_run.Renderer.Shows("Your turn"));
    }

    [Fact]
    public void While_a_tween_plays_every_frame_is_drawn_and_the_host_rests_once_it_has_ended()
    {
        var drawn = Drawn;
        _run.Host.Tweens.Move(_box, new Vector2(100f, 100f), 0.5f);

        _run.Step(10);
        Assert.Equal(drawn + 10, Drawn);
        Assert.False(_run.Host.IsAtRest);

        _run.StepUntil(() => _run.Host.IsAtRest, 60, "the end of the slide");
        // The slide drew a number of frames not known here, so the count is taken afresh before
        // checking that it stands still.
        var atRest = Drawn;
        _run.Step(10);
        Assert.Equal(atRest, Drawn);
        Assert.Equal(new Vector2(100f, 100f), _box.Position);
    }

    [Fact]
    public void A_move_too_small_to_change_a_pixel_is_not_drawn_and_a_small_change_draws_only_its_part()
    {
        var drawn = Drawn;

        _box.Position += new Vector2(0.2f, 0f);
        _run.Step();
        Assert.Equal(drawn, Drawn);

        // The box is 100 wide and shifts by about 3, so its old and new places together span at
        // least 103. The height stays 100, and the upper bounds leave a few units for the margin.
        _box.Position += new Vector2(3f, 0f);
        _run.Step();
        Assert.Equal(drawn + 1, Drawn);
        var part = Assert.NotNull(_run.Renderer.Part);
        // The box's old and new place, a little around for smoothed edges, and nothing of the label.
        Assert.InRange(part.Width, 103f, 110f);
        Assert.InRange(part.Height, 100f, 106f);
        Assert.True(part.Contains(_box.Position));
        Assert.True(_run.Renderer.Shows("Ready"));
    }

    [Fact]
    public void Changes_over_much_of_the_canvas_draw_the_whole_frame()
    {
        _box.Transform.SizeDelta = new Vector2(500f, 900f);
        _run.Step();

        Assert.Null(_run.Renderer.Part);
    }

    [Fact]
    public void Input_ends_the_rest_even_when_it_changes_nothing_on_screen()
    {
        var drawn = Drawn;

        _run.Input.Pointer = new Vector2(10f, 10f);
        _run.Step();

        // The step that sees the pointer move leaves the host awake; the next step, with no new
        // input, lets it rest again.
        Assert.False(_run.Host.IsAtRest);
        Assert.Equal(drawn, Drawn);
        _run.Step();
        Assert.True(_run.Host.IsAtRest);
    }

    [Fact]
    public void A_timer_says_when_the_resting_host_must_run_again()
    {
        var fired = false;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(2), _run.Host.MainThread).Subscribe(_ => fired = true);

        Assert.Equal(_run.Clock.Now + TimeSpan.FromSeconds(2), _run.Host.NextTimerDue);
        Assert.True(_run.Host.IsAtRest);
        // Moving the clock only makes the timer due, which ends the rest. The callback runs on the
        // host's main-thread scheduler, so it still needs a step.
        _run.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(_run.Host.IsAtRest);
        _run.Step();
        Assert.True(fired);
    }

    [Fact]
    public void A_redraw_draws_the_unchanged_picture_once()
    {
        var drawn = Drawn;

        _run.Host.Redraw();
        Assert.False(_run.Host.IsAtRest);
        _run.Step(5);

        Assert.Equal(drawn + 1, Drawn);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_wakes_a_waiting_window()
    {
        // Shows that nothing is pending yet, so the true result below must come from the other
        // thread's post. The 30 seconds are only a ceiling that keeps a missed wake from hanging
        // the test.
        Assert.False(_run.Host.WaitForWork(TimeSpan.Zero));

        var posting = Task.Run(() => _run.Host.Post(() => { }));
        Assert.True(_run.Host.WaitForWork(TimeSpan.FromSeconds(30)));
        await posting;
    }

    [Fact]
    public void Headless_runs_draw_every_frame_unless_asked_otherwise()
    {
        using var run = new HeadlessRun(new MemoryLog());

        run.Step(5);

        Assert.Equal(5, run.Renderer.Frames);
    }
}
