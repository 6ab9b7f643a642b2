using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>What the strategies read about one play: the end it covers and the number it leaves showing.</summary>
internal static class PlayTerms
{
    private const string StartingTileMissing = "StartingTile shouldn't be null here";

    // Ratings are exact decimal quotients, computed once: k/12 for tile values, k/6 for counts.
    private static readonly decimal[] Twelfths = BuildQuotients(12, 0, 12);
    private static readonly decimal[] Sixths = BuildQuotients(6, -1, 7);

    /// <summary>k / 12, for k from 0 to 12.</summary>
    public static decimal Twelfth(int k) => Twelfths[k];

    /// <summary>k / 6, for k from -1 to 7.</summary>
    public static decimal Sixth(int k) => Sixths[k + 1];

    /// <summary>The tile at the end a play at <paramref name="position"/> covers.</summary>
    public static Tile EndTile(Table table, TablePosition position) => position switch
    {
        TablePosition.LEFT => table.Tiles[0],
        TablePosition.RIGHT => table.Tiles[^1],
        TablePosition.TOP => table.UpperTiles.Count > 0 ? table.UpperTiles[^1] : Start(table),
        _ => table.BottomTiles.Count > 0 ? table.BottomTiles[^1] : Start(table),
    };

    /// <summary>The number the end shows before the play.</summary>
    public static int EndNumber(Table table, TablePosition position) =>
        position == TablePosition.LEFT ? EndTile(table, position).Left : EndTile(table, position).Right;

    /// <summary>The number the end shows after <paramref name="tile"/> covers <paramref name="endNumber"/>.</summary>
    public static int NewNumber(Tile tile, int endNumber) => tile.Left == endNumber ? tile.Right : tile.Left;

    /// <summary>The number the end shows after the play.</summary>
    public static int NewNumber(Table table, PlayedTile play) => NewNumber(play.Tile, EndNumber(table, play.TablePosition));

    /// <summary>How many of the round's played tiles hold <paramref name="number"/>.</summary>
    public static int PlayedHolding(Table table, int number)
    {
        var count = 0;
        foreach (var played in table.PlayedTiles)
        {
            if (played.Tile.Holds(number))
                count++;
        }

        return count;
    }

    /// <summary>The points the play is expected to leave: the tile's own value when it opens the table, else the corners.</summary>
    public static int PredictedPoints(Table table, PlayedTile play) =>
        table.IsEmpty ? play.Tile.Value : PredictedCorners(table, play);

    /// <summary>The corner points the play is expected to leave (the simple count the bots use).</summary>
    public static int PredictedCorners(Table table, PlayedTile play)
    {
        var end = EndTile(table, play.TablePosition);
        var e = play.TablePosition == TablePosition.LEFT ? end.Left : end.Right;
        var n = NewNumber(play.Tile, e);
        return table.CornerPoints - (end.Double ? 2 * e : e) + (play.Tile.Double ? 2 * n : n);
    }

    /// <summary>Whether <paramref name="tile"/> is one of the four end tiles (open lines only).</summary>
    public static bool IsEndTile(Table table, Tile tile) =>
        (table.BottomTiles.Count > 0 && table.BottomTiles[^1].IsSameTile(tile))
        || table.Tiles[0].IsSameTile(tile)
        || table.Tiles[^1].IsSameTile(tile)
        || (table.UpperTiles.Count > 0 && table.UpperTiles[^1].IsSameTile(tile));

    private static Tile Start(Table table) =>
        table.StartingTile ?? throw new ArgumentNullException(nameof(table.StartingTile), StartingTileMissing);

    private static decimal[] BuildQuotients(int divisor, int from, int to)
    {
        var values = new decimal[to - from + 1];
        for (var k = from; k <= to; k++)
            values[k - from] = (decimal)k / divisor;
        return values;
    }
}
