using System.Drawing;
using System.Numerics;

namespace dominoes;

/// <summary>
/// 2D affine transforms in 4x4 matrices acting on points (x, y, 0); angles in degrees, positive turning +x
/// towards +y. The matrices are System.Numerics ones, which apply row vectors: in <c>a * b</c> the
/// transform <c>a</c> acts first.
/// </summary>
public static class Matrix2D
{
    public static Matrix4x4 Rotate(float angle) =>
        Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));

    public static Matrix4x4 Scale(float scale) => Matrix4x4.CreateScale(scale);

    public static Matrix4x4 Translate(Vector2 translation) =>
        Matrix4x4.CreateTranslation(translation.X, translation.Y, 0);

    /// <summary>The rotation by <paramref name="angle"/> about <paramref name="origin"/>.</summary>
    public static Matrix4x4 RotateAround(float angle, Vector2 origin) =>
        Translate(-origin) * Rotate(angle) * Translate(origin);

    /// <summary>
    /// The rectangle spanned by the images of the minimum and maximum corners; exact for quarter turns,
    /// scales and translations, which is all the layouts use.
    /// </summary>
    public static RectangleF Multiply(Matrix4x4 me, RectangleF target) => MultiplyRef(me, in target);

    public static RectangleF MultiplyRef(Matrix4x4 me, in RectangleF target)
    {
        var a = Vector2.Transform(new Vector2(target.X, target.Y), me);
        var b = Vector2.Transform(new Vector2(target.X + target.Width, target.Y + target.Height), me);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The transformed rectangle moved by <paramref name="offset"/>, its size the transformed size.</summary>
    public static RectangleF TransformAndOffsetRectangle(RectangleF rect, Vector2 offset, Matrix4x4 matrix)
    {
        var moved = Multiply(matrix, rect);
        var size = Vector2.TransformNormal(new Vector2(rect.Width, rect.Height), matrix);
        return new RectangleF(moved.X + offset.X, moved.Y + offset.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
    }
}
