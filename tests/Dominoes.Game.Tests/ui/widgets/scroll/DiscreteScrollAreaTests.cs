/*
 * Drives DiscreteScrollArea, a carousel that slides a strip of pages past a fixed window and wraps
 * around at both ends. Carousel builds the nodes and fills _strip and _window, so it has to run
 * before Shown or any assertion on them. The tests then press forward or back, let time pass with
 * Seconds, and ask Shown which page's centre lies on Centre. Current is a slot in the strip, not a
 * page number, because wrapping reorders the strip's children.
 */
using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.scroll;

public sealed class DiscreteScrollAreaTests : IDisposable
{
    /// <summary>
    /// The middle of the carousel node, and so of the window, which is its child without an offset.
    /// A page that fills the window has its centre here.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private readonly WidgetWorld _world = new();
    private Node _strip = null!;
    private Node _window = null!;

    public void Dispose() => _world.Dispose();

    private DiscreteScrollArea Carousel(int pages)
    {
        var carousel = _world.Root.AddChild("carousel");
        carousel.Transform.SizeDelta = new Vector2(540, 400);
        carousel.Position = Centre;
        _window = carousel.AddChild("window");
        _window.Transform.SizeDelta = new Vector2(300, 200);
        var mask = _window.AddComponent(new RectMask());
        // The strip is the window's sibling, so only the registered clipping keeps the other pages out of sight.
        _strip = carousel.AddChild("strip");
        _strip.AddComponent(new HorizontalLayoutGroup { ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        // The pages start with no size; the 300 by 200 checked later has to come from the carousel
        // and the layout group.
        var elements = Enumerable.Range(0, pages).Select(i => _world.Box(_strip, $"page{i}", Vector2.Zero)).ToList();
        var area = carousel.AddComponent(new DiscreteScrollArea { Area = _strip, Elements = elements, Mask = mask });
        _world.Run.Step();
        return area;
    }

    /// <summary>The page that fills the window, or null while the strip is between pages.</summary>
    private string? Shown() =>
        _strip.Children.FirstOrDefault(p => Vector2.Distance(p.Transform.WorldBox().Center, Centre) < 0.5f)?.Name;

    [Fact]
    public void The_window_shows_the_first_page_and_clips_the_others_away()
    {
        Carousel(pages: 3);

        Assert.Equal("page0", Shown());
        var drawn = _world.Run.Renderer.Calls.Where(c => c.Kind == DrawKind.Rectangle && c.IsVisible).ToList();
        // The carousel, window and strip nodes get no graphic here, so the single visible
        // rectangle left is the page in the window.
        var visible = Assert.Single(drawn);
        Assert.Equal(new Vector2(300, 200), visible.Box.Size);
        Assert.Equal(_window.Transform.WorldBox().Bounds, visible.Clip);
    }

    [Fact]
    public void Forward_slides_to_the_next_page_in_three_tenths_of_a_second()
    {
        var carousel = Carousel(pages: 3);

        carousel.GoForward();
        _world.Seconds(0.15);
        // Halfway through the slide the strip has no page within half a unit of the centre.
        Assert.Null(Shown());
        _world.Seconds(0.15);

        Assert.Equal("page1", Shown());
        Assert.Equal(1, carousel.Current);
        // One step is the width of the window, 300, not that of the 540-wide carousel.
        Assert.Equal(300f, carousel.Step);
    }

    [Fact]
    public void Back_from_the_first_page_brings_the_last_page_in_from_the_left()
    {
        var carousel = Carousel(pages: 3);

        carousel.GoBak();
        // The last page moves to the front during the call itself, before any frame runs, so that
        // it can enter from the left.
        Assert.Equal("page2", _strip.Children[0].Name);
        _world.Run.Step();
        // The first page, now in slot 1, slides out to the right.
        Assert.True(_strip.Children[1].Transform.WorldBox().Center.X > Centre.X);
        _world.Seconds(0.3);

        Assert.Equal("page2", Shown());
        // page2 now sits in slot 0, so Current is 0 although the last page is showing.
        Assert.Equal(0, carousel.Current);
    }

    [Fact]
    public void Forward_from_the_last_page_wraps_around_to_the_first()
    {
        var carousel = Carousel(pages: 3);
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            carousel.GoForward();
            _world.Seconds(0.3);
            seen.Add(Shown());
        }

        Assert.Equal(["page1", "page2", "page0", "page1"], seen);
        // After the wrap Current stays at the last slot, 2, while the page in that slot changes
        // from page2 to page0 and then to page1.
        Assert.Equal(2, carousel.Current);
    }

    [Fact]
    public void A_second_press_during_a_slide_carries_on_from_where_the_strip_stands()
    {
        var carousel = Carousel(pages: 3);
        carousel.GoForward();
        _world.Seconds(0.1);
        // Kept to show that the second slide starts here instead of jumping back to a page
        // boundary.
        var midway = _strip.Transform.AnchoredPosition.X;

        carousel.GoForward();
        _world.Run.Step();
        Assert.True(_strip.Transform.AnchoredPosition.X < midway, "the strip went on leftwards");
        _world.Seconds(0.3);

        Assert.Equal("page2", Shown());
        // No tween of the interrupted slide may go on playing, as it would pull the strip against
        // the new one.
        Assert.Equal(0, _world.Run.Host.Tweens.Playing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_single_page_slides_in_again_from_the_side_it_was_sent_to(int direction)
    {
        var carousel = Carousel(pages: 1);

        carousel.Move(direction);
        // Read before any frame: with no neighbour to bring in, the strip first jumps one step
        // aside, to 570 or -30, and then slides back to 270.
        Assert.Equal(Centre.X + (300f * direction), _strip.Transform.WorldBox().Center.X, 2);
        _world.Seconds(0.3);

        Assert.Equal("page0", Shown());
        Assert.Equal(0, carousel.Current);
    }

    [Fact]
    public void A_carousel_without_pages_ignores_the_buttons()
    {
        var carousel = Carousel(pages: 0);
        var before = _strip.Transform.AnchoredPosition;

        // There is no page to move to, so neither the strip nor Current may change.
        carousel.GoForward();
        carousel.GoBak();
        _world.Seconds(0.3);

        Assert.Equal(before, _strip.Transform.AnchoredPosition);
        Assert.Equal(0, carousel.Current);
    }
}
