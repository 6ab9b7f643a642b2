using dominoes.model;

namespace dominoes.table;

/// <summary>Finds where a curled chain turns a second time so that its tail runs back towards the centre.</summary>
public sealed class FinalCurler : IFinalCurler
{
    private readonly bool _clampFinalChain;

    /// <param name="clampFinalChain">The chain it turns towards is not empty, so the tail must stay short.</param>
    public FinalCurler(bool clampFinalChain) => _clampFinalChain = clampFinalChain;

    public int FindFinalCurlPoint(IReadOnlyList<TileModel> chain, int mainChainCurlPoint)
    {
        ArgumentNullException.ThrowIfNull(chain);
        return _clampFinalChain ? WithClamping(chain, mainChainCurlPoint) : Free(chain.Count, mainChainCurlPoint);
    }

    private static int Free(int n, int main)
    {
        var d = n - main;
        if (d < main || d < 2 || d - (d / 2) < 2)
            return -1;
        return n - (d / 2);
    }

    private static int WithClamping(IReadOnlyList<TileModel> chain, int main)
    {
        var n = chain.Count;
        if (main < 2 || n - (2 * main) < 0)
            return -1;
        var doubles = chain.Take(main).Count(t => t.IsDouble);
        var k = Math.Min(n - (2 * main), main - 1 - ((doubles + 1) / 2));
        var hasDoubleAtEnd = n >= 2 && chain[n - 2].IsDouble;
        if (k < 1 || hasDoubleAtEnd)
            return -1;
        return n - k;
    }
}
