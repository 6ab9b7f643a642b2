using System.Numerics;
using dominoes.model;

namespace dominoes.table;

public interface IChainCurler
{
    /// <summary>The ascending split indexes of one chain: none, one turn or two.</summary>
    IReadOnlyList<int> Curl(TileModel baseTile, Vector2 drawingPos, Chain chain, IReadOnlyList<TileModel> tiles);
}
