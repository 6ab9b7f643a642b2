using System.Drawing;
using System.Numerics;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>
/// Places a tile against the one before it on a line: a non-double lies along the line and a double across it; at a
/// turn a non-double is flush with the outer edge of the previous tile and a double is staggered half a tile.
/// </summary>
public sealed class TileFitter
{
    private static readonly Vector2 Down = new(0, 1);
    private readonly Vector2 _tileSize;
    private readonly Vector2 _swapped;

    public TileFitter(Vector2 tileSize)
    {
        _tileSize = tileSize;
        _swapped = tileSize.Inverted();
    }

    public RectangleF Fit(TileModel tile1, TileModel tile2) => Fit(tile1, tile2, Down, Down);

    public RectangleF Fit(TileModel tile1, TileModel tile2, Vector2 direction) => Fit(tile1, tile2, direction, direction);

    /// <summary>The rectangle of <paramref name="tile2"/> relative to <paramref name="tile1"/>'s minimum corner.</summary>
    public RectangleF Fit(TileModel tile1, TileModel tile2, Vector2 direction, Vector2 nextDirection)
    {
        ArgumentNullException.ThrowIfNull(tile1);
        ArgumentNullException.ThrowIfNull(tile2);
        var turning = (direction - nextDirection).LengthSquared() > 0.001f;
        var t2 = SizeAlong(tile2, nextDirection);
        if (tile1 == TileModel.Undefined)
            return tile2 == TileModel.Undefined ? RectangleF.Empty : new RectangleF(0, 0, t2.X, t2.Y);
        var t1 = SizeAlong(tile1, direction);
        var offset = new Vector2(
            (t1.X * MathF.Max(nextDirection.X, 0)) + (t2.X * (nextDirection.X - MathF.Max(nextDirection.X, 0))),
            (t1.Y * MathF.Max(nextDirection.Y, 0)) + (t2.Y * (nextDirection.Y - MathF.Max(nextDirection.Y, 0))));
        Vector2 position;
        if (turning && tile2.IsDouble)
        {
            position = new Vector2(
                (direction.X * 0.5f * t1.X) + offset.X,
                (direction.Y * 0.5f * t1.Y) + offset.Y);
        }
        else
        {
            var m = turning ? FitFactors(nextDirection) : new Vector2(0.5f, 0.5f);
            position = new Vector2(
                ((t1.X - t2.X) * m.X * MathF.Abs(nextDirection.Y)) + offset.X,
                ((t1.Y - t2.Y) * m.Y * MathF.Abs(nextDirection.X)) + offset.Y);
        }
        return new RectangleF(position.X, position.Y, t2.X, t2.Y);
    }

    // A non-double lies along the line, a double across it.
    private Vector2 SizeAlong(TileModel tile, Vector2 direction)
    {
        var vertical = MathF.Abs(direction.Y) > 0.001f;
        return vertical != tile.IsDouble ? _tileSize : _swapped;
    }

    private static Vector2 FitFactors(Vector2 next)
    {
        var rounded = new Vector2(MathF.Round(next.X, MidpointRounding.ToEven), MathF.Round(next.Y, MidpointRounding.ToEven));
        if (rounded == new Vector2(0, -1))
            return new Vector2(1, -1);
        if (rounded == new Vector2(1, 0))
            return new Vector2(1, 1);
        return rounded;
    }
}
