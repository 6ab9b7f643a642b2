using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Keeps its rectangle around every rectangle given to it, plus a padding, every frame.</summary>
public sealed class Frame : Component
{
    private readonly List<Node> _framed = [];
    private readonly RectF _startingRect = default;
    private RectTransform? _myRect;
    private Canvas? _myCanvas;

    /// <summary>Added to the framed width and height.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>The canvas the frame is drawn on, once it has started.</summary>
    public Canvas? MyCanvas => _myCanvas;

    /// <summary>Frames one more rectangle; there is no removal.</summary>
    public void AddToFrame(Node rect) => _framed.Add(rect);

    protected override void Start()
    {
        _myRect = Transform;
        _myCanvas = Node.GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate()
    {
        if (_framed.Count == 0 || _myRect is null)
            return;
        var union = Centred(_framed[0]);
        for (var i = 1; i < _framed.Count; i++)
            union = MathExtensions.Encapsulate(union, Centred(_framed[i]));
        if (union == _startingRect)
            return;
        _myRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        _myRect.Position = union.Center;
        _myRect.SetSize(_myRect.Size with { Y = union.Height + Padding.Y });
        _myRect.SetSize(_myRect.Size with { X = union.Width + Padding.X });
    }

    // Each rectangle counts at its size, centred on its pivot's place on the canvas.
    private static RectF Centred(Node node)
    {
        var size = node.Transform.Rect.Size;
        var at = node.Transform.Position;
        return new RectF(at.X - (size.X / 2f), at.Y - (size.Y / 2f), size.X, size.Y);
    }
}
