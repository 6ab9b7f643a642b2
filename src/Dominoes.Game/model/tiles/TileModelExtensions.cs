using System.Collections.Immutable;
using System.Globalization;

namespace dominoes.model;

/// <summary>Helpers around <see cref="TileModel"/>.</summary>
public static class TileModelExtensions
{
    public static string BuildId(int minor, int major) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", minor, major);

    /// <summary>
    /// The tiles as given when none is listed twice; hidden tiles (<see cref="TileModel.Undefined"/>) may repeat.
    /// </summary>
    /// <exception cref="FormatException">A tile appears twice; <paramref name="what"/> names the list.</exception>
    public static ImmutableList<TileModel> RequireDistinct(ImmutableList<TileModel> tiles, string what)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        var seen = new HashSet<TileModel>();
        foreach (var tile in tiles)
        {
            if (tile != TileModel.Undefined && !seen.Add(tile))
                throw new FormatException($"{what} lists the tile {tile.Minor}|{tile.Major} twice.");
        }
        return tiles;
    }
}
