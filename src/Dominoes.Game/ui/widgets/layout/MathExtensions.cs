using System.Drawing;
using System.Numerics;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Vector and rectangle helpers of the interface.</summary>
public static class MathExtensions
{
    private const float RadToDeg = 57.29578f;

    /// <summary>The vector with its components swapped.</summary>
    public static Vector2 Inverted(this Vector2 v) => new(v.Y, v.X);

    /// <summary>The signed angle in degrees from <paramref name="a"/> to <paramref name="b"/>, counter-clockwise positive.</summary>
    public static float AngleWith(this Vector2 a, Vector2 b) =>
        MathF.Atan2((a.X * b.Y) - (a.Y * b.X), (a.X * b.X) + (a.Y * b.Y)) * RadToDeg;

    /// <summary>The smallest rectangle that holds both.</summary>
    public static RectF Encapsulate(this RectF r, RectF other) =>
        RectF.FromMinMax(Vector2.Min(r.Min, other.Min), Vector2.Max(r.Max, other.Max));

    /// <summary>The smallest rectangle that holds both (the table layout's rectangles).</summary>
    public static RectangleF Encapsulate(RectangleF a, RectangleF b) => RectangleF.Union(a, b);

    public static Vector2 Center(this RectangleF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    public static Vector2 Min(this RectangleF r) => new(r.X, r.Y);

    public static Vector2 Size(this RectangleF r) => new(r.Width, r.Height);

    /// <summary>|a - b| &lt; max(1e-6 × max(|a|, |b|), 8 × the smallest positive float).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
