using System.Drawing;
using System.Numerics;

namespace dominoes.table;

/// <summary>One laid-out tile's rectangle and the chain's growth direction at that tile (after any turn).</summary>
public readonly record struct DirectionalBound(RectangleF Bounds, Vector2 Direction);
