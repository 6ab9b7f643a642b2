using System.Drawing;
using System.Numerics;
using dominoes.model;

namespace dominoes.table;

/// <summary>One layout pass: every chain's rectangles, their bounds and the scale at which they fit.</summary>
internal sealed record TransformedModel(
    RectangleF FinalBound,
    IWithChains<DirectionalBound> TransformedChains,
    float Scale,
    float MaximumScale,
    Vector2 CentralizationOffset,
    RectangleF CenterTile);
