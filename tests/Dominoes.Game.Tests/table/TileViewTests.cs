/*
 * Checks how a single tile draws its pips, takes skins and highlights, and answers the pointer.
 * Each test puts a TileView on its own headless TableStage and steps frames, because drawing and
 * input only move on with a step. The pointer tests get a draggable tile from Placed, then press,
 * move and release through the stage and compare the events raised with the tile's position and
 * scale.
 */
using System.Numerics;
using dominoes.model;
using dominoes.table;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.table;

public sealed class TileViewTests
{
    [Fact]
    public void A_tile_shows_its_pips_on_both_halves_and_a_face_down_tile_shows_none()
    {
        using var stage = new TableStage();
        var view = TileView.Create(stage.Root, T("2|5"));
        stage.Run.Step();

        Assert.Equal("Tile: 2.5", view.Node.Name);
        Assert.Equal([0, 6], ShownPips(view.MinorDisplay));
        Assert.Equal([0, 2, 3, 4, 6], ShownPips(view.MajorDisplay));
        // 2 + 5 pips make 7 circles, so nothing else on the stage may draw one.
        Assert.Equal(7, stage.Run.Renderer.Calls.Count(c => c.Kind == Dominoes.Framework.Rendering.DrawKind.Circle));

        view.Model = TileModel.Undefined;
        // Calls reflects the latest frame, so a new one must be drawn before the circles can be
        // gone.
        stage.Run.Step();

        Assert.Empty(ShownPips(view.MinorDisplay));
        Assert.Empty(ShownPips(view.MajorDisplay));
        Assert.DoesNotContain(stage.Run.Renderer.Calls, c => c.Kind == Dominoes.Framework.Rendering.DrawKind.Circle);
        // A face-down tile refuses to become draggable, even when asked.
        view.SetDraggable(true);
        Assert.False(view.IsDraggable);
    }

    /// <summary>
    /// The colour index is the pip count less one, and never below zero: 6 gives 5, 3 gives 2, and
    /// both 1 and 0 give 0. Dots also holds the hidden pips, so even a blank half has colours to
    /// compare.
    /// </summary>
    [Theory]
    [InlineData("6|6", 5, 5)]
    [InlineData("0|1", 0, 0)]
    [InlineData("3|4", 2, 3)]
    public void The_coloured_skin_colours_each_half_by_its_pip_count(string tile, int minorColour, int majorColour)
    {
        using var stage = new TableStage();
        var view = TileView.Create(stage.Root, T(tile));

        view.ChangeSkin(2);

        Assert.All(view.MinorDisplay.Dots, d => Assert.Equal(TileSkins.SpecialColors[minorColour], d.Color));
        Assert.All(view.MajorDisplay.Dots, d => Assert.Equal(TileSkins.SpecialColors[majorColour], d.Color));
    }

    [Fact]
    public void The_main_highlight_replaces_the_ordinary_one_and_unselecting_clears_both()
    {
        using var stage = new TableStage();
        var view = TileView.Create(stage.Root, T("1|2"));

        view.SetSelected(true);
        Assert.True(view.IsSelected);
        view.SetMainSelected(true);
        Assert.False(view.IsSelected);
        Assert.True(view.IsMainSelected);
        // The plain unselect is enough; the main highlight needs no call of its own.
        view.SetSelected(false);
        Assert.False(view.IsMainSelected);
    }

    [Fact]
    public void A_short_drag_is_a_tap_and_never_lifts_the_tile()
    {
        using var stage = new TableStage();
        var view = Placed(stage, T("3|4"));
        var begun = 0;
        var clicked = 0;
        view.OnDragBegin += _ => begun++;
        view.OnClicked += _ => clicked++;

        // 0.2 x 177 = 35.4: a 20-unit move stays below the threshold.
        stage.PressAndMove(new Vector2(270, 200), new Vector2(270, 220), frames: 4);
        stage.Release();

        Assert.Equal(0, begun);
        Assert.Equal(1, clicked);
        Assert.Equal(Vector2.One, view.Transform.LocalScale);
        Assert.Equal(new Vector2(270, 200), view.Node.Position);
    }

    [Fact]
    public void A_drag_lifts_the_tile_shrinks_it_and_keeps_it_above_where_it_began()
    {
        using var stage = new TableStage();
        var view = Placed(stage, T("3|4"));
        var events = new List<string>();
        view.OnDragBegin += _ => events.Add("begin");
        view.OnMidDrag += _ => events.Add("mid");
        view.OnDragEnd += _ => events.Add("end");
        view.OnClicked += _ => events.Add("click");

        stage.PressAndMove(new Vector2(270, 200), new Vector2(350, 500), frames: 12);
        // The shrinking is animated, so its whole duration has to pass before the scale can be
        // compared.
        stage.Run.Advance(TimeSpan.FromSeconds(DominoesConstants.ON_DRAG_DURATION));
        Assert.Equal(new Vector2(350, 500), view.Node.Position);
        Assert.Equal(new Vector2(DominoesConstants.ON_DRAG_SIZE), view.Transform.LocalScale);

        // The button was not released, so this continues the same drag from where the pointer
        // stopped.
        stage.PressAndMove(new Vector2(350, 500), new Vector2(100, 50), frames: 6);
        // The pointer went down to y = 50, but the tile stops at its starting height of 200.
        // Sideways it follows freely, to x = 100.
        Assert.Equal(new Vector2(100, 200), view.Node.Position);
        stage.Release();

        Assert.Equal("begin", events[0]);
        Assert.Contains("mid", events);
        Assert.Equal("end", events[^1]);
        Assert.DoesNotContain("click", events);
    }

    /// <summary>
    /// Centres the tile at (270, 200), the point where the pointer tests press. A press anywhere
    /// else could miss it. The step runs one frame before any input arrives.
    /// </summary>
    private static TileView Placed(TableStage stage, TileModel model)
    {
        var hand = stage.Area("hand", new Vector2(270, 200), new Vector2(540, 200));
        var view = TileView.Create(hand, model);
        view.SetDraggable(true);
        stage.Run.Step();
        return view;
    }

    /// <summary>
    /// Gives the positions in Dots of the active pips, in ascending order, so tests can compare the
    /// pattern and not just the count.
    /// </summary>
    private static int[] ShownPips(DominoesTileDisplay display) =>
        [.. display.Dots.Select((d, i) => (d, i)).Where(p => p.d.Node.ActiveSelf).Select(p => p.i)];
}
