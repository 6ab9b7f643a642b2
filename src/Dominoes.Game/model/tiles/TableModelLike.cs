/*
 * Holds a centre beside a chain set and changes neither after construction, so laying a tile means
 * building a new table. The chain properties read from the chain set, and AllTiles is assembled
 * from them and the centre.
 */
using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>A centre and four chains of any element type (tiles, or the layout's views of them).</summary>
public sealed class TableModelLike<T> : ITableModelLike<T>
{
    private readonly IWithChains<T> _chains;

    public TableModelLike(T centerTile, IWithChains<T> chains)
    {
        CenterTile = centerTile;
        _chains = chains ?? throw new ArgumentNullException(nameof(chains));
    }

    /// <summary>
    /// A null list becomes an empty chain in WithChains.
    /// </summary>
    public TableModelLike(T centerTile, ImmutableList<T>? left, ImmutableList<T>? right, ImmutableList<T>? top, ImmutableList<T>? bottom)
        : this(centerTile, new WithChains<T>(left, right, top, bottom))
    {
    }

    /// <summary>
    /// Builds a new list on each read, so keep the result when looping. The centre is included even
    /// when it is the undefined tile, so an empty table of tiles gives one element, not none.
    /// </summary>
    public ImmutableList<T> AllTiles => LeftTiles.Add(CenterTile).AddRange(RightTiles).AddRange(TopTiles).AddRange(BottomTiles);

    public ImmutableList<T> TopTiles => _chains.TopTiles;

    public ImmutableList<T> BottomTiles => _chains.BottomTiles;

    public ImmutableList<T> LeftTiles => _chains.LeftTiles;

    public ImmutableList<T> RightTiles => _chains.RightTiles;

    public T CenterTile { get; }

    /// <summary>The chain set itself, for callers comparing tables by shared lists.</summary>
    public IWithChains<T> Chains => _chains;

    public override string ToString() =>
        $"Table(center: {CenterTile}, left: [{string.Join(", ", LeftTiles)}], right: [{string.Join(", ", RightTiles)}], " +
        $"top: [{string.Join(", ", TopTiles)}], bottom: [{string.Join(", ", BottomTiles)}])";
}
