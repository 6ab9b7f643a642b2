using System.Reactive;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.overlays;

public sealed class SceneTransitionTests
{
    [Fact]
    public void Show_covers_the_screen_and_reports_once_covered_even_with_the_game_stopped()
    {
        using var run = new HeadlessRun(new MemoryLog());
        run.Host.Speed.Set("DominoesSceneLoader", 0f);
        var transition = SceneTransition.Create(run.Host, run.Host);
        var shown = 0;
        var completed = false;
        transition.Show().Subscribe(_ => shown++, () => completed = true);

        Assert.True(transition.IsShowing);
        run.Step(5);
        Assert.Equal(0, shown);
        run.StepUntil(() => shown == 1, 60, "the cover");
        Assert.True(completed);
        Assert.Equal(1f, transition.Alpha);
    }

    [Fact]
    public void Hide_uncovers_and_then_deactivates_the_cover()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var transition = SceneTransition.Create(run.Host, run.Host);
        transition.Show().Subscribe();
        run.Step(30);
        var hidden = false;
        transition.Hide().Subscribe(_ => hidden = true);
        run.StepUntil(() => hidden, 60, "the uncovering");
        Assert.False(transition.IsShowing);
        Assert.Equal(0f, transition.Alpha);
    }

    [Fact]
    public void A_hide_whose_subscription_ends_early_still_deactivates_the_cover()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var transition = SceneTransition.Create(run.Host, run.Host);
        transition.Show().Subscribe();
        run.Step(30);
        var hide = transition.Hide().Subscribe(_ => Assert.Fail("ended before its end"));
        run.Step(2);
        hide.Dispose();
        Assert.False(transition.IsShowing);
    }

    [Fact]
    public void The_cover_stays_across_a_scene_switch_and_catches_clicks_while_up()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var transition = SceneTransition.Create(run.Host, run.Host);
        transition.Show().Subscribe(Observer.Create<Unit>(_ => { }));
        run.Step(30);
        var hits = run.Host.World.Root.Find("DontDestroyOnLoad/SceneTransition");
        Assert.NotNull(hits);
        var hit = new Dominoes.Framework.Input.EventSystem();
        run.Host.World.Root.AddChild("events").AddComponent(hit);
        run.Step();
        Assert.Equal(transition.Node, hit.Raycast(new System.Numerics.Vector2(10, 10))?.Node);
    }
}
