/*
 * Checks that a tile is one shared object per pair of pips, whatever order the pips come in and
 * whichever thread asks. Creation sorts the pips into minor and major and accepts 0 to 6, plus the
 * pair -1, -1 for the undefined tile. The remaining tests cover reading from JSON, the full set
 * and the sort order.
 */
using System.Text.Json.Nodes;
using dominoes.model;

namespace Dominoes.Game.Tests.model;

public sealed class TileModelTests
{
    [Fact]
    public void A_tile_is_one_shared_object_whatever_the_order_of_its_pips()
    {
        var tile = TileModel.Create(5, 2);
        Assert.Same(tile, TileModel.Create(2, 5));
        Assert.Equal((2, 5, "2.5", "TileModel(2.5)"), (tile.Minor, tile.Major, tile.Id, tile.ToString()));
        Assert.Same(TileModel.Create(1, 6), TileModel.CreateFromJson(JsonNode.Parse("""{"left": 6, "right": 1}""")));
    }

    [Fact]
    public void Undefined_is_the_minus_one_pair_and_not_a_double()
    {
        Assert.Same(TileModel.Undefined, TileModel.Create(-1, -1));
        // Both sides are equal, yet it is not a double, so an undefined centre cannot pass for a
        // spinner.
        Assert.False(TileModel.Undefined.IsDouble);
        Assert.Equal("-1.-1", TileModel.Undefined.Id);
        Assert.True(TileModel.Create(4, 4).IsDouble);
    }

    /// <summary>
    /// A -1 is accepted only on both sides at once, so -1|3 and 0|-1 fail, and equal sides do not
    /// excuse 100|100.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(0, -1)]
    [InlineData(-1, 3)]
    [InlineData(100, 100)]
    public void Pips_outside_zero_to_six_are_rejected_naming_the_values(int a, int b)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TileModel.Create(a, b));
        Assert.Contains($"{a}|{b}", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"left": 1}""")]
    [InlineData("""{"left": 1, "right": "2"}""")]
    [InlineData("""{"left": 1, "right": null}""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{"left": 1.5, "right": 2}""")]
    [InlineData("""{"left": 9, "right": 2}""")]
    public void A_malformed_tile_object_fails_to_read(string json) =>
        Assert.ThrowsAny<Exception>(() => TileModel.CreateFromJson(JsonNode.Parse(json)));

    [Fact]
    public void The_full_set_is_28_tiles_by_major_then_minor()
    {
        var all = TileModel.CreateAllTiles();
        // Seven values give 7 + 6 + 5 + 4 + 3 + 2 + 1 = 28 unordered pairs.
        Assert.Equal(28, all.Distinct().Count());
        Assert.Equal("0|0 0|1 1|1 0|2", Tiles.Show(all.Take(4)));
        Assert.Same(TileModel.Create(6, 6), all[^1]);
        // Each call returns a new list, but its elements are the same tiles in the same order.
        Assert.NotSame(all, TileModel.CreateAllTiles());
        Assert.Equal(all, TileModel.CreateAllTiles());
        Assert.Equal(all, all.OrderBy(t => t).ToList());
    }

    [Fact]
    public void Tiles_compare_by_major_then_minor()
    {
        // The major side decides first: 0|3 comes after 2|2 because 3 > 2, whatever the minor
        // sides are.
        Assert.True(TileModel.Create(0, 3).CompareTo(TileModel.Create(2, 2)) > 0);
        Assert.True(TileModel.Create(1, 3).CompareTo(TileModel.Create(2, 3)) < 0);
        // Comparing with something that is not a tile, here a string, gives -1 and does not throw.
        Assert.Equal(-1, TileModel.Create(1, 3).CompareTo("1|3"));
    }

    [Fact]
    public void Tiles_are_the_same_objects_on_every_thread()
    {
        var seen = new TileModel[16][];
        Parallel.For(0, seen.Length, i => seen[i] = [.. TileModel.CreateAllTiles()]);
        // Comparing by reference matters here: value equality would also accept a second copy of a
        // tile made by another thread.
        Assert.All(seen, tiles => Assert.Equal(TileModel.CreateAllTiles(), tiles, ReferenceEqualityComparer.Instance));
    }
}
