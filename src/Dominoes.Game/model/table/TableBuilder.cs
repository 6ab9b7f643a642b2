using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>
/// Turns a described table (main line from its left end to its right end, upper and bottom lines from the
/// spinner, and the spinner itself) into a table model by cutting the main line at the centre.
/// </summary>
public sealed partial class TableBuilder
{
    private readonly TileModel _firstTile;
    private readonly ImmutableList<TileModel> _tableTiles;
    private readonly ImmutableList<TileModel> _topTable;
    private readonly ImmutableList<TileModel> _bottomTiles;
    private ITableModel? _cachedTableModel;

    /// <summary>A builder over the "first_tile", "table", "upper_tiles" and "bottom_tiles" of command data.</summary>
    public TableBuilder(JsonNode? data)
        : this(GetTilesFromData(data))
    {
    }

    public TableBuilder(
        TileModel firstTile,
        ImmutableList<TileModel> tableTiles,
        ImmutableList<TileModel> topTiles,
        ImmutableList<TileModel> bottomTiles)
    {
        _firstTile = firstTile ?? throw new ArgumentNullException(nameof(firstTile));
        _tableTiles = tableTiles ?? throw new ArgumentNullException(nameof(tableTiles));
        _topTable = topTiles ?? throw new ArgumentNullException(nameof(topTiles));
        _bottomTiles = bottomTiles ?? throw new ArgumentNullException(nameof(bottomTiles));
    }

    private TableBuilder((TileModel First, ImmutableList<TileModel> Table, ImmutableList<TileModel> Top, ImmutableList<TileModel> Bottom) lines)
        : this(lines.First, lines.Table, lines.Top, lines.Bottom)
    {
    }

    /// <summary>The tile under <paramref name="name"/>, or <see cref="TileModel.Undefined"/> when it cannot be read.</summary>
    public static TileModel TryGetTile(string name, JsonNode? data)
    {
        try
        {
            return TileModel.CreateFromJson((data as JsonObject)?[name]);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return TileModel.Undefined;
        }
    }

    /// <summary>
    /// The tiles of the array under <paramref name="name"/>; a missing key or a value that is not an array is
    /// an empty line, but an element that is not a tile fails the reading.
    /// </summary>
    public static ImmutableList<TileModel> TryGetTiles(string name, JsonNode? data)
    {
        if ((data as JsonObject)?[name] is not JsonArray tiles)
            return [];
        return [.. tiles.Select(TileModel.CreateFromJson)];
    }

    /// <summary>The described table with its own first tile as the centre (a resumed deal); built once.</summary>
    public ITableModel CreateTableModel() => _cachedTableModel ??= Cut(_firstTile);

    /// <summary>The table after <paramref name="playedTile"/> was played on a table whose centre was <paramref name="currentCenter"/>.</summary>
    public ITableModel CreateTableModel(TileModel currentCenter, TileModel playedTile)
    {
        ArgumentNullException.ThrowIfNull(currentCenter);
        ArgumentNullException.ThrowIfNull(playedTile);
        return Cut(TableModelLikeExtensions.PickSpinner(currentCenter, playedTile));
    }

    public override string ToString() =>
        $"TableBuilder(first: {_firstTile}, table: [{string.Join(", ", _tableTiles)}], " +
        $"upper: [{string.Join(", ", _topTable)}], bottom: [{string.Join(", ", _bottomTiles)}])";

    private static (TileModel, ImmutableList<TileModel>, ImmutableList<TileModel>, ImmutableList<TileModel>) GetTilesFromData(JsonNode? data)
    {
        var lines = (First: TryGetTile("first_tile", data), Table: TryGetTiles("table", data), Top: TryGetTiles("upper_tiles", data), Bottom: TryGetTiles("bottom_tiles", data));
        // One tile in two places would be drawn twice and lost from the other's count: refuse it when read.
        TileModelExtensions.RequireDistinct([.. lines.Table, .. lines.Top, .. lines.Bottom], "The table");
        return lines;
    }

    private ITableModel Cut(TileModel center)
    {
        // Tiles on the table around an unknown or absent centre would show as an empty table (or one
        // lopsided line) while the match goes on around them: refuse such a description instead.
        if (!_tableTiles.IsEmpty && !_tableTiles.Contains(center))
        {
            throw new FormatException(
                $"The table's centre {center} is not on its main line [{string.Join(", ", _tableTiles)}].");
        }

        var before = ImmutableList.CreateBuilder<TileModel>();
        var after = ImmutableList.CreateBuilder<TileModel>();
        var pastCenter = false;
        foreach (var tile in _tableTiles)
        {
            if (!pastCenter && tile == center)
                pastCenter = true;
            else
                (pastCenter ? after : before).Add(tile);
        }

        before.Reverse();
        return TableModel.Create(center, before.ToImmutable(), after.ToImmutable(), _topTable, _bottomTiles);
    }
}
