using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>
/// Where a tile of the local player's hand may go on one table. TOP and BOTTOM are offered only when asked
/// for, once LEFT and RIGHT both hold a tile and the centre is a double.
/// </summary>
public sealed class PossiblePlaysDiscoverer
{
    private static readonly ImmutableArray<Chain> Chains = [Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM];
    private static readonly ImmutableList<Play> EmptyTablePlays = [new Play(Chain.LEFT, TileModel.Undefined)];

    private readonly ITableModel _table;
    private readonly bool _considerUpDown;
    private readonly ImmutableList<TileModel> _endTiles;

    public PossiblePlaysDiscoverer(ITableModel table, bool considerUpDown)
    {
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _considerUpDown = considerUpDown;
        _endTiles = [.. Chains.Select(chain => _table.GetChain(chain) is { IsEmpty: false } tiles ? tiles[^1] : TileModel.Undefined)];
        Matchers = [.. Chains.Select(MatcherOf)];
    }

    /// <summary>One matcher per chain, LEFT, RIGHT, TOP, BOTTOM.</summary>
    public ImmutableList<ITileMatcher> Matchers { get; }

    /// <summary>The plays of the tile in the order LEFT, RIGHT, TOP, BOTTOM; empty when it fits nowhere.</summary>
    public ImmutableList<Play> FindPossiblePlays(TileModel tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (_table.IsEmpty())
            return EmptyTablePlays;

        var plays = ImmutableList.CreateBuilder<Play>();
        foreach (var chain in ChainsToConsider())
        {
            if (Matchers[(int)chain].IsMatch(tile))
            {
                var target = _endTiles[(int)chain];
                plays.Add(new Play(chain, target == TileModel.Undefined ? _table.CenterTile : target));
            }
        }
        return plays.ToImmutable();
    }

    private IEnumerable<Chain> ChainsToConsider()
    {
        var upDown = _considerUpDown && !_table.LeftTiles.IsEmpty && !_table.RightTiles.IsEmpty && _table.CenterTile.IsDouble;
        return upDown ? Chains : Chains.Take(2);
    }

    private ITileMatcher MatcherOf(Chain chain)
    {
        var tiles = _table.GetChain(chain);
        return tiles.Count switch
        {
            0 => TileMatcher.Create(_table.CenterTile, TileModel.Undefined, chain),
            1 => TileMatcher.Create(tiles[0], _table.CenterTile, chain),
            _ => TileMatcher.Create(tiles[^1], tiles[^2], chain),
        };
    }
}
