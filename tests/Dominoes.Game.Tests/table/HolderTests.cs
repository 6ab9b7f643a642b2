/*
 * Tests the stock, hand and table holders on a bare stage, without a match or a scene. Tiles start
 * in the stock and move by GiveTile, whose callback reports whether a tile moved; the stage clock
 * is then advanced to let the flights finish. The table holder needs its TableModel set before
 * tiles are given to it, as the model tells where they belong. The hand and table holders share
 * one AnimationHelper, which reads the speed from the in-memory preferences.
 */
using System.Numerics;
using Dominoes.Framework.Storage;
using dominoes.services;
using dominoes.model;
using dominoes.table;
using dominoes.view;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.table;

public sealed class HolderTests
{
    private readonly TableStage _stage = new();
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly AnimationHelper _speed;

    /// <summary>
    /// Built over _prefs, so a test changes the speed by writing to that store.
    /// </summary>
    public HolderTests() => _speed = new AnimationHelper(new PlayerPrefsSaveGameService(new PersistenceService(_prefs), _prefs));

    [Fact]
    public void The_open_hand_keeps_its_tiles_highest_first_and_a_face_down_tile_stays_last()
    {
        var (stock, hand) = (Stock(), Hand(HandPosition.BOTTOM, hidden: false));
        AddToStock(stock, 4);
        Assert.Equal("4\n", stock.CountText);
        Assert.Equal("0 ", hand.CountText);

        // Given out of order on purpose: the hand must sort 6|6, 5|6, 5|5 by itself.
        foreach (var tile in Line("5|5 6|6 5|6"))
            stock.GiveTile(tile, hand, _ => { }, false);
        stock.GiveTile(TileModel.Undefined, hand, _ => { }, false);
        _stage.Run.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(["6.6", "5.6", "5.5", "-1.-1"], hand.Tiles.Select(t => t.Model.Id));
        Assert.Equal("4 ", hand.CountText);
        Assert.Equal("0\n", stock.CountText);
        // Laid out left to right in that order.
        var xs = hand.Tiles.Select(t => t.RectTransform.Node.Position.X).ToList();
        // The positions are already ascending, so the first tile of the list is the leftmost.
        Assert.Equal(xs.Order(), xs);
    }

    [Fact]
    public void A_tile_flies_into_a_hand_for_the_hand_time_scaled_by_the_speed_setting()
    {
        // The setting multiplies the 0.4 seconds of a hand flight: 0.4 * 1.3 = 0.52. The tile is
        // still flying at 0.47 and has arrived at 0.57.
        _prefs.SetFloat(PlayerPrefsSaveGameService.ANIMATION_SPEED_ID, 1.3f);
        var (stock, hand) = (Stock(), Hand(HandPosition.BOTTOM, hidden: false));
        AddToStock(stock, 1);
        var arrived = false;

        stock.GiveTile(T("2|3"), hand, moved => arrived = moved, false);
        _stage.Run.Advance(TimeSpan.FromSeconds((0.4 * 1.3) - 0.05));
        Assert.False(arrived);
        _stage.Run.Advance(TimeSpan.FromSeconds(0.1));

        Assert.True(arrived);
        // A single tile sits in the middle of the hand.
        Assert.Equal(hand.Node.Position, hand.Tiles[0].RectTransform.Node.Position);
    }

    [Fact]
    public void A_hidden_hand_gives_some_tile_and_shows_it_as_the_played_one_an_open_hand_gives_that_tile()
    {
        var stock = Stock();
        var hidden = Hand(HandPosition.TOP, hidden: true);
        var open = Hand(HandPosition.BOTTOM, hidden: false);
        var table = Table();
        AddToStock(stock, 4);
        stock.GiveTile(TileModel.Undefined, hidden, _ => { }, false);
        stock.GiveTile(TileModel.Undefined, hidden, _ => { }, false);
        stock.GiveTile(T("1|2"), open, _ => { }, false);
        _stage.Run.Advance(TimeSpan.FromSeconds(1));
        bool? missing = null;

        // The open hand does not hold 4|4, so it reports false at once, before a frame has passed.
        // The null start value matters: Assert.False fails on null, so a callback that never ran
        // would be noticed.
        open.GiveTile(T("4|4"), table, moved => missing = moved, false);
        Assert.False(missing);
        table.SetTableModel(TableModel.Create(T("3|6")));
        // The hidden hand holds two undefined tiles. One of them leaves and becomes 3|6 on the
        // table, and the other stays undefined.
        hidden.GiveTile(T("3|6"), table, _ => { }, false);

        Assert.Single(hidden.Tiles);
        Assert.Equal(T("3|6"), Assert.Single(table.Tiles).Model);
        Assert.Equal(TileModel.Undefined, hidden.Tiles[0].Model);
    }

