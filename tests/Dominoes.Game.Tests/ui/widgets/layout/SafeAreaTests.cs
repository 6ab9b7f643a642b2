/*
 * Checks how content nodes are fitted into a screen's safe area, using FixedScreen to supply the
 * pixel size, safe rectangle and orientation. SafeAreaController is tested through the helper
 * FitWithController, while the other components are put straight on a node from Screen(). A step
 * lets the component act, and the tests then read the node's anchors, offsets or world box. The
 * last test covers HostScreen, which derives the same screen values from the running host.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.layout;

public sealed class SafeAreaTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Stretches a child over the whole root with a centred pivot, so that an anchor or offset read
    /// later differs from this start only through the component under test.
    /// </summary>
    private Node Screen()
    {
        var screen = _world.Root.AddChild("screen");
        screen.Transform.Stretch();
        screen.Transform.Pivot = new Vector2(0.5f, 0.5f);
        return screen;
    }

    /// <summary>
    /// The component is configured while its holder is still outside the tree, so the switches and
    /// the list are in place before the node joins the world. The null at the head of the list has
    /// to be skipped for the content to be fitted at all.
    /// </summary>
    private Node FitWithController(IScreen screen, bool top, bool bottom)
    {
        var content = Screen();
        var holder = new Node("safe");
        holder.AddComponent(new SafeAreaController(screen) { EnableTopSafeArea = top, EnableBottomSafeArea = bottom, ContentList = [null, content] });
        holder.SetParent(_world.Root);
        _world.Run.Step();
        return content;
    }

    [Fact]
    public void On_a_phone_without_a_notch_the_content_fills_the_screen_above_the_bottom_reserve()
    {
        var content = FitWithController(FixedScreen.WholeScreen(1080, 2340), top: true, bottom: true);

        Assert.Equal(Vector2.Zero, content.Transform.AnchorMin);
        Assert.Equal(Vector2.One, content.Transform.AnchorMax);
        // The safe area covers the whole screen, so the anchors stay at the corners and the 50
        // comes from the reserve alone.
        Assert.Equal(new Vector2(0, 50), content.Transform.OffsetMin);
        Assert.Equal(Vector2.Zero, content.Transform.OffsetMax);
    }

    /// <summary>
    /// The data gives bottom before top, while FitWithController takes top first.
    /// </summary>
    [Theory]
    [InlineData(true, true, 100f / 2340f, 2200f / 2340f)]
    [InlineData(false, true, 0f, 2200f / 2340f)]
    [InlineData(true, false, 100f / 2340f, 1f)]
    [InlineData(false, false, 0f, 1f)]
    public void The_anchors_follow_the_safe_area_and_its_top_and_bottom_only_when_switched_on(bool bottom, bool top, float minY, float maxY)
    {
        // Safe from 40 to 1040 across and from 100 to 2200 up. The left and right anchors follow
        // it in all four cases; only the vertical ones depend on the switches.
        var notched = new FixedScreen(1080, 2340, new RectF(40, 100, 1000, 2100));
        var content = FitWithController(notched, top, bottom);

        Assert.Equal(new Vector2(40f / 1080f, minY), content.Transform.AnchorMin);
        Assert.Equal(new Vector2(1040f / 1080f, maxY), content.Transform.AnchorMax);
    }

    [Fact]
    public void Turned_sideways_the_bottom_reserve_is_90_and_a_screen_of_no_size_moves_nothing()
    {
        // Both switches are off, yet the reserve still applies: they govern the anchors, not the
        // offset.
        var sideways = FitWithController(new FixedScreen(2340, 1080, new RectF(0, 0, 2340, 1080), ScreenOrientation.LandscapeLeft), top: false, bottom: false);
        Assert.Equal(90f, sideways.Transform.OffsetMin.Y);

        // Dividing by a width of 0 would put NaN into the anchors and spoil later layout.
        var none = FitWithController(FixedScreen.WholeScreen(0, 0), top: true, bottom: true);
        Assert.Equal(Vector2.Zero, none.Transform.OffsetMin);
        Assert.False(float.IsNaN(none.Transform.AnchorMax.X));
    }

    [Fact]
    public void Without_the_ad_reserve_a_whole_screen_safe_area_changes_nothing_and_the_component_goes()
    {
        var content = Screen();
        var fit = content.AddComponent(new NewSafeArea(FixedScreen.WholeScreen(1080, 1920)) { SafeAreaAd = false, ContentList = [content] });
        _world.Run.Step();

        Assert.Equal(Vector2.Zero, content.Transform.OffsetMin);
        Assert.Equal(Vector2.Zero, content.Transform.OffsetMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), content.Transform.Pivot);
        // The component takes itself off the node once it has done its work.
        Assert.DoesNotContain(fit, content.Components);
    }

    [Fact]
    public void The_reserve_and_a_notch_are_kept_free_in_canvas_units()
    {
        // The headless canvas is 960 high; a 1920-pixel screen makes half a canvas unit per pixel.
        var notched = new FixedScreen(1080, 1920, new RectF(0, 40, 1080, 1800));
        var fitted = Screen();
        fitted.AddComponent(new EditorSafeArea(notched) { ContentList = [fitted] });
        var plain = Screen();
        plain.AddComponent(new NewSafeArea(notched) { SafeAreaAd = false, ContentList = [plain] });
        _world.Run.Step(2);

        // bottom = (50 + 40) / 2, top = (1840 - 1920) / 2: the visible rectangle runs from 45 to 960 - 40.
        var box = fitted.Transform.WorldBox().Bounds;
        Assert.Equal(45f, box.Y, 3);
        Assert.Equal(920f, box.Y + box.Height, 3);
        // Without the reserve only the notch's 40 pixels remain, which are 20 canvas units.
        Assert.Equal(20f, plain.Transform.WorldBox().Bounds.Y, 3);
    }

    [Fact]
    public void Removing_the_bottom_reserve_drops_the_lower_edge_by_50_in_portrait()
    {
        var content = Screen();
        content.Transform.OffsetMin = new Vector2(12, 50);
        content.AddComponent(new RemoveSafeAreaBottomOffset(FixedScreen.WholeScreen(1080, 1920)));
        _world.Run.Step();

        // The lower offset goes from 50 to -50, not to 0, and the 12 on the X axis is left alone.
        Assert.Equal(new Vector2(12, -50), content.Transform.OffsetMin);
    }

    [Fact]
    public void A_screen_of_no_height_leaves_the_fitted_rectangles_as_they_were()
    {
        var content = Screen();
        // With a pixel height of 0 there is no ratio of canvas units to pixels to work with.
        content.AddComponent(new EditorSafeArea(FixedScreen.WholeScreen(1080, 0)) { ContentList = [content] });
        _world.Run.Step();

        Assert.Equal(Vector2.Zero, content.Transform.OffsetMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), content.Transform.Pivot);
    }

    [Fact]
    public void On_the_desktop_the_screen_is_the_canvas_in_the_window_and_all_of_it_is_safe()
    {
        // The window is taller in shape than the canvas. A width of 1080 allows a canvas height of
        // 1920, and the other 420 pixels do not count as screen.
        _world.Run.Input.WindowSize = new Vector2(1080, 2340);
        _world.Run.Step();
        var screen = new HostScreen(_world.Run.Host);

        Assert.Equal(1080f, screen.Width);
        Assert.Equal(1920f, screen.Height);
        Assert.Equal(new RectF(0, 0, 1080, 1920), screen.SafeArea);
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
    }
}
