using dominoes.model;

namespace dominoes.table;

public static class TileViewRotationAngle
{
    /// <summary>1 when <paramref name="tile2"/>'s Major end touches <paramref name="tile1"/> (the tile is turned over), else 0; 0 for a double.</summary>
    public static float CalculateAngle(TileModel tile1, TileModel tile2)
    {
        ArgumentNullException.ThrowIfNull(tile1);
        ArgumentNullException.ThrowIfNull(tile2);
        if (tile2.IsDouble)
            return 0f;
        return tile2.Major == tile1.Major || tile2.Major == tile1.Minor ? 1f : 0f;
    }
}
