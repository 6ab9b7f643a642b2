using System.Collections.Immutable;
using System.Numerics;

namespace dominoes.model;

/// <summary>The geometry of each chain, used by the table layout, which lays every chain out in BOTTOM's frame.</summary>
public static class ChainExtensionMethods
{
    private static readonly ImmutableArray<ChainRelatedData> Data =
    [
        new(new Vector2(-1, 0), Matrix2D.Rotate(90), Chain.BOTTOM),
        new(new Vector2(1, 0), Matrix2D.Rotate(-90), Chain.TOP),
        new(new Vector2(0, -1), Matrix2D.Rotate(180), Chain.LEFT),
        new(new Vector2(0, 1), Matrix4x4.Identity, Chain.RIGHT),
    ];

    public static Vector2 GrowthDirection(this Chain chain) => Of(chain).GrowthDirection;

    public static bool IsHorizontal(this Chain chain) => chain is Chain.LEFT or Chain.RIGHT;

    /// <summary>The component of v along the chain's growth with the larger magnitude, sign kept (y on a tie).</summary>
    public static float ExtractDominantDimension(this Chain chain, Vector2 v)
    {
        var product = v * chain.GrowthDirection();
        return MathF.Abs(product.X) > MathF.Abs(product.Y) ? product.X : product.Y;
    }

    public static Chain RotateCounterclockwise(this Chain chain) => Of(chain).CounterclockwiseRotation;

    public static Matrix4x4 RotationFromBottom(this Chain chain) => Of(chain).RotationFromBottom;

    private static ChainRelatedData Of(Chain chain) =>
        (uint)chain < (uint)Data.Length ? Data[(int)chain] : throw new ArgumentOutOfRangeException(nameof(chain), chain, null);

    private sealed record ChainRelatedData(Vector2 GrowthDirection, Matrix4x4 RotationFromBottom, Chain CounterclockwiseRotation);
}
