using System.Collections.Immutable;

namespace dominoes.table;

/// <summary>What a holder highlighted: every marked view, and the one marked as the drop target, if any.</summary>
public sealed record HighlightTilesResult(ITileView? MainHighlighted, ImmutableList<ITileView> HighlightedTiles)
{
    public static HighlightTilesResult None { get; } = new(null, []);
}
