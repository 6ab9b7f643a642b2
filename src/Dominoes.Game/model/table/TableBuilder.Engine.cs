using System.Collections.Immutable;
using DominoesEngine.Models.Commands;

namespace dominoes.model;

/// <summary>The rules engine's descriptions of a table: a deal's lines and starting tile, or a play's lines.</summary>
public sealed partial class TableBuilder
{
    public TableBuilder(DealGameCommandData data)
        : this(LinesOf(data))
    {
    }

    public TableBuilder(PlayCommandData data)
        : this(LinesOf(data))
    {
    }

    private static (TileModel, ImmutableList<TileModel>, ImmutableList<TileModel>, ImmutableList<TileModel>) LinesOf(DealGameCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var first = data.FirstTile is { } tile ? TileModel.Create(tile.Left, tile.Right) : TileModel.Undefined;
        return (first, Line(data.Table, t => (t.Left, t.Right)), Line(data.UpperTiles, t => (t.Left, t.Right)), Line(data.BottomTiles, t => (t.Left, t.Right)));
    }

    // A play names no centre: the spinner rule finds it from the centre before the play.
    private static (TileModel, ImmutableList<TileModel>, ImmutableList<TileModel>, ImmutableList<TileModel>) LinesOf(PlayCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return (TileModel.Undefined, Line(data.TableTiles, t => (t.Left, t.Right)), Line(data.UpperTiles, t => (t.Left, t.Right)), Line(data.BottomTiles, t => (t.Left, t.Right)));
    }

    private static ImmutableList<TileModel> Line<T>(IEnumerable<T> tiles, Func<T, (int Left, int Right)> pips) =>
        [.. tiles.Select(pips).Select(p => TileModel.Create(p.Left, p.Right))];
}
