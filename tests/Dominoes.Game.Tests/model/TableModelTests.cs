/*
 * Checks the immutable table: a centre tile with four chains (left, right, top, bottom) that grow
 * outward from it. Playing a tile returns a new table and may move the centre, since the first
 * double played replaces a centre that is not a double. Other tests cover mapping over all
 * positions, the direction and rotation of each chain, and the rule that picks the centre. Tiles
 * are written in the notation of the Tiles helper.
 */
using System.Numerics;
using dominoes.model;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.model;

public sealed class TableModelTests
{
    [Fact]
    public void The_empty_table_has_only_the_undefined_centre()
    {
        var table = TableModel.Create();
        Assert.True(table.IsEmpty());
        // An empty table still lists one tile, the undefined centre, so emptiness must be asked of
        // IsEmpty and not judged by the length of AllTiles.
        Assert.Equal([TileModel.Undefined], table.AllTiles);
        Assert.Empty(table.GetFitTiles());
        Assert.True(table.Contains(TileModel.Undefined));
    }

    /// <summary>
    /// In the third row the line reads 1|3 3|5 5|6 and 6|6 goes on its right end. The double
    /// becomes the centre and the whole line lies to its left, read outward: 5|6, 3|5, 1|3. Playing
    /// 1|1 on the left end mirrors this.
    /// </summary>
    [Theory]
    // Empty table: the tile becomes the centre whatever the chain.
    [InlineData("", "", "", "3|5", Chain.TOP, "c=3|5 L=[] R=[] T=[] B=[]")]
    // A non-double on a non-double centre is appended.
    [InlineData("3|5", "1|3", "", "5|6", Chain.RIGHT, "c=3|5 L=[1|3] R=[5|6] T=[] B=[]")]
    // A double on a non-double centre becomes the spinner and the line is re-laid on one side.
    [InlineData("3|5", "1|3", "5|6", "6|6", Chain.RIGHT, "c=6|6 L=[5|6 3|5 1|3] R=[] T=[] B=[]")]
    [InlineData("3|5", "1|3", "5|6", "1|1", Chain.LEFT, "c=1|1 L=[] R=[1|3 3|5 5|6] T=[] B=[]")]
    // Once the centre is a double it never moves.
    [InlineData("6|6", "6|2", "", "2|2", Chain.LEFT, "c=6|6 L=[2|6 2|2] R=[] T=[] B=[]")]
    [InlineData("6|6", "6|2", "6|4", "6|1", Chain.TOP, "c=6|6 L=[2|6] R=[4|6] T=[1|6] B=[]")]
    [InlineData("6|6", "6|2", "6|4", "6|1", Chain.BOTTOM, "c=6|6 L=[2|6] R=[4|6] T=[] B=[1|6]")]
    public void Playing_a_tile_follows_the_spinner_rule(string center, string left, string right, string tile, Chain chain, string expected)
    {
        // An empty centre text stands for an empty table, and the left and right texts are then
        // not read.
        var table = center.Length == 0 ? TableModel.Create() : TableModel.Create(T(center), Line(left), Line(right));
        Assert.Equal(expected, Show(table.PlayTile(T(tile), chain).AsTableModel()));
    }

    [Fact]
    public void Playing_leaves_the_old_table_as_it_was_and_shares_its_unchanged_chains()
    {
        var before = TableModel.Create(T("6|6"), Line("6|2"), Line("6|4"));
        var after = before.PlayTile(T("4|1"), Chain.RIGHT);
        Assert.Equal("c=6|6 L=[2|6] R=[4|6] T=[] B=[]", Show(before));
        Assert.Same(before.LeftTiles, after.LeftTiles);
        Assert.Equal("2|6 6|6 4|6 1|4", Show(after.AllTiles));
        // Only the outer end of each chain is listed: 4|6 is covered by 1|4 and drops out, and the
        // centre does not appear.
        Assert.Equal("2|6 1|4", Show(after.GetFitTiles()));
    }

    [Fact]
    public void An_unknown_chain_is_refused_with_its_number()
    {
        var table = TableModel.Create(T("3|5"));
        // Casting 7 gives an enum value with no name, which C# allows, so the table has to refuse
        // it at run time.
        var error = Assert.Throws<ArgumentException>(() => table.PlayTile(T("5|6"), (Chain)7));
        Assert.Equal("Unimplemented chain: 7", error.Message);
        Assert.ThrowsAny<ArgumentException>(() => table.GetChain((Chain)7));
    }

