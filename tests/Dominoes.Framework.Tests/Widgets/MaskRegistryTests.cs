/*
 * Checks that a RectMask clips a graphic registered with it even when the two are only siblings,
 * for drawing as well as for clicks. xUnit makes a new instance for each test, so the constructor
 * builds a fresh world and Dispose ends it. The mask covers 150 to 250 on both axes, and the page
 * covers 150 to 450 across and the same height.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Widgets;

public sealed class MaskRegistryTests : IDisposable
{
    private readonly HeadlessRun _run = new(new MemoryLog());
    private readonly RectMask _mask;
    private readonly Image _page;

    public MaskRegistryTests()
    {
        var root = _run.Host.World.Root;
        var events = root.AddChild("events");
        events.AddComponent(new EventSystem());
        events.AddComponent(new InputModule());
        var window = root.AddChild("window");
        window.Transform.SizeDelta = new Vector2(100, 100);
        window.Position = new Vector2(200, 200);
        _mask = window.AddComponent(new RectMask());
        // A sibling of the mask, not a child: only the registry can clip it.
        var page = root.AddChild("page");
        page.Transform.SizeDelta = new Vector2(300, 100);
        page.Position = new Vector2(300, 200);
        _page = page.AddComponent(new Image { Color = Color.White });
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Single also fails when there is no rectangle or more than one. The window has a mask but no
    /// image, so the page is the only rectangle expected.
    /// </summary>
    private DrawCall PageCall() => _run.Renderer.Calls.Single(c => c.Kind == DrawKind.Rectangle);

    [Fact]
    public void A_registered_graphic_is_clipped_to_a_mask_that_is_not_its_ancestor_and_only_catches_clicks_inside_it()
    {
        _mask.AddClippable(_page);
        _run.Step();

        Assert.Equal(new RectF(150, 150, 100, 100), PageCall().Clip);
        var events = _run.Host.CurrentEventSystem!;
        // The second point is inside the page, which reaches 450, but beyond the mask's edge at
        // 250, so only the clipping can make it miss.
        Assert.NotNull(events.Raycast(new Vector2(200, 200)));
        Assert.Null(events.Raycast(new Vector2(400, 200)));
    }

    [Fact]
    public void An_unregistered_graphic_or_one_whose_mask_is_off_draws_whole()
    {
        _mask.AddClippable(_page);
        _mask.RemoveClippable(_page);
        _run.Step();
        Assert.Null(PageCall().Clip);

        _mask.AddClippable(_page);
        // The page stays registered here, and switching the mask off must be enough to lift the
        // clip.
        _mask.Enabled = false;
        _run.Step();
        Assert.Null(PageCall().Clip);
    }
}
