/*
 * Runs a whole headless host for three frames to see that clock, node tree and renderer work
 * together: a sized node with an Image goes in first, then the frame count, the elapsed time and
 * the recorded draw calls are compared.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void A_headless_frame_advances_the_virtual_clock_by_a_sixtieth_and_draws_what_is_on_the_canvas()
    {
        var log = new MemoryLog();
        using var run = new HeadlessRun(log);
        var panel = run.Host.World.Root.AddChild("panel");
        panel.Transform.SizeDelta = new Vector2(100f, 50f);
        panel.AddComponent(new Image { Color = new Color(1f, 0f, 0f, 1f) });

        run.Step(3);

        Assert.Equal(3, run.Host.Current.Frame);
        Assert.Equal(3 * HeadlessRun.FrameSeconds, run.Host.Current.UnscaledTime, precision: 5);
        Assert.Equal(3, run.Renderer.Frames);
        Assert.Contains(run.Renderer.Calls, c => c.Kind == DrawKind.Rectangle && c.Box.Size == new Vector2(100f, 50f));
        // Errors that are only logged would not fail the test by themselves.
        Assert.Empty(log.Errors);
    }
}
