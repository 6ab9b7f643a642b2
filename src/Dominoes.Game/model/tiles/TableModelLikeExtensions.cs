using System.Collections.Immutable;

namespace dominoes.model;

public static class TableModelLikeExtensions
{
    /// <summary>
    /// The one spinner rule: the first tile of a round is the centre, the first double played while the centre
    /// is not a double takes its place, and a double centre never moves.
    /// </summary>
    public static TileModel PickSpinner(TileModel currentCenter, TileModel centerCandidate) =>
        currentCenter == TileModel.Undefined || (!currentCenter.IsDouble && centerCandidate.IsDouble)
            ? centerCandidate
            : currentCenter;

    /// <summary>The table after the tile is laid on the chain; legality is not checked here.</summary>
    public static ITableModel PlayTile(this ITableModelLike<TileModel> table, TileModel tile, Chain chain)
    {
        if (table.IsEmpty())
            return TableModel.Create(tile);
        if (!table.CenterTile.IsDouble && tile.IsDouble)
            return ReLayOnNewSpinner(table, tile, chain);
        return (chain switch
        {
            Chain.LEFT => table.AddToLeft(tile),
            Chain.RIGHT => table.AddToRight(tile),
            Chain.TOP => table.AddToTop(tile),
            Chain.BOTTOM => table.AddToBottom(tile),
            _ => throw new ArgumentException("Unimplemented chain: " + chain),
        }).AsTableModel();
    }

    public static ITableModelLike<T> AddToLeft<T>(this ITableModelLike<T> table, T element) =>
        new TableModelLike<T>(table.CenterTile, table.LeftTiles.Add(element), table.RightTiles, table.TopTiles, table.BottomTiles);

    public static ITableModelLike<T> AddToRight<T>(this ITableModelLike<T> table, T element) =>
        new TableModelLike<T>(table.CenterTile, table.LeftTiles, table.RightTiles.Add(element), table.TopTiles, table.BottomTiles);

    public static ITableModelLike<T> AddToTop<T>(this ITableModelLike<T> table, T element) =>
        new TableModelLike<T>(table.CenterTile, table.LeftTiles, table.RightTiles, table.TopTiles.Add(element), table.BottomTiles);

    public static ITableModelLike<T> AddToBottom<T>(this ITableModelLike<T> table, T element) =>
        new TableModelLike<T>(table.CenterTile, table.LeftTiles, table.RightTiles, table.TopTiles, table.BottomTiles.Add(element));

    public static bool Contains<T>(this ITableModelLike<T> table, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        return table.LeftTiles.Contains(element, comparer)
            || table.RightTiles.Contains(element, comparer)
            || table.TopTiles.Contains(element, comparer)
            || table.BottomTiles.Contains(element, comparer)
            || comparer.Equals(table.CenterTile, element);
    }

    /// <summary>Maps every element, chains LEFT, RIGHT, TOP, BOTTOM from the centre outward, then the centre.</summary>
    public static ITableModelLike<TU> Select<T, TU>(this ITableModelLike<T> table, Func<T, TU> map)
    {
        var left = table.LeftTiles.Select(map).ToImmutableList();
        var right = table.RightTiles.Select(map).ToImmutableList();
        var top = table.TopTiles.Select(map).ToImmutableList();
        var bottom = table.BottomTiles.Select(map).ToImmutableList();
        return new TableModelLike<TU>(map(table.CenterTile), left, right, top, bottom);
    }

    // The new double ends the main line, so the line is re-laid on one side of it.
    private static ITableModel ReLayOnNewSpinner(ITableModelLike<TileModel> table, TileModel spinner, Chain chain)
    {
        var (near, far) = chain == Chain.LEFT ? (table.LeftTiles, table.RightTiles) : (table.RightTiles, table.LeftTiles);
        var line = near.Reverse().Add(table.CenterTile).AddRange(far);
        return chain == Chain.LEFT
            ? TableModel.Create(spinner, right: line)
            : TableModel.Create(spinner, left: line);
    }
}
