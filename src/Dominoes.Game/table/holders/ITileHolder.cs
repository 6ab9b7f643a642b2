using System.Collections.Immutable;
using System.Numerics;
using Dominoes.Framework.Nodes;
using dominoes.model;

namespace dominoes.table;

/// <summary>A place that owns tile views: the stock, a hand or the table. A tile moves by the giver's GiveTile.</summary>
public interface ITileHolder
{
    ImmutableList<ITileView> Tiles { get; }

    /// <summary>Takes the view and animates it into place; the callback runs when it has arrived.</summary>
    void AddTile(ITileView view, Action callback, bool instantAnimation);

    /// <summary>Hands the view of the tile to <paramref name="other"/>; the callback says whether a tile moved.</summary>
    void GiveTile(TileModel model, ITileHolder other, Action<bool> callback, bool instantAnimation);

    void GiveTileStartingFrom(RectTransform reference, TileModel model, ITileHolder other, Action callback);

    void RemoveAllTiles();

    void Rearrange();

    void ClearHighlight();

    HighlightTilesResult HighlightTiles(IEnumerable<TileModel> models, bool highlight, Vector2 relativePos);

    void Reveal(TileModel model, Action callback);
}
