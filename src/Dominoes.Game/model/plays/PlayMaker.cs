using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>
/// The local player's selection during a match: a hand tile first, then the table tile it goes against.
/// </summary>
public sealed class PlayMaker
{
    private readonly Func<TileModel, bool> _isInPlayerHand;
    private readonly bool _considerVertical;

    /// <param name="isInPlayerHand">Whether a tile belongs to the local player's hand.</param>
    /// <param name="considerVertical">Whether TOP and BOTTOM may be offered (All Fives).</param>
    public PlayMaker(Func<TileModel, bool> isInPlayerHand, bool considerVertical)
    {
        _isInPlayerHand = isInPlayerHand ?? throw new ArgumentNullException(nameof(isInPlayerHand));
        _considerVertical = considerVertical;
    }

    /// <summary>The hand tile chosen first; <see cref="TileModel.Undefined"/> when none.</summary>
    public TileModel SelectedTile { get; private set; } = TileModel.Undefined;

    public Play? SelectedPlay { get; private set; }

    public ImmutableList<Play> PossiblePlays(ITableModel table, TileModel tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return tile == TileModel.Undefined ? [] : new PossiblePlaysDiscoverer(table, _considerVertical).FindPossiblePlays(tile);
    }

    public ImmutableList<Play> PossiblePlays(ITableModel table) => PossiblePlays(table, SelectedTile);

    /// <summary>
    /// One tap, drag or drop on a tile: a hand tile becomes the selection (and on an empty table the play at
    /// once); a table tile that the selected tile can go against becomes the play.
    /// </summary>
    public void Select(TileModel tile, ITableModel table)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(table);
        if (_isInPlayerHand(tile))
        {
            SelectedTile = tile;
            if (table.IsEmpty())
                SelectedPlay = PossiblePlays(table, tile)[0];
            return;
        }

        if (SelectedTile == TileModel.Undefined)
            return;
        var play = PossiblePlays(table, SelectedTile).FirstOrDefault(p => ReferenceEquals(p.TargetTile, tile));
        if (play is null)
            return;
        SelectedPlay = play;
        SelectedTile = TileModel.Undefined;
    }

    public void Clear()
    {
        SelectedPlay = null;
        SelectedTile = TileModel.Undefined;
    }
}
