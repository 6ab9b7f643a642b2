/*
 * Checks the animation components by running a widget world on virtual time and sampling nodes at
 * chosen moments. Most samples lie a little before or after a change, so that the length of a
 * frame does not decide the result. The totals matter: each call to Seconds goes on from the last,
 * so a delay or duration is compared with the sum so far. Each test has its own world, which
 * Dispose ends.
 */
using System.Numerics;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.animation;

public sealed class AnimationTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Brings an angle into 0 to 360 whatever its sign: -90 gives 270, and 450 gives 90.
    /// </summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Theory]
    [InlineData("Searching", "Searching")]
    [InlineData("", "")]
    [InlineData("v1.2", "v12")]
    public void Dots_count_one_two_three_then_none_removing_every_dot_of_the_text(string text, string bare)
    {
        var node = _world.Root.AddChild("waiting");
        var label = node.AddComponent(new Label { Text = text });
        node.AddComponent(new TextDots());
        var seen = new List<string>();
        // Sampled halfway between two steps.
        _world.Seconds(0.3);
        seen.Add(label.Text);
        for (var i = 0; i < 5; i++)
        {
            // The dots step every 0.6 s, so the samples fall at 0.3, 0.9, 1.5, 2.1, 2.7 and 3.3 s.
            _world.Seconds(0.6);
            seen.Add(label.Text);
        }

        // The text's own dots survive the first three steps and go at the fourth: "v1.2..." is
        // followed by "v12", and counting goes on from there.
        Assert.Equal([text + ".", text + "..", text + "...", bare, bare + ".", bare + ".."], seen);
    }

    [Fact]
    public void Hidden_dots_clear_the_label_and_start_again_from_one_dot()
    {
        var node = _world.Root.AddChild("waiting");
        var label = node.AddComponent(new Label { Text = "Wait" });
        node.AddComponent(new TextDots());
        _world.Seconds(1);

        node.SetActive(false);
        Assert.Equal("", label.Text);
        _world.Seconds(1);
        node.SetActive(true);
        _world.Run.Step();

        // The cleared text is not restored: the dots start on an empty label, so "Wait" is gone.
        Assert.Equal(".", label.Text);
    }

    [Fact]
    public void A_spring_grows_to_1_2_over_a_second_settles_in_0_3_s_and_stays_visible()
    {
        var target = _world.Box(null, "badge", new Vector2(50, 50));
        _world.Root.AddChild("spring").AddComponent(new SpringAnimation { Target = target });

        _world.Seconds(0.5);
        Assert.InRange(target.Transform.LocalScale.X, 1.01f, 1.19f);
        // At 1.02 s the growth has just ended and the settling has barely begun, so the scale is
        // still 1.2 to two decimals. The next sample, at 1.34 s, lies past the end at 1.3 s.
        _world.Seconds(0.52);
        Assert.Equal(1.2f, target.Transform.LocalScale.X, 2);
        _world.Seconds(0.32);

        Assert.Equal(Vector2.One, target.Transform.LocalScale);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void A_spring_told_to_disable_hides_its_target_after_its_delay_and_both_pulses()
    {
        var target = _world.Box(null, "badge", new Vector2(50, 50));
        _world.Root.AddChild("spring").AddComponent(new SpringAnimation { Target = target, DelayBeforeStart = 0.5f, DisableAfterAnimations = true });

        // Still inside the 0.5 s delay, so the scale is untouched. The second wait reaches 1.85 s,
        // past 0.5 + 1 + 0.3 = 1.8 s.
        _world.Seconds(0.45);
        Assert.Equal(Vector2.One, target.Transform.LocalScale);
        _world.Seconds(1.4);

        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_spring_destroyed_during_its_delay_never_pulses()
    {
        var target = _world.Box(null, "badge", new Vector2(50, 50));
        var spring = _world.Root.AddChild("spring");
        spring.AddComponent(new SpringAnimation { Target = target, DelayBeforeStart = 0.5f });
        _world.Seconds(0.2);
        spring.Destroy();
        // This runs to 1.2 s, well after the delay would have ended; a surviving pulse would show
        // as a scale above 1.
        _world.Seconds(1);

        Assert.Equal(Vector2.One, target.Transform.LocalScale);
    }

    /// <summary>
    /// At 75 degrees a second, 1.2 s make 90 degrees. Clockwise lowers the angle, so that reads as
    /// 270, and 3.6 s, which make 270, read as 90.
    /// </summary>
    [Theory]
    [InlineData(true, 1.2, 270)]
    [InlineData(true, 2.4, 180)]
    [InlineData(true, 3.6, 90)]
    [InlineData(false, 1.2, 90)]
    [InlineData(false, 3.6, 270)]
    public void A_spinner_turns_at_75_degrees_a_second_without_pause(bool clockwise, double seconds, float turn)
    {
        var node = _world.Box(null, "spinner", new Vector2(40, 40));
        node.AddComponent(new RotateAnimation { Clockwise = clockwise });
        _world.Run.Step();

        _world.Seconds(seconds);

        // One frame's turn either way is 1.25 degrees.
        Assert.InRange(Turn(node.Transform.LocalRotation), turn - 1.5f, turn + 1.5f);
    }

    [Fact]
    public void A_scale_in_keeps_the_rectangle_invisible_for_0_4_s_then_grows_it_in_0_3_s()
    {
        var rect = _world.Box(null, "card", new Vector2(40, 40));
        _world.Root.AddChild("scaler").AddComponent(new ScaleAnimation { Rect = rect });

        // The samples fall at 0.38 s, just before the growth starts, at 0.55 s, about halfway
        // through it, and at 0.75 s, after its end at 0.7 s.
        _world.Seconds(0.38);
        Assert.Equal(Vector2.Zero, rect.Transform.LocalScale);
        _world.Seconds(0.17);
        Assert.InRange(rect.Transform.LocalScale.X, 0.05f, 0.95f);
        _world.Seconds(0.2);

        Assert.Equal(Vector2.One, rect.Transform.LocalScale);
    }

    [Fact]
    public void A_pulse_rests_two_seconds_pops_out_past_its_size_shrinks_to_nothing_and_turns_all_the_while()
    {
        var node = _world.Box(null, "star", new Vector2(40, 40));
        // A fixed seed makes each run draw the same random numbers.
        node.AddComponent(new PulseAnimation { Random = new Random(7) });
        // A quarter turn clockwise takes 0.36 s, and -90 reads as 270.
        _world.Seconds(0.36);
        // A frame turns it by a little over 4 degrees.
        Assert.InRange(Turn(node.Transform.LocalRotation), 270f - 4.5f, 270f + 4.5f);
        // The total of 1.86 s is still within the two seconds of rest, although the node is
        // already turning.
        _world.Seconds(1.5);
        Assert.Equal(Vector2.One, node.Transform.LocalScale);

        var scales = new List<float>();
        // 120 frames are two seconds, enough to go from the rest through the pop and the
        // shrinking. The extremes are sought because their exact frames are not known.
        for (var i = 0; i < 120; i++)
        {
            _world.Run.Step();
            scales.Add(node.Transform.LocalScale.X);
        }

        Assert.True(scales.Max() >= 1.5f, $"peaked at {scales.Max()}");
        Assert.Equal(0f, scales.Min(), 3);
    }

    [Fact]
    public void A_shine_sweeps_at_550_a_second_hides_and_comes_back_from_the_start_within_1_75_to_3_5_s()
    {
        var start = _world.Root.AddChild("start");
        start.Position = new Vector2(100, 500);
        var end = _world.Root.AddChild("end");
        // The way is 550 long, so one sweep takes a second; after 0.5 s the shine should be near
        // 100 + 275 = 375.
        end.Position = new Vector2(650, 500);
        var shine = _world.Box(null, "shine", new Vector2(20, 60), at: start.Position);
        shine.AddComponent(new MovingShineButton { StartWaypoint = start, EndWaypoint = end, Self = shine });

        _world.Seconds(0.5);
        Assert.InRange(shine.Position.X, 360f, 390f);
        _world.Seconds(0.52);
        Assert.False(shine.ActiveSelf);
        // The shine is put back at the start when it hides, not when it returns.
        Assert.Equal(start.Position, shine.Position);

        var hidden = 0;
        // The condition counts its own checks, which turns the wait into frames. The limit of 240
        // frames, 4 s, leaves room beyond the longest pause of 3.5 s.
        _world.Run.StepUntil(() => { hidden++; return shine.ActiveSelf; }, maxFrames: 240, waitingFor: "the shine to come back");
        Assert.InRange(hidden / 60f, 1.75f - 0.05f, 3.5f + 0.05f);
        _world.Run.Step();
        // One frame moves it about 9 (550 / 60), so it must have set out from 100 again.
        Assert.InRange(shine.Position.X, 100f, 115f);
    }

    [Fact]
    public void A_shine_whose_component_is_gone_stays_hidden()
    {
        var start = _world.Root.AddChild("start");
        start.Position = Vector2.Zero;
        var end = _world.Root.AddChild("end");
        end.Position = new Vector2(55, 0);
        var shine = _world.Box(null, "shine", new Vector2(20, 60), at: start.Position);
        var component = shine.AddComponent(new MovingShineButton { StartWaypoint = start, EndWaypoint = end, Self = shine });
        // The way of 55 takes only 0.1 s, so the shine is already hidden and waiting to return.
        _world.Seconds(0.2);
        Assert.False(shine.ActiveSelf);

        shine.RemoveComponent(component);
        // Longer than the longest pause of 3.5 s, so a return still pending would have shown
        // itself.
        _world.Seconds(4);

        Assert.False(shine.ActiveSelf);
    }

    /// <summary>
    /// The fade runs from 0.2 to 0.7 s and the node may go off at 1.0 s. The samples at 0.18, 0.73
    /// and 1.08 s lie before the fade, between its end and the switch, and after the switch.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_fade_reaches_its_value_then_switches_the_node_off_only_when_told(bool disableAfterFade, bool stillOn)
    {
        var panel = _world.Root.AddChild("hint");
        var group = panel.AddComponent(new CanvasGroup());
        panel.AddComponent(new FadeAnimation
        {
            CanvasGroup = group, StartDelay = 0.2f, Duration = 0.5f, FinalValue = 0f, DisableAfterFade = disableAfterFade, DelayBeforeDisable = 0.3f,
        });

        _world.Seconds(0.18);
        Assert.Equal(1f, group.Alpha);
        _world.Seconds(0.55);
        Assert.Equal(0f, group.Alpha);
        Assert.True(panel.ActiveSelf);
        _world.Seconds(0.35);

        Assert.Equal(stillOn, panel.ActiveSelf);
    }

    [Fact]
    public void A_fade_that_ends_after_its_component_was_switched_off_leaves_the_node_on()
    {
        var panel = _world.Root.AddChild("hint");
        var group = panel.AddComponent(new CanvasGroup());
        var fade = panel.AddComponent(new FadeAnimation { CanvasGroup = group, Duration = 0.5f, DisableAfterFade = true });
        _world.Seconds(0.2);
        // Switching the component off does not stop the fade, which still reaches 0; only the step
        // that would switch the node off is left out.
        fade.Enabled = false;
        _world.Seconds(1);

        Assert.Equal(0f, group.Alpha);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_sideways_slide_waits_then_reaches_its_x()
    {
        var parent = _world.Box(null, "row", new Vector2(200, 50), at: new Vector2(270, 480));
        var arrow = _world.Box(parent, "arrow", new Vector2(20, 20));
        arrow.AddComponent(new MoveAxisXAnimation { EndValue = 60f, StartDelay = 0.2f });

        _world.Seconds(0.18);
        Assert.Equal(0f, arrow.LocalPosition.X);
        // The total of 0.53 s covers the delay and the whole slide.
        _world.Seconds(0.35);

        // The end value is local to the parent, which stands at 270, and the y is left alone.
        Assert.Equal(new Vector2(60f, 0f), arrow.LocalPosition);
    }
}
