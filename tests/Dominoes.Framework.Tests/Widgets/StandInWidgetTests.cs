/*
 * Checks three widgets in a headless world: the nine-part drawing of a sliced Image, the states
 * and triggers of an Animator, and the click stream of an EventTrigger. Each test builds its own
 * world, steps it once to get going, then reads the draw calls, the node or a counter.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Widgets;

public sealed class StandInWidgetTests
{
    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var node = run.Host.World.Root.AddChild("panel");
        node.Transform.SizeDelta = new Vector2(300, 100);
        node.Position = new Vector2(200, 200);
        node.AddComponent(new Image { Sprite = new Sprite("panel", "ui/panel.png", new PixelRect(0, 0, 64, 64), new SliceBorder(16, 16, 16, 16)), Sliced = true });
        run.Step();

        var parts = run.Renderer.Calls.Where(c => c.Kind == DrawKind.Texture).ToList();
        Assert.Equal(9, parts.Count);
        // The panel spans 50 to 350 by 150 to 250. A 16-unit corner is centred 8 in from its
        // edges, at 50 + 8 = 58 and 250 - 8 = 242, and the middle is what the borders leave: 300 -
        // 32 by 100 - 32.
        Assert.Contains(parts, p => p.Box.Size == new Vector2(16, 16) && p.Box.Center == new Vector2(58, 242));
        Assert.Contains(parts, p => p.Box.Size == new Vector2(268, 68));
    }

    [Fact]
    public void An_animator_plays_the_state_a_trigger_names_and_reports_its_progress()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var node = run.Host.World.Root.AddChild("cover");
        var animator = node.AddComponent(new Animator());
        // Show writes its progress into the scale, so the scale reveals how far the state has
        // played.
        animator.AddState(new AnimatorState("Idle", 0f, (_, _) => { }))
            .AddState(new AnimatorState("Show", 0.5f, (n, t) => n.Transform.LocalScale = new Vector2(t)))
            .AddTrigger("Show", "Show");
        run.Step();
        animator.SetTrigger("Show");
        // Half of the 0.5 s state, so about 0.5. The range leaves room for time passing in frames.
        run.Advance(TimeSpan.FromSeconds(0.25));
        Assert.InRange(animator.NormalizedTime, 0.45f, 0.6f);
        // 0.75 s in all is past the state's end, yet the scale must be exactly one: progress stops
        // at 1 and does not run on to 1.5.
        run.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(Vector2.One, node.Transform.LocalScale);
        Assert.Throws<ArgumentException>(() => animator.SetTrigger("Hide"));
    }

    [Fact]
    public void An_event_trigger_streams_the_clicks_that_reach_its_node()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var events = run.Host.World.Root.AddChild("events");
        events.AddComponent(new EventSystem());
        events.AddComponent(new InputModule());
        var node = run.Host.World.Root.AddChild("tile");
        node.Transform.SizeDelta = new Vector2(50, 50);
        node.Position = new Vector2(100, 100);
        node.AddComponent(new Image());
        var clicks = 0;
        // Subscribed before the click, and one click must give one event, not one each for press
        // and release.
        node.AddComponent(new EventTrigger()).On(EventTriggerType.PointerClick).Subscribe(_ => clicks++);
        run.Step();
        run.Click(node);
        Assert.Equal(1, clicks);
    }
}
