/*
 * Works out the turns of the four chains, each from its own tiles and those of its
 * counter-clockwise neighbour. The neighbour's own turns play no part, so the chains can be
 * handled in any order. Nothing is cached: each Curl call reads the table model again.
 */
using System.Collections.Immutable;
using System.Numerics;
using dominoes.model;

namespace dominoes.table;

/// <summary>Curls every chain of a table towards the chain on its counter-clockwise side.</summary>
public sealed class TableCurler : ITableCurler
{
    private static readonly Chain[] Chains = [Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM];
    private readonly ITableModel _tableModel;
    private readonly Vector2 _tableSize;
    private readonly Vector2 _tileSize;
    private readonly Vector2 _drawingPos;

    public TableCurler(ITableModel tableModel, Vector2 tableSize, Vector2 tileSize, Vector2 drawingPos)
    {
        _tableModel = tableModel;
        _tableSize = tableSize;
        _tileSize = tileSize;
        _drawingPos = drawingPos;
    }

    public IWithChains<int> Curl()
    {
        // The results are passed on by position, so the order of Chains and the arguments below
        // must change together.
        var splits = Chains.Select(CurlChain).ToArray();
        return new WithChains<int>(splits[0], splits[1], splits[2], splits[3]);
    }

    private ImmutableList<int> CurlChain(Chain chain)
    {
        var tiles = _tableModel.GetChain(chain);
        var concurrent = _tableModel.GetChain(chain.RotateCounterclockwise());
        // False only when the neighbour is no longer than this chain and both hold a double: 6
        // tiles against 6 gives false, 6 against 7 true.
        var canCurlOnFirst = concurrent.Count >= tiles.Count + 1 || !concurrent.Any(t => t.IsDouble) || !tiles.Any(t => t.IsDouble);
        var curler = new ChainCurler(_tableSize, _tileSize, new FinalCurler(clampFinalChain: !concurrent.IsEmpty), canCurlOnFirst);
        return [.. curler.Curl(_tableModel.CenterTile, _drawingPos, chain, tiles)];
    }
}
