/*
 * Tests the cover drawn over the screen while scenes change. Show and Hide return streams that
 * signal at the end of their animation, and each test subscribes to them and steps a headless run
 * until then. Hide leaves the cover inactive, whether it plays to its end or its subscription is
 * disposed early.
 */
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
        // Speed zero stops the game's own time under this name. The cover must still finish, so
        // its animation may not depend on that speed.
        run.Host.Speed.Set("DominoesSceneLoader", 0f);
        var transition = SceneTransition.Create(run.Host, run.Host);
        var shown = 0;
        var completed = false;
        transition.Show().Subscribe(_ => shown++, () => completed = true);

        Assert.True(transition.IsShowing);
        run.Step(5);
        // Five frames are too few to cover the screen, so a signal sent at the start of Show would
        // fail here.
        Assert.Equal(0, shown);
        run.StepUntil(() => shown == 1, 60, "the cover");
        Assert.True(completed);
        Assert.Equal(1f, transition.Alpha);
    }

    [Fact]
    public void While_the_cover_fades_over_a_popup_its_domino_never_sits_on_the_popups_text()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var popup = run.Host.World.Root.AddChild("popup");
        popup.Transform.SizeDelta = new System.Numerics.Vector2(400f, 60f);
        // The middle of the 540 by 960 screen, which puts the text beneath the domino.
        popup.Position = new System.Numerics.Vector2(270f, 480f);
        popup.AddComponent(new Dominoes.Framework.Widgets.Label { Text = "Match found!", FontSize = 30f });
        var transition = SceneTransition.Create(run.Host, run.Host);

        // Both streams are created before the first is subscribed. The loop then plays them in
        // turn, so the rule is checked while covering and while uncovering.
        foreach (var play in new[] { transition.Show(), transition.Hide() })
        {
            var done = false;
            play.Subscribe(_ => done = true);
            // At most 60 frames for each play. The frame in which the play ends is still checked,
            // because done is only read before the next step.
            for (var frame = 0; frame < 60 && !done; frame++)
            {
                run.Step();
                var screen = run.Renderer;
                var text = screen.Calls.Single(c => c.Text == "Match found!");
                // The tile is the ivory panel drawn over the text's middle; the cover under it is the felt.
                var tile = screen.Calls.Where(c => c.Order > text.Order && c.Kind == Dominoes.Framework.Rendering.DrawKind.RoundedRectangle && c.IsVisible && c.Box.Contains(text.Box.Center)).ToList();
                // A tile over the text is allowed only when the cover is fully opaque, because
                // otherwise the text would show through around it.
                if (tile.Count > 0)
                    Assert.Equal(1f, transition.Alpha);
            }
        }
        Assert.False(transition.IsShowing);
    }

    [Fact]
    public void Hide_uncovers_and_then_deactivates_the_cover()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var transition = SceneTransition.Create(run.Host, run.Host);
        transition.Show().Subscribe();
        // Enough frames for Show to finish, so Hide starts from a full cover.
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
        // Disposing ends the fade after two frames. The cover is deactivated at once, without
        // another step, and the handler above must never receive the end signal.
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
        // The cover hangs under the DontDestroyOnLoad node at the world's root and not inside a
        // scene.
        var hits = run.Host.World.Root.Find("DontDestroyOnLoad/SceneTransition");
        Assert.NotNull(hits);
        var hit = new Dominoes.Framework.Input.EventSystem();
        run.Host.World.Root.AddChild("events").AddComponent(hit);
        run.Step();
        // The point is near a corner, so the hit shows that the cover itself catches clicks and
        // not just the tile in the middle.
        Assert.Equal(transition.Node, hit.Raycast(new System.Numerics.Vector2(10, 10))?.Node);
    }
}
