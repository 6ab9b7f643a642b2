using System.Numerics;
using Dominoes.Framework.Nodes;
using dominoes.model;

namespace dominoes.table;

public sealed partial class TileView
{
    private float _minimumHeight;
    private bool _beganDragging;

    /// <summary>Where a dragged tile goes while it follows the pointer; its great-grandparent when not set.</summary>
    public Node? DragLayer { get; set; }

    public bool IsDragging => _beganDragging;

    internal void OnBeginDrag()
    {
        if (!IsDraggable)
            return;
        var layer = DragLayer ?? Node.Parent?.Parent?.Parent ?? Node.Parent;
        if (layer is not null && layer != Node.Parent)
            Node.SetParent(layer, worldPositionStays: true);
        Node.SetAsLastSibling();
        _minimumHeight = Node.Position.Y;
        OnDragBegin?.Invoke(this);
        Host.Tweens.Scale(Node, new Vector2(DominoesConstants.ON_DRAG_SIZE), DominoesConstants.ON_DRAG_DURATION);
        _beganDragging = true;
    }

    internal void OnDrag(Vector2 pointer)
    {
        if (!IsDraggable || !_beganDragging)
            return;
        // Never lower on the screen than where the drag began, so the hand stays in view.
        Node.Position = new Vector2(pointer.X, MathF.Max(pointer.Y, _minimumHeight));
        OnMidDrag?.Invoke(this);
    }

    internal void OnEndDrag()
    {
        if (!IsDraggable)
            return;
        Host.Tweens.Kill(Node);
        OnDragEnd?.Invoke(this);
        _beganDragging = false;
    }
}
