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
}
