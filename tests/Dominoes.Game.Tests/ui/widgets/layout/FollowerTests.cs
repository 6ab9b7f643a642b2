/*
 * Checks three layout components by stepping a headless world and reading back the rectangles:
 * Frame sizes its node around others, GhostRectTransform lays its node over another, and
 * TextAreaLayoutElement gives a row its least width. Each test builds boxes in the WidgetWorld,
 * attaches the component and runs a frame before it asserts. xUnit makes a new instance for each
 * test, so no boxes carry over, and Dispose ends the world.
 */
using System.Numerics;
using Dominoes.Framework.Layout;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.layout;

public sealed class FollowerTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_frame_around_one_rectangle_is_that_rectangle_grown_by_the_padding_on_its_centre()
    {
        var seat = _world.Box(null, "seat", new Vector2(100, 40), at: new Vector2(200, 300));
        var frame = _world.Box(null, "frame", new Vector2(10, 10), at: new Vector2(0, 0));
        var framing = frame.AddComponent(new Frame { Padding = new Vector2(20, 10) });
        framing.AddToFrame(seat);
        _world.Run.Step();

        // Padding counts once per axis, not once per side: 100 + 20 wide and 40 + 10 high.
        Assert.Equal(new Vector2(120, 50), frame.Transform.Size);
        Assert.Equal(new Vector2(200, 300), frame.Position);
    }

    [Fact]
    public void A_frame_spans_every_rectangle_it_frames_and_follows_them()
    {
        var a = _world.Box(null, "a", new Vector2(100, 100), at: new Vector2(100, 100));
        var b = _world.Box(null, "b", new Vector2(100, 100), at: new Vector2(300, 200));
        var frame = _world.Box(null, "frame", new Vector2(10, 10));
        var framing = frame.AddComponent(new Frame());
        framing.AddToFrame(a);
        framing.AddToFrame(b);
        _world.Run.Step();
        // Positions are centres, so a covers 50 to 150 on both axes and b covers 250 to 350 by 150
        // to 250. The union is 50 to 350 by 50 to 250.
        Assert.Equal(new Vector2(300, 200), frame.Transform.Size);
        Assert.Equal(new Vector2(200, 150), frame.Position);

        b.Position = new Vector2(500, 100);
        _world.Run.Step();
        Assert.Equal(new Vector2(500, 100), frame.Transform.Size);
    }

    [Fact]
    public void A_frame_with_nothing_to_frame_keeps_its_rectangle()
    {
        var frame = _world.Box(null, "frame", new Vector2(30, 20), at: new Vector2(50, 60));
        frame.AddComponent(new Frame { Padding = new Vector2(5, 5) });
        // Several frames, so padding wrongly added on each one would show as growth.
        _world.Run.Step(3);

        Assert.Equal(new Vector2(30, 20), frame.Transform.Size);
        Assert.Equal(new Vector2(50, 60), frame.Position);
    }

    [Fact]
    public void A_ghost_lies_over_the_rectangle_it_follows_wherever_that_one_sits_and_moves()
    {
        var panel = _world.Box(null, "panel", new Vector2(400, 400), at: new Vector2(270, 480));
        var seat = _world.Box(panel, "seat", new Vector2(80, 60));
        // The corner pivot, the offset and the parent mean that copying local values onto the
        // ghost would misplace it.
        seat.Transform.Pivot = new Vector2(0, 1);
        seat.Transform.AnchoredPosition = new Vector2(-100, 50);
        var ghost = _world.Box(null, "ghost", new Vector2(5, 5));
        var ghosting = ghost.AddComponent(new GhostRectTransform());
        _world.Run.Step();
        Assert.Equal(new Vector2(5, 5), ghost.Transform.Size);

        ghosting.StartGhosting(seat);
        _world.Run.Step();
        Assert.Equal(seat.Transform.WorldBox(), ghost.Transform.WorldBox());

        // Only the parent moves here; the seat's own anchored position stays the same.
        panel.Position = new Vector2(100, 100);
        _world.Run.Step();
        Assert.Equal(seat.Transform.WorldBox(), ghost.Transform.WorldBox());
    }

    [Fact]
    public void A_text_area_element_asks_a_row_for_its_least_width_and_has_no_say_on_height()
    {
        var row = _world.Box(null, "row", new Vector2(500, 100), at: new Vector2(270, 480));
        row.AddComponent(new HorizontalLayoutGroup());
        var area = _world.Box(row, "area", new Vector2(10, 10));
        area.AddComponent(new TextAreaLayoutElement { MinWidth = 180 });
        _world.Run.Step();

        Assert.Equal(180f, area.Transform.Size.X, 3);
        Assert.Equal(-1f, area.GetComponent<TextAreaLayoutElement>()!.PreferredHeight);
    }
}
