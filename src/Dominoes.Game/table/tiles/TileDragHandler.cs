/*
 * Sits between the pointer events and the tile's own drag methods. A press only records its
 * position; moves are measured against it until the threshold is passed, and from then on each
 * move and the release are forwarded to the tile.
 */
using System.Numerics;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace dominoes.table;

/// <summary>Turns the pointer's drag into a tile drag once it has moved a fifth of the tile's height.</summary>
public sealed class TileDragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly float _threshold = 0.2f;
    private TileView? _tileView;
    private bool _beganDragging;
    private Vector2 _posBeganDragging;

    public TileDragHandler(TileView? tileView = null) => _tileView = tileView;

    public void OnBeginDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _beganDragging = false;
        _posBeganDragging = data.Position;
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_tileView is null)
            return;
        if (_beganDragging)
        {
            _tileView.OnDrag(data.Position);
            return;
        }
        // Both points are taken into the tile's local space, where its height is measured: a
        // height of 100 needs a move of more than 20.
        var now = Transform.CanvasToLocal(data.Position);
        var then = Transform.CanvasToLocal(_posBeganDragging);
        if (Vector2.Distance(now, then) > _threshold * Transform.Rect.Height)
        {
            _tileView.OnBeginDrag();
            // A tile that refuses the drag leaves this false, so the next move asks again.
            _beganDragging = _tileView.IsDragging;
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
        var began = _beganDragging;
        _beganDragging = false;
        if (began)
            _tileView?.OnEndDrag();
    }

    protected override void Start() => _tileView ??= Node.GetComponent<TileView>();
}
