using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace dominoes.table;

/// <summary>
/// A swipe detector: one event per drag, once the pointer has moved more than a few units from where the drag began
/// with some sideways movement. The profile screen's carousel turns pages with it.
/// </summary>
public sealed class DragArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float MinSwipe = 5f;

    private readonly Subject<Vector2> _onDragEvent = new();
    private bool _dragging;
    private Vector2 _start;

    /// <summary>The swipe's movement from where the drag began, once per swipe.</summary>
    public IObservable<Vector2> OnDragEvent => _onDragEvent.AsObservable();

    public void OnBeginDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _dragging = true;
        _start = data.Position;
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_dragging)
            return;
        var delta = data.Position - _start;
        if (delta.Length() <= MinSwipe || delta.X == 0f)
            return;
        // One page per swipe, however far the finger goes on.
        _dragging = false;
        _onDragEvent.OnNext(delta);
    }

    public void OnEndDrag(PointerEventData data)
    {
        _dragging = false;
        _start = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        _onDragEvent.OnCompleted();
        _onDragEvent.Dispose();
    }
}
