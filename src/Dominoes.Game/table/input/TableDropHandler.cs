using System.Numerics;
using Dominoes.Framework.Nodes;

namespace dominoes.table;

/// <summary>The table's drop area: says whether a point lies on the table.</summary>
public sealed class TableDropHandler : Component
{
    private RectTransform? _selfRect;

    /// <summary>Whether the canvas point (p.x, p.y) lies inside the drop area.</summary>
    public bool WasDroppedOnTable(Vector3 p) => (_selfRect ?? Transform).ContainsCanvasPoint(new Vector2(p.X, p.Y));

    public bool Contains(Vector2 p) => WasDroppedOnTable(new Vector3(p, 0f));

    protected override void Start() => _selfRect = Transform;
}