    [Fact]
    public void A_tile_on_the_table_waits_the_table_time_then_moves_and_the_table_shrinks_when_the_line_is_long()
    {
        var stock = Stock();
        var table = Table();
        AddToStock(stock, 28);
        // Twelve tiles to the right and seven to the left of the 6|6 make a line of 20, too long
        // for the table at full size.
        var line = Line("6|5 5|4 4|3 3|2 2|1 1|0 0|0 0|2 2|2 2|3 3|3 3|1");
        var model = TableModel.Create(T("6|6"), right: line, left: Line("6|1 1|1 1|4 4|4 4|0 0|5 5|5"));
        table.SetTableModel(model);
        var landed = 0;
        foreach (var tile in model.AllTiles)
            stock.GiveTile(tile, table, _ => landed++, false);
        var first = table.Tiles[0].RectTransform.Node;
        var start = first.Position;

        // After half a second the tiles have not moved yet; by 1.2 seconds every one has landed.
        _stage.Run.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(start, first.Position);
        Assert.Equal(0, landed);
        _stage.Run.Advance(TimeSpan.FromSeconds(0.7));

        Assert.Equal(model.AllTiles.Count, landed);
        Assert.NotEqual(start, first.Position);
        Assert.InRange(table.TableScale, 0.1f, 0.999f);
        var done = false;
        table.Rearrange();
        // With nothing left to move, the callback comes within the call, and no frame is needed.
        table.RefreshTablePositions(() => done = true, false);
        Assert.True(done);
    }

    [Theory]
    [InlineData("3|5", "3|1 1|4 4|4 4|2 2|6 6|6 6|0", "5|2 2|2 2|0 0|1 1|1 1|6 6|4", "", "")]
    [InlineData("5|5", "5|1 1|1 1|3 3|0 0|0 0|2", "5|2 2|4 4|4 4|6", "5|6 6|6 6|2", "5|3 3|3 3|2 2|2")]
    public void On_screen_the_touching_halves_of_neighbouring_tiles_show_the_same_pips(string centre, string left, string right, string top, string bottom)
    {
        var stock = Stock();
        var table = Table();
        AddToStock(stock, 28);
        var model = TableModel.Create(T(centre), Line(left), Line(right), Line(top), Line(bottom));
        table.SetTableModel(model);
        foreach (var tile in model.AllTiles)
            stock.GiveTile(tile, table, _ => { }, false);
        _stage.Run.Advance(TimeSpan.FromSeconds(1.5));
        var views = table.Tiles.Cast<TileView>().ToDictionary(v => v.Model);

        foreach (var chain in new[] { Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM })
        {
            // Each chain starts again from the centre tile and walks outwards, comparing every
            // tile with the one before it.
            var previous = views[model.CenterTile];
            foreach (var tile in model.GetChain(chain))
            {
                var view = views[tile];
                // The number both tiles have in common. For 3|1 next to 3|5 the minor 1 matches
                // neither 3 nor 5, so it is the major, 3.
                var shared = tile.Minor == previous.Model.Minor || tile.Minor == previous.Model.Major ? tile.Minor : tile.Major;
                Assert.Equal(shared, NearestHalf(view, previous).Number);
                // A double has the same number on both halves, so which of them is nearer tells
                // nothing.
                if (!previous.Model.IsDouble)
                    Assert.Equal(shared, NearestHalf(previous, view).Number);
                previous = view;
            }
        }
    }

