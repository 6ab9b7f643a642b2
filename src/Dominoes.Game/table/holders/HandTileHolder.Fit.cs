using System.Numerics;

namespace dominoes.table;

public sealed partial class HandTileHolder
{
    private void FitTiles(Action callback)
    {
        var size = Transform.Size;
        var result = _handOrganizer.Organize(Tiles.Count, size);
        var half = TileView.DefaultSize / 2f;
        if (IsHorizontal())
            half = new Vector2(half.Y, half.X);
        var a = result.TileScale;
        var sequence = Host.Tweens.Sequence(Node);
        AdoptStrayViews();
        for (var i = 0; i < Tiles.Count; i++)
        {
            var view = Tiles[i];
            var p = result.TilePositions[i];
            var target = new Vector2(p.X + (a * half.X), size.Y - p.Y - (a * half.Y));
            var rect = view.RectTransform;
            // Re-anchor at the lower-left corner without moving the tile on screen, so it flies from where it is.
            var position = rect.Node.Position;
            rect.LocalRotation = result.TileAngle - (Node.Transform.WorldRotation);
            rect.LocalScale = new Vector2(a);
            view.MaximizeImage();
            rect.Node.Position = position;
            sequence.Join(Host.Tweens.MoveAnchored(rect.Node, target, _animationHelper.HandAnimationSpeed));
        }
        sequence.OnComplete(callback);
    }

    // A view that left the hand (a drag) or arrives from another holder comes under the hand where it stands.
    private void AdoptStrayViews()
    {
        foreach (var view in Tiles)
        {
            if (view.RectTransform.Node.Parent != Node)
                view.RectTransform.Node.SetParent(Node, worldPositionStays: true);
        }
    }
}