    [Fact]
    public void Chain_sets_are_equal_only_when_they_share_their_lists()
    {
        // Line builds a new list on each call, so the last assertion compares equal tiles in
        // different lists, which do not count as equal.
        var line = Line("6|2");
        var a = new WithChains<TileModel>(line, null, null, null);
        Assert.Equal(a, new WithChains<TileModel>(line, null, null, null));
        Assert.NotEqual(a, new WithChains<TileModel>(Line("6|2"), null, null, null));
    }

    [Fact]
    public void Mapping_a_table_keeps_positions_and_visits_chains_then_centre()
    {
        var table = TableModel.Create(T("6|6"), Line("6|2 2|1"), Line("6|4"), Line("6|0"), Line("6|5"));
        var visited = new List<string>();
        // The callback records its visits, so this also fixes the order: left, right, top, bottom,
        // and the centre last.
        var mapped = table.Select(t => { visited.Add(t.Id); return t.Major + t.Minor; });
        Assert.Equal(["2.6", "1.2", "4.6", "0.6", "5.6", "6.6"], visited);
        // The centre 6|6 gives 12, and the second left tile, 1|2, gives 3.
        Assert.Equal((12, 3), (mapped.CenterTile, mapped.LeftTiles[1]));

        // This overload leaves the centre out, and its index starts again at 0 in each chain.
        var indexed = table.Select((Chain chain, TileModel tile, int index) => $"{chain}{index}");
        Assert.Equal(["LEFT0", "LEFT1", "RIGHT0", "TOP0", "BOTTOM0"], indexed.All());
    }

    /// <summary>
    /// The y axis points down: TOP grows towards -1 and BOTTOM towards 1.
    /// </summary>
    [Theory]
    [InlineData(Chain.LEFT, -1, 0, true, Chain.BOTTOM)]
    [InlineData(Chain.RIGHT, 1, 0, true, Chain.TOP)]
    [InlineData(Chain.TOP, 0, -1, false, Chain.LEFT)]
    [InlineData(Chain.BOTTOM, 0, 1, false, Chain.RIGHT)]
    public void Chains_know_their_geometry(Chain chain, float x, float y, bool horizontal, Chain counterclockwise)
    {
        Assert.Equal(new Vector2(x, y), chain.GrowthDirection());
        Assert.Equal(horizontal, chain.IsHorizontal());
        Assert.Equal(counterclockwise, chain.RotateCounterclockwise());
        // Turning BOTTOM's growth by the chain's rotation gives the chain's own growth.
        var turned = Vector2.TransformNormal(Chain.BOTTOM.GrowthDirection(), chain.RotationFromBottom());
        Assert.Equal(x, turned.X, 5);
        Assert.Equal(y, turned.Y, 5);
    }

    /// <summary>
    /// The result is the component on the chain's own axis times the sign of its growth, not the
    /// bigger of the two: TOP with (3, 2) gives 2 * -1 = -2.
    /// </summary>
    [Theory]
    [InlineData(Chain.LEFT, 3, 2, -3)]
    [InlineData(Chain.TOP, 3, 2, -2)]
    [InlineData(Chain.BOTTOM, 4, 3, 3)]
    [InlineData(Chain.RIGHT, 0, 0, 0)]
    public void The_dominant_dimension_is_the_larger_component_along_the_growth(Chain chain, float x, float y, float expected) =>
        Assert.Equal(expected, chain.ExtractDominantDimension(new Vector2(x, y)));

    [Fact]
    public void Spinner_rule_picks_the_first_tile_then_the_first_double()
    {
        // The four cases in turn: no centre yet, a double over a plain centre, a double over a
        // double centre, and a plain tile over a plain centre. Only the first two change the
        // centre.
        Assert.Same(T("3|5"), TableModelLikeExtensions.PickSpinner(TileModel.Undefined, T("3|5")));
        Assert.Same(T("5|5"), TableModelLikeExtensions.PickSpinner(T("3|5"), T("5|5")));
        Assert.Same(T("3|3"), TableModelLikeExtensions.PickSpinner(T("3|3"), T("5|5")));
        Assert.Same(T("3|5"), TableModelLikeExtensions.PickSpinner(T("3|5"), T("5|6")));
    }
}
