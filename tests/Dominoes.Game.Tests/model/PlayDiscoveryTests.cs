using dominoes.model;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.model;

public sealed class PlayDiscoveryTests
{
    [Theory]
    // Empty table: one play on LEFT against nothing, whatever the tile.
    [InlineData("", "", "", "", "", true, "2|5", "LEFT@-1|-1")]
    // Lone non-double centre m|M: m toward LEFT, M toward RIGHT, never up or down.
    [InlineData("3|5", "", "", "", "", true, "5|6", "RIGHT@3|5")]
    [InlineData("3|5", "", "", "", "", true, "1|3", "LEFT@3|5")]
    [InlineData("3|5", "", "", "", "", true, "3|5", "LEFT@3|5 RIGHT@3|5")]
    [InlineData("3|5", "", "", "", "", true, "1|2", "")]
    // Lone double centre: both sides, but not up or down yet.
    [InlineData("6|6", "", "", "", "", true, "2|6", "LEFT@6|6 RIGHT@6|6")]
    // Both sides taken around a double: up and down open in All Fives only.
    [InlineData("6|6", "2|6", "4|6", "", "", true, "1|6", "TOP@6|6 BOTTOM@6|6")]
    [InlineData("6|6", "2|6", "4|6", "", "", true, "2|4", "LEFT@2|6 RIGHT@4|6")]
    [InlineData("6|6", "2|6", "4|6", "", "", false, "1|6", "")]
    [InlineData("6|6", "2|6", "4|6", "1|6", "", true, "1|1", "TOP@1|6")]
    // A non-double centre never grows up or down.
    [InlineData("3|5", "1|3", "5|6", "", "", true, "3|3", "")]
    [InlineData("3|5", "1|3", "5|6", "", "", true, "1|6", "LEFT@1|3 RIGHT@5|6")]
    // A double at the tip of a chain leaves its pip open.
    [InlineData("5|5", "", "5|6 6|6", "", "", false, "6|2", "RIGHT@6|6")]
    // The tip's open pip is the one it does not share with the tile before it.
    [InlineData("5|5", "", "5|6 2|6", "", "", false, "6|6", "")]
    [InlineData("5|5", "", "5|6 2|6", "", "", false, "1|2", "RIGHT@2|6")]
    public void Plays_are_found_per_chain_in_order(
        string center, string left, string right, string top, string bottom, bool upDown, string tile, string expected)
    {
        var table = center.Length == 0 ? TableModel.Create() : TableModel.Create(T(center), Line(left), Line(right), Line(top), Line(bottom));
        var plays = new PossiblePlaysDiscoverer(table, upDown).FindPossiblePlays(T(tile));
        Assert.Equal(expected, string.Join(" ", plays.Select(p => $"{p.Chain}@{p.TargetTile.Minor}|{p.TargetTile.Major}")));
    }

    [Fact]
    public void On_an_empty_table_selecting_a_hand_tile_makes_the_play_at_once()
    {
        var maker = new PlayMaker(_ => true, considerVertical: false);
        Assert.Empty(maker.PossiblePlays(TableModel.Create()));
        maker.Select(T("4|5"), TableModel.Create());
        Assert.Equal(new Play(Chain.LEFT, TileModel.Undefined), maker.SelectedPlay);
        Assert.Same(T("4|5"), maker.SelectedTile);
    }

    [Fact]
    public void A_hand_tile_then_a_target_tile_make_the_play_and_release_the_tile()
    {
        var hand = new HashSet<TileModel> { T("5|6"), T("1|2") };
        var maker = new PlayMaker(hand.Contains, considerVertical: false);
        var table = TableModel.Create(T("3|5"), Line("1|3"));

        // A table tile with nothing selected, and a target the tile cannot go against, change nothing.
        maker.Select(T("3|5"), table);
        Assert.Null(maker.SelectedPlay);
        maker.Select(T("5|6"), table);
        maker.Select(T("1|3"), table);
        Assert.Null(maker.SelectedPlay);
        Assert.Same(T("5|6"), maker.SelectedTile);
        Assert.Equal([new Play(Chain.RIGHT, T("3|5"))], maker.PossiblePlays(table));

        maker.Select(T("3|5"), table);
        Assert.Equal(new Play(Chain.RIGHT, T("3|5")), maker.SelectedPlay);
        Assert.Same(TileModel.Undefined, maker.SelectedTile);

        maker.Clear();
        Assert.Null(maker.SelectedPlay);
    }

    [Fact]
    public void Drops_on_a_double_centre_fill_left_right_then_top_then_bottom()
    {
        var spinner = T("6|6");
        var maker = new PlayMaker(tile => tile != spinner, considerVertical: true);
        var table = TableModel.Create(spinner);
        var chains = new List<Chain>();
        foreach (var tile in Line("1|6 2|6 3|6 4|6"))
        {
            maker.Select(tile, table);
            maker.Select(spinner, table);
            var play = maker.SelectedPlay ?? throw new InvalidOperationException($"{tile} found no play on the centre");
            chains.Add(play.Chain);
            table = table.PlayTile(tile, play.Chain).AsTableModel();
            maker.Clear();
        }

        Assert.Equal([Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM], chains);
    }

    [Fact]
    public void Plays_are_equal_by_chain_and_target_and_print_their_parts()
    {
        Assert.Equal(new Play(Chain.TOP, T("6|6")), new Play(Chain.TOP, T("6|6")));
        Assert.Equal(new Play(Chain.TOP, T("6|6")).GetHashCode(), new Play(Chain.TOP, T("6|6")).GetHashCode());
        Assert.NotEqual(new Play(Chain.TOP, T("6|6")), new Play(Chain.BOTTOM, T("6|6")));
        Assert.Equal("Play(targetToile: TileModel(6.6), chain: TOP)", new Play(Chain.TOP, T("6|6")).ToString());
        Assert.Equal(
            "TileMatcher(tipTile: TileModel(2.6), baseTile: TileModel(6.6), chain: LEFT)",
            TileMatcher.Create(T("2|6"), T("6|6"), Chain.LEFT).ToString());
    }
}