    [Fact]
    public void During_a_drag_the_nearest_legal_end_is_the_target_and_shows_the_main_highlight_only_over_the_table()
    {
        var stock = Stock();
        var table = Table();
        AddToStock(stock, 4);
        var model = TableModel.Create(T("3|5"), left: Line("3|1"), right: Line("5|1"));
        table.SetTableModel(model);
        foreach (var tile in model.AllTiles)
            stock.GiveTile(tile, table, _ => { }, false);
        _stage.Run.Advance(TimeSpan.FromSeconds(1.5));
        var leftEnd = table.Tiles.Single(t => t.Model == T("1|3"));
        var rightEnd = (TileView)table.Tiles.Single(t => t.Model == T("1|5"));
        var nearRight = rightEnd.Node.Position + new Vector2(20, 0);

        // The pointer is 20 units right of the right end. 1|6 is not on the table, so two of the
        // three given tiles are highlighted.
        var over = table.HighlightTiles([T("1|6"), T("1|3"), T("1|5")], true, nearRight);
        Assert.Same(rightEnd, over.MainHighlighted);
        Assert.True(rightEnd.IsMainSelected);
        Assert.Equal(2, over.HighlightedTiles.Count);

        // Without this the main highlight from the first call would still be on the tile when the
        // second is checked.
        table.ClearHighlight();
        // The table area reaches from 200 to 760 in height, so 900 is off it. The right end is
        // still the nearest target, but gets the ordinary highlight.
        var off = table.HighlightTiles([T("1|3"), T("1|5")], true, new Vector2(rightEnd.Node.Position.X, 900));
        Assert.Same(rightEnd, off.MainHighlighted);
        Assert.False(rightEnd.IsMainSelected);
        Assert.True(rightEnd.IsSelected);
        Assert.NotSame(leftEnd, off.MainHighlighted);
    }

    /// <summary>
    /// Picks the half whose centre on screen is closer to the neighbour's centre, and the major one
    /// if both are equally far. It goes by drawn positions, so a tile turned the wrong way round
    /// shows up as a wrong number.
    /// </summary>
    private static DominoesTileDisplay NearestHalf(TileView view, TileView neighbour)
    {
        var target = neighbour.Node.Position;
        return Vector2.Distance(view.MinorDisplay.Node.Position, target) < Vector2.Distance(view.MajorDisplay.Node.Position, target)
            ? view.MinorDisplay
            : view.MajorDisplay;
    }

    private OutsideTileHolder Stock()
    {
        var node = _stage.Area("stock", new Vector2(500, 900), new Vector2(40, 40));
        return node.AddComponent(new OutsideTileHolder());
    }

    /// <summary>
    /// TOP sits near the upper edge at 880; any other side is placed at the bottom, at 80.
    /// </summary>
    private HandTileHolder Hand(HandPosition side, bool hidden)
    {
        var node = _stage.Area($"hand{side}", side == HandPosition.TOP ? new Vector2(270, 880) : new Vector2(270, 80), new Vector2(540, 140));
        return node.AddComponent(new HandTileHolder(_speed) { TablePos = side, HiddenTiles = hidden });
    }

    /// <summary>
    /// The holder is not a component: it is built over the node's transform and gets the drop
    /// handler that was added to the same node.
    /// </summary>
    private TableTileHolder Table()
    {
        var node = _stage.Area("table", new Vector2(270, 480), new Vector2(540, 560));
        var drop = node.AddComponent(new TableDropHandler());
        return new TableTileHolder(node.Transform, null, DominoesConstants.DEFAULT_SIZE * 0.97f * DominoesConstants.MAX_SCALE, DominoesConstants.MAX_SCALE, _speed, drop);
    }

    /// <summary>
    /// Fills the stock with the first tiles of the full set and runs one frame so they are in
    /// place. Which tiles these are does not matter to the tests: they ask for a model, and the
    /// count is what has to suffice.
    /// </summary>
    private void AddToStock(OutsideTileHolder stock, int count)
    {
        foreach (var tile in TileModel.CreateAllTiles().Take(count))
            stock.AddTile(TileView.Create(_stage.Root, tile), () => { }, false);
        _stage.Run.Step();
    }
}
