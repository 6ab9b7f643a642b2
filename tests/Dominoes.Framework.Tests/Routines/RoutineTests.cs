/*
 * Exercises routines, iterator bodies that a component runs across frames, on a headless host
 * whose time moves only when a test steps or advances it. Start builds the host, hangs a Runner on
 * a node and steps one frame; the tests then start bodies through Runner.Run and look at Steps or
 * IsRunning between frames. The caller owns the returned run and has to dispose it.
 */
using System.Collections;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;

namespace Dominoes.Framework.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Steps { get; } = [];
        /// <summary>
        /// Started from inside the component, so the routine belongs to this Runner and ends when
        /// the Runner is disabled.
        /// </summary>
        public Routine Run(IEnumerator body) => StartRoutine(body);
    }

    private static (HeadlessRun Run, Runner Runner) Start()
    {
        var run = new HeadlessRun(new MemoryLog());
        var runner = run.Host.World.Root.AddChild("r").AddComponent(new Runner());
        run.Step();
        return (run, runner);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_next_frame_after_yield_null()
    {
        var (run, r) = Start();
        using var _ = run;
        r.Run(Body());
        // No frame has been stepped since Run, so "a" can only come from the body running inside
        // that call.
        Assert.Equal(["a"], r.Steps);
        run.Step();
        Assert.Equal(["a", "b"], r.Steps);

        IEnumerator Body()
        {
            r.Steps.Add("a");
            yield return null;
            r.Steps.Add("b");
        }
    }

    [Fact]
    public void Scaled_waits_stop_with_the_game_speed_and_unscaled_waits_do_not()
    {
        var (run, r) = Start();
        using var _ = run;
        run.Host.Speed.Set("pause", 0f);
        var scaled = r.Run(Hold(Wait.Seconds(0.5f)));
        var unscaled = r.Run(Hold(Wait.SecondsUnscaled(0.5f)));
        // At speed 0 this second adds nothing to scaled time, so only the unscaled half second
        // runs out.
        run.Advance(TimeSpan.FromSeconds(1));
        Assert.True(scaled.IsRunning);
        Assert.False(unscaled.IsRunning);

        run.Host.Speed.Set("pause", 1f);
        run.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(scaled.IsRunning);

        static IEnumerator Hold(object what)
        {
            yield return what;
        }
    }

    [Fact]
    public void Nested_routines_and_conditions_are_waited_for_and_disabling_the_owner_stops_them()
    {
        var (run, r) = Start();
        using var _ = run;
        var open = false;
        var routine = r.Run(Outer());
        // Three frames are more than Inner's one yield needs, so by now only the closed condition
        // holds Outer back.
        run.Step(3);
        Assert.Equal(["inner"], r.Steps);
        open = true;
        run.Step();
        Assert.Equal(["inner", "opened"], r.Steps);

        r.Enabled = false;
        // Outer is inside its ten second wait here, and no frame is stepped in between: disabling
        // has to stop it at once.
        Assert.False(routine.IsRunning);

        IEnumerator Outer()
        {
            yield return Inner();
            yield return Wait.Until(() => open);
            r.Steps.Add("opened");
            yield return Wait.Seconds(10);
            r.Steps.Add("never");
        }

        IEnumerator Inner()
        {
            r.Steps.Add("inner");
            yield return null;
        }
    }
}
