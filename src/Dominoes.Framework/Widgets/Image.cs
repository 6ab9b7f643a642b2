using System.Numerics;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

/// <summary>Fills its rectangle with a colour, a rounded panel, a circle or part of a texture; can be partly filled from the left.</summary>
public sealed class Image : Graphic
{
    /// <summary>The shape drawn when there is no texture.</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Corner radius of a rounded image, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>A texture file under the assets folder, or null for a plain shape.</summary>
    public string? Texture { get; set; }

    /// <summary>The part of the texture to draw, in texture pixels from its upper left; empty for the whole texture.</summary>
    public RectF Source { get; set; }

    /// <summary>An outline drawn over the shape, or none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>The outline's thickness.</summary>
    public float OutlineThickness { get; set; } = 2f;

    /// <summary>How much of the width is drawn, from the left, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <inheritdoc />
    protected internal override void Draw(DrawContext context)
    {
        var box = Transform.WorldBox();
        var fill = Math.Clamp(FillAmount, 0f, 1f);
        if (fill <= 0f)
            return;
        if (fill < 1f)
        {
            // Shrink towards the left edge, along the box's own axis.
            var cut = box.Size.X * (1f - fill);
            var angle = box.Rotation * MathF.PI / 180f;
            var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            box = box with { Center = box.Center - (axis * (cut / 2f)), Size = box.Size with { X = box.Size.X - cut } };
        }
        var color = context.Tint(DrawnColor);
        var r = context.Renderer;
        if (Texture is { } texture)
            r.DrawTexture(texture, Source, box, color);
        else if (Shape == ImageShape.Circle)
            r.DrawCircle(box.Center, MathF.Min(box.Size.X, box.Size.Y) / 2f, color);
        else if (Shape == ImageShape.Rounded)
            r.DrawRoundedRectangle(box, CornerRadius * MathF.Abs(Transform.WorldScale.X), color);
        else
            r.DrawRectangle(box, color);
        if (OutlineColor is { } outline)
            r.DrawRoundedRectangleOutline(box, Shape == ImageShape.Rounded ? CornerRadius : 0f, OutlineThickness, context.Tint(outline));
    }
}
