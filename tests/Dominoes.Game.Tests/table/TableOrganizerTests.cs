/*
 * Checks where the organizer puts dominoes on a table area and how far it shrinks them. The layout
 * tests build a TableModel from pip strings, run it through a TableOrganizer with the fixed tile
 * size, and turn the returned entries back into rectangles with Rect so that edges can be
 * compared. AssertFitsWithoutOverlap and AssertChainsTouch hold the rules shared by the larger
 * layouts. The later tests call the curlers, the fitter and the angle calculators directly. Y
 * grows downwards throughout, so a smaller Top is higher on the table.
 */
using System.Drawing;
using System.Numerics;
using dominoes.model;
using dominoes.table;
using dominoes.view;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.table;

public sealed class TableOrganizerTests
{
    // The table view's tile: 92 x 177 x 0.97 x 0.55.
    private static readonly Vector2 TileSize = new(49.082f, 94.4295f);

    [Fact]
    public void An_empty_table_gives_no_entries_and_scale_zero()
    {
        var result = Organizer(540, 600).Organize(TableModel.Create());

        Assert.NotNull(result.AllEntries);
        Assert.Empty(result.AllEntries);
        Assert.Equal(0f, result.Scale);
    }

    [Theory]
    [InlineData("3|5", -90f)]
    [InlineData("4|4", 0f)]
    public void A_lone_centre_lies_across_unless_it_is_a_double(string centre, float angle)
    {
        var result = Organizer(540, 600).Organize(TableModel.Create(T(centre)));

        var entry = Assert.Single(result.AllEntries);
        Assert.Equal(T(centre).Id, entry.Id);
        Assert.Equal(angle, entry.Angle);
        Assert.Equal(1f, result.Scale);
        // Centred in the area.
        Assert.Equal(new Vector2(270, 300), Rect(entry).Center(), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_short_line_that_fits_stays_straight_at_scale_one()
    {
        var table = TableModel.Create(T("6|6"), left: Line("3|6"), right: Line("6|2"));

        var result = Organizer(540, 600).Organize(table);

        Assert.Equal(1f, result.Scale);
        // The area is 600 high, so a centre of 300 for each entry means that none has turned. The
        // line is 49.1 for the upright double plus 2 x 94.4, about 238 of the 540 available.
        Assert.All(result.AllEntries, e => Assert.Equal(300f, Rect(e).Center().Y, 0.01f));
    }

    [Fact]
    public void A_double_centre_with_three_and_five_tiles_curls_up_at_the_right_edge_of_a_wide_area()
    {
        // From the middle at 270, half the upright double ends at 294.5 and two tiles of 94.4 end
        // at 483.4. A third would reach 577.8, past 540, so index 2 is the turn. On the left the
        // same steps go to 56.6 and then to -37.8.
        var table = TableModel.Create(T("6|6"), left: Line("6|3 3|1 1|4"), right: Line("6|2 2|5 5|0 0|4 4|3"));

        var result = Organizer(540, 300).Organize(table);

        AssertFitsWithoutOverlap(result, 540, 300);
        AssertChainsTouch(table, result);
        var right = result.OrganizerEntries.RightTiles;
        // Two tiles run right, the next two turn up, the last turns back left towards the centre.
        Assert.Equal(["across", "across", "along", "along", "across"], right.Select(Orientation));
        Assert.True(Rect(right[2]).Bottom <= Rect(right[1]).Top + 0.01f, "the turn goes up");
        Assert.True(Rect(right[4]).Left < Rect(right[3]).Left, "the tail runs back left");
        // The left chain's third tile would cross the left edge: it turns down.
        var left = result.OrganizerEntries.LeftTiles;
        Assert.Equal(["across", "across", "along"], left.Select(Orientation));
        Assert.True(Rect(left[2]).Top >= Rect(left[1]).Bottom - 0.01f, "the turn goes down");
    }

    [Fact]
    public void The_same_table_in_a_tall_area_turns_both_chains_and_still_fits()
    {
        // With a width of 300 the right chain's first tile ends at 269.0 and a second would end at
        // 363.4, so both chains turn at index 1 instead of 2.
        var table = TableModel.Create(T("6|6"), left: Line("6|3 3|1 1|4"), right: Line("6|2 2|5 5|0 0|4 4|3"));

        var result = Organizer(300, 700).Organize(table);

        AssertFitsWithoutOverlap(result, 300, 700);
        AssertChainsTouch(table, result);
        var right = result.OrganizerEntries.RightTiles;
        var left = result.OrganizerEntries.LeftTiles;
        // Two tiles run up, then the tail turns back at index 3. The left chain has three tiles in
        // all, too few for a second turn.
        Assert.Equal(["across", "along", "along", "across", "across"], right.Select(Orientation));
        Assert.Equal(["across", "along", "along"], left.Select(Orientation));
        // RIGHT turns up, LEFT turns down: counter-clockwise, each towards its neighbour chain.
        Assert.True(Rect(right[1]).Bottom <= Rect(right[0]).Top + 0.01f);
        Assert.True(Rect(left[1]).Top >= Rect(left[0]).Bottom - 0.01f);
    }

    [Fact]
    public void All_fives_with_four_chains_keeps_every_chain_clear_of_the_others()
    {
        var table = TableModel.Create(T("5|5"),
            left: Line("5|1 1|1 1|3"), right: Line("5|2 2|4"), top: Line("5|6 6|6 6|0"), bottom: Line("5|3 3|3"));

        var result = Organizer(540, 520).Organize(table);

        AssertFitsWithoutOverlap(result, 540, 520);
        AssertChainsTouch(table, result);
        // One centre plus 3 left, 2 right, 3 top and 2 bottom tiles.
        Assert.Equal(11, result.AllEntries.Count);
        var centre = Rect(result.OrganizerEntries.CenterTile);
        Assert.True(Rect(result.OrganizerEntries.TopTiles[0]).Bottom <= centre.Top + 0.01f);
        Assert.True(Rect(result.OrganizerEntries.BottomTiles[0]).Top >= centre.Bottom - 0.01f);
        // A double lies across its line: the TOP chain's double lies flat.
        Assert.Equal("across", Orientation(result.OrganizerEntries.TopTiles[1]));
    }

    [Fact]
    public void A_line_too_long_for_the_area_scales_down_but_never_above_one()
    {
        var line = Line("6|5 5|4 4|3 3|2 2|1 1|0 0|0 0|2 2|2 2|3");
        var table = TableModel.Create(T("6|6"), left: Line("6|1 1|1 1|2 2|4 4|4 4|5 5|5 5|0 0|4"), right: line);

        var result = Organizer(300, 300).Organize(table);

        // Twenty tiles of 49.082 x 94.4295 cover about 92,700, more than the area's 90,000, so no
        // layout without overlap can fit at scale one.
        Assert.InRange(result.Scale, 0.05f, 0.999f);
        AssertFitsWithoutOverlap(result, 300, 300);
        AssertChainsTouch(table, result);
    }

    [Theory]
    [InlineData("3|5", "5|6", 0f)]
    [InlineData("3|5", "1|5", 180f)]
    [InlineData("3|5", "5|5", 90f)]
    public void A_tile_whose_major_end_touches_the_previous_one_is_turned_over(string centre, string tile, float angleOnBottom)
    {
        // The first result counts half turns, hence the 180; the second is the angle for a chain
        // running down. In 3|5 then 1|5 the fives meet at the second tile's major end, which gives
        // 180. 5|6 meets with its minor end and gives 0, and the double lies across at 90.
        Assert.Equal(angleOnBottom, (180f * TileViewRotationAngle.CalculateAngle(T(centre), T(tile))) +
            OnChainAngleCalculator.CalculateAngle(T(tile).IsDouble, new Vector2(0, 1)));
    }

    /// <summary>
    /// The tail is counted from the main turn, and -1 means no second turn. Without the clamp, 5 -
    /// 2 = 3 tiles turn again at index 4, while 5 - 3 = 2 are too few. With it, 5 - 1 = 4 tiles
    /// still give none and 8 - 3 = 5 turn at index 6.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 2, 4)]
    [InlineData(false, 5, 3, -1)]
    [InlineData(false, 3, 1, -1)]
    [InlineData(true, 8, 3, 6)]
    [InlineData(true, 5, 1, -1)]
    public void The_second_turn_splits_the_tail(bool clamp, int tiles, int main, int expected)
    {
        // The pips run 0|1, 1|2 and so on, wrapping at 7. That gives a matching chain without
        // doubles, so the rule about doubles can't affect the result.
        var chain = Enumerable.Range(0, tiles).Select(i => TileModel.Create(i % 7, (i + 1) % 7)).ToList();

        Assert.Equal(expected, new FinalCurler(clamp).FindFinalCurlPoint(chain, main));
    }

    [Fact]
    public void With_a_neighbour_chain_no_second_turn_comes_when_the_tile_before_the_last_is_a_double()
    {
        // The double 6|6 is at index 5 of 0 to 6, just before the last tile.
        var chain = Line("1|2 2|3 3|4 4|5 5|6 6|6 6|0");

        Assert.Equal(-1, new FinalCurler(clampFinalChain: true).FindFinalCurlPoint(chain, 3));
    }

    [Fact]
    public void A_chain_of_one_tile_never_curls_and_a_curl_at_the_first_tile_moves_to_the_middle()
    {
        // An area of 10 x 10 is smaller than one tile, so even the first tile crosses the edge.
        // With four tiles the turn moves from index 0 to 4 / 2 = 2, and the two tiles left from
        // there get no second turn.
        var curler = new ChainCurler(new Vector2(10, 10), TileSize, new FinalCurler(false), canCurlOnFirst: true);

        Assert.Empty(curler.Curl(T("6|6"), new Vector2(5, 5), Chain.RIGHT, Line("6|1")));
        Assert.Equal([2], curler.Curl(T("6|6"), new Vector2(5, 5), Chain.RIGHT, Line("6|1 1|2 2|3 3|4")));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_curl_at_index_one_moves_on_when_both_chains_hold_a_double(bool canCurlOnFirst, int expected)
    {
        // Wide enough that the second tile crosses the edge.
        var curler = new ChainCurler(new Vector2(300, 600), TileSize, new FinalCurler(true), canCurlOnFirst);

        // Counted from the middle at 150, the first tile ends near 269 and the upright double 1|1
        // adds 49.1 to reach 318, past 300. The turn therefore falls on index 1 first, and the
        // flag decides whether it may stay there.
        Assert.Equal(expected, curler.Curl(T("6|6"), new Vector2(150, 300), Chain.RIGHT, Line("6|1 1|1 1|2"))[0]);
    }

    [Fact]
    public void After_a_turn_a_double_is_staggered_half_a_tile_and_a_non_double_is_flush_with_the_outer_edge()
    {
        var fitter = new TileFitter(TileSize);
        var down = new Vector2(0, 1);
        var right = new Vector2(1, 0);

        // The results are relative to the top left corner of the previous tile, which stands
        // upright, 49.1 wide and 94.4 high. Both new tiles start at its right edge. The double's
        // top is at 47.2, so half of it hangs below. The single's top is at 94.4 - 49.1 = 45.3, so
        // its bottom meets the previous tile's bottom.
        var dbl = fitter.Fit(T("1|2"), T("2|2"), down, right);
        var single = fitter.Fit(T("1|2"), T("2|3"), down, right);

        Assert.Equal(new RectangleF(TileSize.X, TileSize.Y / 2, TileSize.X, TileSize.Y), dbl);
        Assert.Equal(new RectangleF(TileSize.X, TileSize.Y - TileSize.X, TileSize.Y, TileSize.X), single);
    }

    /// <summary>
    /// The area starts at 0,0, so entry positions can be compared with width and height directly.
    /// </summary>
    private static TableOrganizer Organizer(float width, float height) =>
        TableOrganizer.CreateDefault(new RectangleF(0, 0, width, height), TileSize);

    /// <summary>
    /// Angles of 90 and -90 both count as across, 0 and 180 as along. The remainder keeps the sign
    /// of the angle, hence the Abs.
    /// </summary>
    private static bool Across(IOrganizerEntry e) => MathF.Abs(e.Angle % 180f) > 0.001f;

    private static string Orientation(IOrganizerEntry e) =>
        // "across" a portrait screen means the long side is horizontal.
        Across(e) ? "across" : "along";

    /// <summary>
    /// Position is taken as the top left corner of the tile as it lies, so a turned tile only swaps
    /// width and height.
    /// </summary>
    private static RectangleF Rect(IOrganizerEntry e) =>
        Across(e) ? new RectangleF(e.Position.X, e.Position.Y, TileSize.Y, TileSize.X) : new RectangleF(e.Position.X, e.Position.Y, TileSize.X, TileSize.Y);

    private static void AssertFitsWithoutOverlap(ITableOrganizerResult result, float width, float height)
    {
        var rects = result.AllEntries.Select(Rect).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var overlap = RectangleF.Intersect(rects[i], rects[j]);
                // Neighbours share an edge, where rounding can leave a sliver. Two tiles count as
                // overlapping only when the common part reaches 0.01 in both directions.
                Assert.True(overlap.Width < 0.01f || overlap.Height < 0.01f,
                    $"{result.AllEntries[i]} overlaps {result.AllEntries[j]}");
            }
        }
        // The holder scales the table about its centre.
        var centre = new Vector2(width / 2, height / 2);
        foreach (var r in rects)
        {
            foreach (var corner in new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Bottom) })
            {
                // Positions are unscaled and may lie outside the area. In a width of 300 at scale
                // 0.5, a corner at x = -150 is shown at 150 - 300 x 0.5 = 0 and still fits.
                var shown = centre + ((corner - centre) * result.Scale);
                Assert.InRange(shown.X, -0.01f, width + 0.01f);
                Assert.InRange(shown.Y, -0.01f, height + 0.01f);
            }
        }
    }

    private static void AssertChainsTouch(ITableModel table, ITableOrganizerResult result)
    {
        var entries = result.OrganizerEntries;
        foreach (var chain in new[] { Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM })
        {
            var previous = entries.CenterTile;
            // Each chain starts again from the centre tile and relies on GetChain listing tiles
            // from the centre outwards. An empty chain checks nothing.
            foreach (var entry in entries.GetChain(chain))
            {
                var a = Rect(previous);
                var b = Rect(entry);
                // IntersectsWith is false for rectangles that only share an edge, so the local
                // copy is grown a little first.
                a.Inflate(0.01f, 0.01f);
                Assert.True(a.IntersectsWith(b), $"{entry} does not touch {previous} on {chain} of {table}");
                previous = entry;
            }
        }
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must hash alike. No hash of the
        /// coordinates can promise that, but a constant does.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
