using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>The pips a tile must show to be laid at one chain end.</summary>
public sealed class TileMatcher : ITileMatcher
{
    private readonly TileModel _tipTile;
    private readonly TileModel _baseTile;
    private readonly Chain _chain;
    private readonly ImmutableArray<int> _toMatch;

    private TileMatcher(TileModel tipTile, TileModel baseTile, Chain chain)
    {
        _tipTile = tipTile ?? throw new ArgumentNullException(nameof(tipTile));
        _baseTile = baseTile ?? throw new ArgumentNullException(nameof(baseTile));
        _chain = chain;
        _toMatch = IsCenterTile ? [tipTile.Major, tipTile.Minor] : [OpenPip(tipTile, baseTile)];
    }

    /// <summary>The chain is empty and its tip is the centre.</summary>
    public bool IsCenterTile => _baseTile == TileModel.Undefined;

    /// <param name="tipTile">The chain's open-end tile, or the centre when the chain is empty.</param>
    /// <param name="baseTile">The tile the tip is attached to; <see cref="TileModel.Undefined"/> when the chain is empty.</param>
    /// <param name="chain">The chain this end belongs to.</param>
    public static TileMatcher Create(TileModel tipTile, TileModel baseTile, Chain chain) => new(tipTile, baseTile, chain);

    public override string ToString() => $"TileMatcher(tipTile: {_tipTile}, baseTile: {_baseTile}, chain: {_chain})";

    public bool IsMatch(TileModel tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (IsCenterTile && !_tipTile.IsDouble)
        {
            // A lone non-double centre m|M lies with m toward LEFT and M toward RIGHT; nothing grows up or down.
            return _chain switch
            {
                Chain.RIGHT => Shows(tile, _tipTile.Major),
                Chain.LEFT => Shows(tile, _tipTile.Minor),
                _ => false,
            };
        }

        return _toMatch.Contains(tile.Major) || _toMatch.Contains(tile.Minor);
    }

    // The pip the tip shares with its base is covered; the other one is open.
    private static int OpenPip(TileModel tip, TileModel baseTile) =>
        tip.Major == baseTile.Major || tip.Major == baseTile.Minor ? tip.Minor : tip.Major;

    private static bool Shows(TileModel tile, int pips) => tile.Major == pips || tile.Minor == pips;
}
