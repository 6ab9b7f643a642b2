using dominoes.model;

namespace dominoes.table;

public interface IFinalCurler
{
    /// <summary>The index of the chain's second turn, or -1 for none.</summary>
    int FindFinalCurlPoint(IReadOnlyList<TileModel> chain, int mainChainCurlPoint);
}
