/*
 * Parses pip text into tiles and prints tiles and whole tables back as text, so tests can state
 * inputs and expected results as strings.
 */
using System.Globalization;
using System.Collections.Immutable;
using dominoes.model;

namespace Dominoes.Game.Tests.model;

/// <summary>Short tile notation for the tests: "1|3 3|5" is a line of two tiles.</summary>
internal static class Tiles
{
    public static TileModel T(string pips)
    {
        var sides = pips.Split('|');
        return TileModel.Create(int.Parse(sides[0], CultureInfo.InvariantCulture), int.Parse(sides[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Empty text gives an empty list, because empty pieces are dropped before parsing.
    /// </summary>
    public static ImmutableList<TileModel> Line(string tiles) =>
        [.. tiles.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(T)];

    /// <summary>
    /// The smaller side is printed first, so a tile entered as 6|2 shows as 2|6.
    /// </summary>
    public static string Show(IEnumerable<TileModel> tiles) =>
        string.Join(" ", tiles.Select(t => $"{t.Minor}|{t.Major}"));

    public static string Show(ITableModel table) =>
        $"c={Show([table.CenterTile])} L=[{Show(table.LeftTiles)}] R=[{Show(table.RightTiles)}] " +
        $"T=[{Show(table.TopTiles)}] B=[{Show(table.BottomTiles)}]";
}
