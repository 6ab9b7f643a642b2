/*
 * Measures a chain outwards from the centre tile to find its first turn, then asks the final
 * curler for a second. The result holds no index, one, or the first turn followed by the second.
 */
using System.Numerics;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>Decides where one chain turns: at the first tile that would cross the edge of the area.</summary>
public sealed class ChainCurler : IChainCurler
{
    private readonly Vector2 _tableSize;
    private readonly Vector2 _tileSize;
    private readonly IFinalCurler _finalCurler;
    private readonly bool _canCurlOnFirst;

    public ChainCurler(Vector2 tableSize, Vector2 tileSize, IFinalCurler finalCurler, bool canCurlOnFirst)
    {
        _tableSize = tableSize;
        _tileSize = tileSize;
        _finalCurler = finalCurler;
        _canCurlOnFirst = canCurlOnFirst;
    }

    public IReadOnlyList<int> Curl(TileModel baseTile, Vector2 drawingPos, Chain chain, IReadOnlyList<TileModel> tiles)
    {
        ArgumentNullException.ThrowIfNull(baseTile);
        ArgumentNullException.ThrowIfNull(tiles);
        if (tiles.Count <= 1)
            return [];
        var main = CalculateCurlPointCandidate(baseTile, drawingPos, chain, tiles);
        if (main == -1)
            return [];
        // A turn at tile 1 moves on to tile 2 when not allowed there, unless the chain has only
        // two tiles and so no tile 2.
        if (main == 1 && !_canCurlOnFirst)
            main = tiles.Count < 3 ? 1 : 2;
        var final = _finalCurler.FindFinalCurlPoint(tiles, main);
        return final > 0 ? [main, final] : [main];
    }

    private int CalculateCurlPointCandidate(TileModel baseTile, Vector2 drawingPos, Chain chain, IReadOnlyList<TileModel> tiles)
    {
        var centre = baseTile.IsDouble ? _tileSize : _tileSize.Inverted();
        // Starts at the outer edge of the centre tile: the drawing position plus half that tile's
        // length along this chain's axis.
        var position = MathF.Abs(chain.ExtractDominantDimension(drawingPos)) + chain.ExtractDominantDimension(centre / 2f);
        var limit = MathF.Max(chain.ExtractDominantDimension(_tableSize), 0f);
        var limitIsZero = MathExtensions.Approximately(limit, 0f);
        var candidate = -1;
        for (var i = 0; i < tiles.Count; i++)
        {
            position += chain.ExtractDominantDimension(SizeOnLine(tiles[i], chain));
            // Reaching the limit exactly is no crossing. Starting at 270 with tiles 80 long and a
            // limit of 500, the ends are 350, 430 and 510, so tile 2 is the candidate. With a
            // limit of zero, crossing means falling below it.
            if (limitIsZero ? position < limit : position > limit)
            {
                candidate = i;
                break;
            }
        }
        // If even the first tile crosses, the chain turns at its middle instead: 5 tiles give 2.
        // Curl passes at least two tiles, so this is never 0.
        return candidate == 0 ? tiles.Count / 2 : candidate;
    }

    // A non-double lies along the line, a double across it.
    private Vector2 SizeOnLine(TileModel tile, Chain chain) =>
        chain.IsHorizontal() != tile.IsDouble ? _tileSize.Inverted() : _tileSize;
}
