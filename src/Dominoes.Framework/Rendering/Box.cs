using System.Numerics;

namespace Dominoes.Framework.Rendering;

/// <summary>A rectangle placed on the canvas: its centre, size and rotation in degrees, counter-clockwise positive.</summary>
public readonly record struct Box(Vector2 Center, Vector2 Size, float Rotation = 0f)
{
    /// <summary>An unrotated box over a rectangle.</summary>
    public static Box FromRect(RectF rect) => new(rect.Center, rect.Size);

    /// <summary>The axis-aligned bounds of the box.</summary>
    public RectF Bounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            Corners(corners);
            return RectF.Bounds(corners);
        }
    }

    /// <summary>Writes the four corners: lower-left, upper-left, upper-right, lower-right before rotation.</summary>
    public void Corners(Span<Vector2> into)
    {
        var h = Size / 2f;
        var rot = Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f);
        into[0] = Center + Vector2.TransformNormal(new Vector2(-h.X, -h.Y), rot);
        into[1] = Center + Vector2.TransformNormal(new Vector2(-h.X, h.Y), rot);
        into[2] = Center + Vector2.TransformNormal(new Vector2(h.X, h.Y), rot);
        into[3] = Center + Vector2.TransformNormal(new Vector2(h.X, -h.Y), rot);
    }

    /// <summary>Whether a canvas point lies inside the rotated box.</summary>
    public bool Contains(Vector2 p)
    {
        var rot = Matrix3x2.CreateRotation(-Rotation * MathF.PI / 180f);
        var local = Vector2.TransformNormal(p - Center, rot);
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }
}
