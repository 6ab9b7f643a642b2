/*
 * Questions and conversions on tables of tiles, which look only at the centre, the chains or the
 * runtime type.
 */
using System.Collections.Immutable;

namespace dominoes.model;

public static class TableModelExtensions
{
    /// <summary>
    /// The centre alone decides; the chains are not looked at.
    /// </summary>
    public static bool IsEmpty(this ITableModelLike<TileModel> table) => table.CenterTile == TileModel.Undefined;

    /// <summary>
    /// A table that already is an ITableModel comes back as the same object, so repeated calls do
    /// not stack adapters.
    /// </summary>
    public static ITableModel AsTableModel(this ITableModelLike<TileModel> table) =>
        table as ITableModel ?? new TableModelAdapter(table);

    /// <summary>The open-end tile of each non-empty chain, LEFT, RIGHT, TOP, BOTTOM; never the centre.</summary>
    public static ImmutableList<TileModel> GetFitTiles(this ITableModelLike<TileModel> table)
    {
        var ends = ImmutableList.CreateBuilder<TileModel>();
        foreach (var chain in new[] { table.LeftTiles, table.RightTiles, table.TopTiles, table.BottomTiles })
        {
            // A table with only a centre gives an empty list.
            if (!chain.IsEmpty)
                ends.Add(chain[^1]);
        }
        return ends.ToImmutable();
    }
}
