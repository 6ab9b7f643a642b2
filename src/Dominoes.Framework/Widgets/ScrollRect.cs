using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Widgets;

/// <summary>
/// Lets the player drag or wheel a content rectangle inside a viewport, clamped to the content's edges, with a
/// little inertia after a drag. Normalised positions run from 0 (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Subject<Vector2> _valueChanged = new();
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _last;

    /// <summary>The scrolled rectangle, a child of the viewport.</summary>
    public Node? Content { get; set; }

    /// <summary>The visible window; the node itself when not set.</summary>
    public Node? Viewport { get; set; }

    /// <summary>Whether it scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether it scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content keeps moving after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>How fast inertia dies away (fraction of speed left after a second).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Emits the normalised position whenever the content moves.</summary>
    public IObservable<Vector2> OnValueChanged => _valueChanged.AsObservable();

    /// <summary>The horizontal normalised position: 0 with the content at its left end, 1 at its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>The vertical normalised position: 0 with the content at its bottom, 1 at its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>How far the content can move on each axis.</summary>
    public Vector2 ScrollRange => Vector2.Max(Vector2.Zero, ContentSize - ViewSize);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the press began, so the content stays under the pointer despite the drag threshold.
        _last = data.PressPosition;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData data)
    {
        var delta = data.Position - _last;
        _last = data.Position;
        MoveBy(delta);
        var dt = Node.World?.Host.Time.UnscaledDeltaTime ?? 0f;
        if (dt > 0f)
            _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData data)
    {
        // The wheel moves the content down the list, as a page would.
        var delta = new Vector2(Horizontal && !Vertical ? -data.ScrollDelta : 0f, Vertical ? -data.ScrollDelta : 0f) * ScrollSensitivity;
        MoveBy(delta);
        data.Use();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_dragging || !Inertia || _velocity.LengthSquared() < 1f)
            return;
        var dt = Node.World?.Host.Time.UnscaledDeltaTime ?? 0f;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        MoveBy(_velocity * dt);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _valueChanged.OnCompleted();

    private Vector2 ViewSize => (Viewport ?? Node).Transform.Size;

    private Vector2 ContentSize => Content?.Transform.Size ?? Vector2.Zero;

    private void MoveBy(Vector2 delta)
    {
        if (Content is null)
            return;
        if (!Horizontal)
            delta.X = 0f;
        if (!Vertical)
            delta.Y = 0f;
        var before = Content.Transform.AnchoredPosition;
        var after = Clamp(before + delta);
        if (after == before)
        {
            _velocity = Vector2.Zero;
            return;
        }
        Content.Transform.AnchoredPosition = after;
        _valueChanged.OnNext(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    // The content's pivot-relative edges are compared with the viewport's: left edge may go left, top edge may go up.
    private Vector2 Clamp(Vector2 anchored)
    {
        var range = ScrollRange;
        var origin = Origin();
        var offset = anchored - origin;
        offset.X = Math.Clamp(offset.X, -range.X, 0f);
        offset.Y = Math.Clamp(offset.Y, 0f, range.Y);
        return origin + offset;
    }

    /// <summary>The anchored position at which the content's upper-left corner meets the viewport's.</summary>
    private Vector2 Origin()
    {
        if (Content is null)
            return Vector2.Zero;
        var c = Content.Transform;
        var current = c.AnchoredPosition;
        var view = (Viewport ?? Node).Transform;
        var viewRect = view.Rect;
        var contentRect = c.Rect;
        // Where the content's upper-left corner is in the viewport's space now.
        var m = c.LocalMatrix;
        var upperLeft = Vector2.Transform(new Vector2(contentRect.X, contentRect.Y + contentRect.Height), m);
        var target = new Vector2(viewRect.X, viewRect.Y + viewRect.Height);
        return current + (target - upperLeft);
    }

    private float Normalized(int axis)
    {
        if (Content is null)
            return 0f;
        var range = ScrollRange;
        var offset = Content.Transform.AnchoredPosition - Origin();
        return axis == 0
            ? range.X <= 0f ? 0f : Math.Clamp(-offset.X / range.X, 0f, 1f)
            : range.Y <= 0f ? 1f : Math.Clamp(1f - (offset.Y / range.Y), 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        var range = ScrollRange;
        var origin = Origin();
        var offset = Content.Transform.AnchoredPosition - origin;
        value = Math.Clamp(value, 0f, 1f);
        if (axis == 0)
            offset.X = -value * range.X;
        else
            offset.Y = (1f - value) * range.Y;
        Content.Transform.AnchoredPosition = origin + offset;
        _valueChanged.OnNext(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }
}
