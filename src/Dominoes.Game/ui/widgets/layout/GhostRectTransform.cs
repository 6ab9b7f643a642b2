using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Lays its own rectangle over another one every frame, wherever that one sits in the tree: same place, pivot and size.</summary>
public sealed class GhostRectTransform : Component
{
    private RectTransform? _myRect;
    private Canvas? _myCanvas;

    /// <summary>The rectangle followed (<c>_toGhost</c>); nothing moves while it is not set.</summary>
    public Node? ToGhost { get; set; }

    public void StartGhosting(Node toGhost) => ToGhost = toGhost;

    /// <summary>Copies the rectangle's place and size once.</summary>
    public void Sync(Node toMimic) => CopyValues(toMimic.Transform, Transform, Node.GetComponentInParent<Canvas>());

    /// <summary>Puts <paramref name="moved"/> where <paramref name="mimic"/> is on the canvas, with its pivot and its size.</summary>
    /// <param name="mimic">The rectangle copied.</param>
    /// <param name="moved">The rectangle placed over it.</param>
    /// <param name="canvas">The canvas both are drawn on; rectangles are not snapped to its pixels, so it only names the space.</param>
    public static void CopyValues(RectTransform mimic, RectTransform moved, Canvas? canvas)
    {
        ArgumentNullException.ThrowIfNull(mimic);
        ArgumentNullException.ThrowIfNull(moved);
        _ = canvas;
        moved.SetAnchors(Vector2.Zero, Vector2.Zero);
        moved.Pivot = mimic.Pivot;
        moved.Position = mimic.Position;
        var size = mimic.Rect.Size;
        moved.SetSize(moved.Size with { Y = size.Y });
        moved.SetSize(moved.Size with { X = size.X });
    }

    protected override void Start()
    {
        _myRect = Transform;
        _myCanvas = Node.GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate()
    {
        if (ToGhost is { IsDestroyed: false } ghost && _myRect is not null)
            CopyValues(ghost.Transform, _myRect, _myCanvas);
    }
}
