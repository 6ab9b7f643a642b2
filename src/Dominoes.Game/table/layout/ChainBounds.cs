/*
 * Lays tiles out one after another, each placed relative to the one before, and records each
 * rectangle with the direction of growth. Nothing is computed until Dimensions is first read; the
 * result is then kept.
 */
using System.Collections.Immutable;
using System.Numerics;
using dominoes.model;

namespace dominoes.table;

/// <summary>A chain laid out as if it were the BOTTOM chain from the origin, turning counter-clockwise at its splits.</summary>
public sealed class ChainBounds
{
    private readonly ImmutableArray<TileModel> _tiles;
    private readonly IReadOnlyList<int> _splitPoints;
    private readonly TileFitter _fitter;
    private ImmutableList<DirectionalBound>? _dimensions;

    /// <summary>
    /// The tiles are copied, but the split list is held by reference and read only at the first use
    /// of Dimensions.
    /// </summary>
    public ChainBounds(IEnumerable<TileModel> tiles, Vector2 tileSize, IReadOnlyList<int> splitPoints)
    {
        _tiles = [.. tiles];
        _splitPoints = splitPoints;
        _fitter = new TileFitter(tileSize);
    }

    /// <summary>One rectangle per tile, computed once.</summary>
    public ImmutableList<DirectionalBound> Dimensions => _dimensions ??= Compute();

    private ImmutableList<DirectionalBound> Compute()
    {
        var result = ImmutableList.CreateBuilder<DirectionalBound>();
        var chain = Chain.BOTTOM;
        var previous = TileModel.Undefined;
        var previousRect = System.Drawing.RectangleF.Empty;
        for (var i = 0; i < _tiles.Length; i++)
        {
            var direction = chain.GrowthDirection();
            // A split index names the first tile after the turn, which is fitted with both the old
            // and the new direction. With splits [2, 5], tiles 0 and 1 keep the first direction, 2
            // to 4 the second, and the rest the third.
            if (_splitPoints.Contains(i))
                chain = chain.RotateCounterclockwise();
            var next = chain.GrowthDirection();
            var rect = _fitter.Fit(previous, _tiles[i], direction, next);
            rect.Offset(previousRect.X, previousRect.Y);
            result.Add(new DirectionalBound(rect, next));
            previous = _tiles[i];
            previousRect = rect;
        }
        return result.ToImmutable();
    }
}
