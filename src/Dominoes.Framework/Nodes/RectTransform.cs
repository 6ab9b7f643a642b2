using System.Numerics;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Nodes;

/// <summary>
/// A node's rectangle inside its parent's: anchors and pivot as fractions, an anchored position and a size delta in
/// canvas units, then scale and rotation (degrees, counter-clockwise) about the pivot. y grows upward.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _scale = Vector2.One;
    private float _rotation;

    internal RectTransform(Node node) => Node = node;

    /// <summary>The node this transform places.</summary>
    public Node Node { get; }


    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => SetShape(ref _anchorMin, value); }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => SetShape(ref _anchorMax, value); }

    /// <summary>The point of the rectangle that position, scale and rotation refer to, as a fraction of its size.</summary>
    public Vector2 Pivot { get => _pivot; set => SetShape(ref _pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            // Only a layout group above reads where a node sits (and puts it back).
            Node.Parent?.ChildLayoutChanged();
        }
    }

    /// <summary>How much larger the rectangle is than the distance between its anchors.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => SetShape(ref _sizeDelta, value); }

    /// <summary>Scale about the pivot.</summary>
    public Vector2 LocalScale { get => _scale; set => _scale = value; }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise positive.</summary>
    public float LocalRotation { get => _rotation; set => _rotation = value; }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches over the whole parent, with optional insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + (offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + (offset * _pivot);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ParentRect is { } p ? (p.Size * (_anchorMax - _anchorMin)) + _sizeDelta : _sizeDelta;

    /// <summary>Sets the size by changing the size delta, whatever the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (Size - _sizeDelta);

    /// <summary>The rectangle in its own space, whose origin is the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space (whose origin is the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + _anchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parent = Node.Parent?.Transform.WorldMatrix ?? Matrix3x2.Identity;
            LocalPosition = Matrix3x2.Invert(parent, out var inv) ? Vector2.Transform(value, inv) : value;
        }
    }

    /// <summary>From this rectangle's space to its parent's.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_scale) * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>From this rectangle's space to the canvas.</summary>
    public Matrix3x2 WorldMatrix => Node.Parent is { } p ? LocalMatrix * p.Transform.WorldMatrix : LocalMatrix;

    /// <summary>Rotation on the canvas, in degrees.</summary>
    public float WorldRotation => _rotation + (Node.Parent?.Transform.WorldRotation ?? 0f);

    /// <summary>Scale on the canvas.</summary>
    public Vector2 WorldScale => _scale * (Node.Parent?.Transform.WorldScale ?? Vector2.One);

    /// <summary>The four corners on the canvas: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] WorldCorners()
    {
        var m = WorldMatrix;
        var r = Rect;
        return
        [
            Vector2.Transform(r.Min, m),
            Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m),
            Vector2.Transform(r.Max, m),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m),
        ];
    }

    /// <summary>The rectangle on the canvas as a drawable box.</summary>
    public Box WorldBox()
    {
        var m = WorldMatrix;
        var r = Rect;
        var scale = WorldScale;
        return new Box(Vector2.Transform(r.Center, m), r.Size * Vector2.Abs(scale), WorldRotation);
    }

    /// <summary>A canvas point in this rectangle's space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : canvasPoint;

    /// <summary>Whether a canvas point falls inside the rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    private RectF? ParentRect => Node.Parent?.Transform.Rect;

    // The rectangle's size (and so its children's) or its pivot changed: the layout around it runs again.
    private void SetShape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Node.LayoutChanged();
    }

    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } p)
            return Vector2.Zero;
        var min = p.Min + (p.Size * _anchorMin);
        var max = p.Min + (p.Size * _anchorMax);
        return min + ((max - min) * _pivot);
    }
}
