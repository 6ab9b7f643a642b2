using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>Builds tables of tiles.</summary>
public static class TableModel
{
    /// <summary>A table of these chains; a null centre is <see cref="TileModel.Undefined"/>, so no arguments give the empty table.</summary>
    public static ITableModel Create(
        TileModel? center = null,
        ImmutableList<TileModel>? left = null,
        ImmutableList<TileModel>? right = null,
        ImmutableList<TileModel>? top = null,
        ImmutableList<TileModel>? bottom = null) =>
        new TableModelAdapter(new TableModelLike<TileModel>(center ?? TileModel.Undefined, left, right, top, bottom));
}
