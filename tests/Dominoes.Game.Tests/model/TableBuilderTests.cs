/*
 * Checks the two ways TableBuilder makes a table: from the JSON of a saved deal, and from a known
 * main line plus the centre before a play and the tile played. In both, the main line is cut at
 * the centre into a left and a right chain that run outward from it. Results are compared as the
 * text Tiles.Show prints, where a centre of -1|-1 means an empty table. Bad line tiles fail in the
 * constructor, while a missing centre fails only when the table is asked for.
 */
using System.Text.Json.Nodes;
using dominoes.model;
using static Dominoes.Game.Tests.model.Tiles;

namespace Dominoes.Game.Tests.model;

public sealed class TableBuilderTests
{
    [Theory]
    // A resumed deal of one double: its centre alone.
    [InlineData("""{"table": [{"left": 4, "right": 4}], "first_tile": {"left": 4, "right": 4}}""", "c=4|4 L=[] R=[] T=[] B=[]")]
    // Nothing described: the empty table.
    [InlineData("""{"table": []}""", "c=-1|-1 L=[] R=[] T=[] B=[]")]
    [InlineData("""{}""", "c=-1|-1 L=[] R=[] T=[] B=[]")]
    // A centre with no main line (a loaded deal is never made of one, but the builder accepts it).
    [InlineData("""{"table": [], "first_tile": {"left": 2, "right": 1}}""", "c=1|2 L=[] R=[] T=[] B=[]")]
    // The main line is cut at the centre; the left part runs from the centre outward; orientation is dropped.
    [InlineData("""
        {"table": [{"left": 1, "right": 3}, {"left": 3, "right": 5}, {"left": 5, "right": 6}, {"left": 6, "right": 6}, {"left": 6, "right": 2}],
         "upper_tiles": [{"left": 6, "right": 0}], "bottom_tiles": [{"left": 6, "right": 4}, {"left": 4, "right": 4}],
         "first_tile": {"right": 6, "left": 6}}
        """, "c=6|6 L=[5|6 3|5 1|3] R=[2|6] T=[0|6] B=[4|6 4|4]")]
    // Lines that are not arrays are empty.
    [InlineData("""{"table": [{"left": 3, "right": 3}], "upper_tiles": 5, "bottom_tiles": null, "first_tile": {"left": 3, "right": 3}}""", "c=3|3 L=[] R=[] T=[] B=[]")]
    public void A_described_table_is_cut_at_its_first_tile(string json, string expected) =>
        Assert.Equal(expected, Show(new TableBuilder(JsonNode.Parse(json)).CreateTableModel()));

    /// <summary>
    /// A first_tile that is absent, null, incomplete or out of range reads as the undefined tile,
    /// hence -1.-1 in the message; a valid tile that is not on the line is reported as itself, 2.2.
    /// </summary>
    [Theory]
    [InlineData("""{"table": [{"left": 4, "right": 4}]}""", "-1.-1")]
    [InlineData("""{"table": [{"left": 4, "right": 4}], "first_tile": null}""", "-1.-1")]
    [InlineData("""{"table": [{"left": 4, "right": 4}], "first_tile": {"left": 4}}""", "-1.-1")]
    [InlineData("""{"table": [{"left": 4, "right": 4}], "first_tile": {"left": 4, "right": 9}}""", "-1.-1")]
    [InlineData("""{"table": [{"left": 4, "right": 4}, {"left": 4, "right": 1}], "first_tile": {"left": 2, "right": 2}}""", "2.2")]
    public void Tiles_on_the_table_without_their_centre_are_a_reading_error_not_an_empty_table(string json, string centre)
    {
        // The builder is made outside the Throws call, so construction has to succeed and
        // CreateTableModel has to raise the error.
        var builder = new TableBuilder(JsonNode.Parse(json));
        var error = Assert.Throws<FormatException>(builder.CreateTableModel);
        Assert.Contains($"TileModel({centre})", error.Message, StringComparison.Ordinal);
        Assert.Contains("TileModel(4.4)", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike a bad first_tile, a bad element of a line is not read as undefined. The cause differs
    /// by row (not an object, a side missing, null, pip 7), so any exception type is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"table": [5]}""")]
    [InlineData("""{"table": [{"left": 1}]}""")]
    [InlineData("""{"upper_tiles": [null]}""")]
    [InlineData("""{"bottom_tiles": [{"left": 1, "right": 7}]}""")]
    public void A_line_element_that_is_not_a_tile_fails_the_construction(string json) =>
        Assert.ThrowsAny<Exception>(() => new TableBuilder(JsonNode.Parse(json)));

    [Theory]
    // The double played next to a non-double centre takes over as spinner.
    [InlineData("2|3 3|3", "2|3", "3|3", "c=3|3 L=[2|3] R=[] T=[] B=[]")]
    // The first play of a round is the centre.
    [InlineData("2|5", "-1|-1", "2|5", "c=2|5 L=[] R=[] T=[] B=[]")]
    // A double centre stays the centre.
    [InlineData("1|6 6|6 6|3 3|3", "6|6", "3|3", "c=6|6 L=[1|6] R=[3|6 3|3] T=[] B=[]")]
    [InlineData("1|6 6|6 6|3", "6|6", "1|6", "c=6|6 L=[1|6] R=[3|6] T=[] B=[]")]
    public void A_play_is_cut_at_the_centre_the_spinner_rule_picks(string line, string before, string played, string expected)
    {
        // The constructor gets an undefined centre, so the centre in the result comes from the two
        // tiles passed to CreateTableModel: with 2|3 before and 3|3 played, the double takes over
        // and 2|3 falls to its left.
        var builder = new TableBuilder(TileModel.Undefined, Line(line), [], []);
        Assert.Equal(expected, Show(builder.CreateTableModel(T(before), T(played))));
    }

    [Fact]
    public void The_resumed_table_is_built_once_and_a_play_anew_each_time()
    {
        // The line holds 2|3 and first_tile says 3|2; they match because a tile ignores the order
        // of its sides.
        var builder = new TableBuilder(JsonNode.Parse("""{"table": [{"left": 2, "right": 3}], "first_tile": {"left": 3, "right": 2}}"""));
        Assert.Same(builder.CreateTableModel(), builder.CreateTableModel());
        var first = builder.CreateTableModel(TileModel.Undefined, T("2|3"));
        var second = builder.CreateTableModel(TileModel.Undefined, T("2|3"));
        Assert.NotSame(first, second);
        Assert.Equal(Show(first), Show(second));
    }

    [Fact]
    public void TryGetTile_reads_any_failure_as_undefined()
    {
        var data = JsonNode.Parse("""{"a": {"left": 1, "right": 0}, "b": "x", "c": {"left": "1", "right": 0}}""");
        // Same can be used because equal pips give one shared object, even when the JSON lists
        // them as 1 and 0.
        Assert.Same(T("0|1"), TableBuilder.TryGetTile("a", data));
        Assert.Same(TileModel.Undefined, TableBuilder.TryGetTile("b", data));
        Assert.Same(TileModel.Undefined, TableBuilder.TryGetTile("c", data));
        Assert.Same(TileModel.Undefined, TableBuilder.TryGetTile("missing", data));
        Assert.Same(TileModel.Undefined, TableBuilder.TryGetTile("a", null));
    }
}
