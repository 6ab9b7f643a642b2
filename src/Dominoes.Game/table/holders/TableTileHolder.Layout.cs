/*
 * Moves the table's views to their laid-out places and marks the ones named by a set of models.
 * Place turns one layout entry into tweens joined to the caller's sequence, going from a corner
 * measured downward to a tile centre measured upward. HighlightTiles looks views up by tile id
 * and, during a drag, singles out the one nearest to the pointer.
 */
using System.Collections.Immutable;
using System.Numerics;
using Dominoes.Framework.Tweening;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

public sealed partial class TableTileHolder
{
    private void Place(Sequence sequence, ITileView view, IOrganizerEntry entry, float d)
    {
        var tweens = Host.Tweens;
        var angle = Wrap(entry.Angle + 180f);
        // An entry at 90 becomes 270, wrapped to -90, and is stored back, so each entry should be
        // placed once per layout.
        entry.Angle = angle;
        // At -90 or 90 the tile lies across, so its width and height swap in the centre offsets
        // below.
        var crosswise = MathF.Abs(angle % 180f) >= 0.0001f;
        var x = entry.Position.X + (0.5f * (crosswise ? _tileSize.Y : _tileSize.X));
        var y = _tableArea.Height - entry.Position.Y - (0.5f * (crosswise ? _tileSize.X : _tileSize.Y));
        var target = new Vector2(x, y);
        var node = view.RectTransform.Node;
        if (node.Parent != _tableTransform.Node)
        {
            node.SetParent(_tableTransform.Node, worldPositionStays: true);
            // The world position is kept around MaximizeImage, so the tile starts its move from
            // where it was.
            var position = node.Position;
            view.MaximizeImage();
            node.Position = position;
        }
        var rect = view.RectTransform;
        if (Vector2.DistanceSquared(rect.AnchoredPosition, target) > 0.01f)
            sequence.Join(tweens.MoveAnchored(node, target, d));
        if (!MathExtensions.Approximately(rect.LocalScale.X, _maximumTileScale))
            sequence.Join(tweens.Scale(node, new Vector2(_maximumTileScale), d));
        // Takes the short way round: from 170 to -170 the turn is 20, ending at 190, not 340
        // backwards.
        var turn = Wrap(-angle - rect.LocalRotation);
        if (turn * turn > 0.01f)
            sequence.Join(tweens.Rotate(node, rect.LocalRotation + turn, d));
    }

    public HighlightTilesResult HighlightTiles(IEnumerable<TileModel> models, bool highlight, Vector2 relativePos)
    {
        ArgumentNullException.ThrowIfNull(models);
        var views = models.Select(m => _tilesById.GetValueOrDefault(m.Id)).OfType<ITileView>().Distinct().ToImmutableList();
        foreach (var view in views)
            view.SetSelected(highlight);
        // Exactly (-1, -1) means no pointer position: views are marked but none becomes the main
        // one.
        if (relativePos == new Vector2(-1, -1))
        {
            _selectedDuringDrag = null;
            return new HighlightTilesResult(null, views);
        }
        var onTable = _tableDropHandler?.Contains(relativePos) ?? false;
        ITileView? nearest = null;
        var best = float.MaxValue;
        foreach (var view in views)
        {
            var distance = Vector2.Distance(view.RectTransform.Node.Position, relativePos);
            // On equal distances the earlier view wins.
            if (distance < best)
            {
                best = distance;
                nearest = view;
            }
        }
        if (nearest is not null)
        {
            if (onTable)
                nearest.SetMainSelected(true);
            else
                nearest.SetSelected(true);
        }
        _selectedDuringDrag = nearest;
        return new HighlightTilesResult(nearest, views);
    }

    /// <summary>An angle brought into (-180, 180].</summary>
    private static float Wrap(float angle)
    {
        // The remainder keeps the sign, so -270 stays -270 and then becomes 90, while 270 becomes
        // -90.
        var a = angle % 360f;
        if (a < 0f)
            a += 360f;
        return a > 180f ? a - 360f : a;
    }
}
