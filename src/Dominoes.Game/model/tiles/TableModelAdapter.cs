/*
 * Wraps a table of tiles so that it can be passed where ITableModel is required. Every property
 * reads through to the wrapped table, so no lists are held here. Equality is not overridden, so
 * two adapters around the same table are not equal.
 */
using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>Presents any table of tiles as an <see cref="ITableModel"/>.</summary>
public sealed class TableModelAdapter : ITableModel
{
    private readonly ITableModelLike<TileModel> _table;

    public TableModelAdapter(ITableModelLike<TileModel> table) =>
        _table = table ?? throw new ArgumentNullException(nameof(table));

    public ImmutableList<TileModel> AllTiles => _table.AllTiles;

    public ImmutableList<TileModel> TopTiles => _table.TopTiles;

    public ImmutableList<TileModel> BottomTiles => _table.BottomTiles;

    public ImmutableList<TileModel> LeftTiles => _table.LeftTiles;

    public ImmutableList<TileModel> RightTiles => _table.RightTiles;

    public TileModel CenterTile => _table.CenterTile;

    public override string ToString() => _table.ToString() ?? nameof(TableModelAdapter);
}
