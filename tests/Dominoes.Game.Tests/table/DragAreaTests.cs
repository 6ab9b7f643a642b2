/*
 * Drives a DragArea with simulated pointer moves and checks which drags come out as swipes. The
 * constructor places the area on a stage, collects the emitted vectors in a list and runs one
 * frame before any input. Each test presses, moves, releases and then reads the list.
 */
using System.Numerics;
using dominoes.table;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.table;

public sealed class DragAreaTests : IDisposable
{
    private readonly TableStage _stage = new();
    private readonly List<Vector2> _swipes = [];
    private readonly IDisposable _subscription;

    public DragAreaTests()
    {
        var area = _stage.Area("carousel", new Vector2(270, 480), new Vector2(500, 300));
        area.AddComponent(new Image { Color = new Color(1, 1, 1, 0.05f) });
        _subscription = area.AddComponent(new DragArea()).OnDragEvent.Subscribe(_swipes.Add);
        _stage.Run.Step();
    }

    public void Dispose()
    {
        _subscription.Dispose();
        _stage.Dispose();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_sideways_swipe_emits_once_its_movement_from_where_the_drag_began(int direction)
    {
        _stage.PressAndMove(new Vector2(270, 480), new Vector2(270 + (direction * 100), 480));
        _stage.Release();

        // The drag begins 10 units out (past the pointer's threshold) and the next move, 10 further, is the swipe.
        var swipe = Assert.Single(_swipes);
        Assert.Equal(new Vector2(direction * 10, 0), swipe);
    }

    [Fact]
    public void Every_new_drag_is_a_new_swipe()
    {
        // Both drags move 10 units a frame, so each reports one step of its own direction: +10,
        // then -10. The release between them ends the first drag and lets the second emit.
        _stage.PressAndMove(new Vector2(200, 480), new Vector2(300, 480));
        _stage.Release();
        _stage.PressAndMove(new Vector2(300, 480), new Vector2(200, 480));
        _stage.Release();

        Assert.Equal([new Vector2(10, 0), new Vector2(-10, 0)], _swipes);
    }

    [Theory]
    [InlineData(270, 600, 10)]
    [InlineData(283, 480, 13)]
    public void A_drag_straight_up_or_one_of_at_most_five_units_past_its_start_emits_nothing(float toX, float toY, int frames)
    {
        _stage.PressAndMove(new Vector2(270, 480), new Vector2(toX, toY), frames);
        _stage.Release();

        Assert.Empty(_swipes);
    }
}
