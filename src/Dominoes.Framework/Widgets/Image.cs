using System.Numerics;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;

namespace Dominoes.Framework.Widgets;

/// <summary>Fills its rectangle with a colour, a rounded panel, a circle or part of a texture; can be partly filled from the left.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;

    /// <summary>The shape drawn when there is no texture.</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Corner radius of a rounded image, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>A texture file under the assets folder, or null for a plain shape.</summary>
    public string? Texture { get; set; }

    /// <summary>The part of the texture to draw, in texture pixels from its upper left; empty for the whole texture.</summary>
    public RectF Source { get; set; }

    /// <summary>A sprite (from an atlas or a whole texture); setting it sets <see cref="Texture"/> and <see cref="Source"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Texture = value?.Texture;
            Source = value is { } v ? new RectF(v.Source.X, v.Source.Y, v.Source.Width, v.Source.Height) : default;
        }
    }

    /// <summary>Whether a sprite with a border keeps its corners unscaled and stretches only its middle.</summary>
    public bool Sliced { get; set; }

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
        if (Texture is { } texture && Sliced && _sprite?.Border is { } border)
            DrawSliced(r, texture, box, border, color);
        else if (Texture is { } texture2)
            r.DrawTexture(texture2, Source, box, color);
        else if (Shape == ImageShape.Circle)
            r.DrawCircle(box.Center, MathF.Min(box.Size.X, box.Size.Y) / 2f, color);
        else if (Shape == ImageShape.Rounded)
            r.DrawRoundedRectangle(box, CornerRadius * MathF.Abs(Transform.WorldScale.X), color);
        else
            r.DrawRectangle(box, color);
        if (OutlineColor is { } outline)
        {
            // The outline follows the shape drawn: a circle's is round, on the circle itself.
            var side = MathF.Min(box.Size.X, box.Size.Y);
            var (outlined, radius) = Shape switch
            {
                ImageShape.Circle => (box with { Size = new Vector2(side) }, side / 2f),
                ImageShape.Rounded => (box, CornerRadius * MathF.Abs(Transform.WorldScale.X)),
                _ => (box, 0f),
            };
            r.DrawRoundedRectangleOutline(outlined, radius, OutlineThickness, context.Tint(outline));
        }
    }

    private void DrawSliced(IRenderer r, string texture, Box box, SliceBorder border, Color color)
    {
        // Three columns and three rows: the border in texture pixels keeps its size in canvas units (one pixel, one unit).
        var src = Source;
        var scale = Vector2.Abs(Transform.WorldScale);
        float[] srcX = [src.X, src.X + border.Left, src.X + src.Width - border.Right, src.X + src.Width];
        float[] srcY = [src.Y, src.Y + border.Top, src.Y + src.Height - border.Bottom, src.Y + src.Height];
        var w = box.Size.X;
        var h = box.Size.Y;
        var left = MathF.Min(border.Left * scale.X, w / 2f);
        var right = MathF.Min(border.Right * scale.X, w / 2f);
        var top = MathF.Min(border.Top * scale.Y, h / 2f);
        var bottom = MathF.Min(border.Bottom * scale.Y, h / 2f);
        float[] dstX = [-w / 2f, -w / 2f + left, w / 2f - right, w / 2f];
        // Rows run from the texture's top (y down) to the box's top (y up).
        float[] dstY = [h / 2f, h / 2f - top, -h / 2f + bottom, -h / 2f];
        var angle = box.Rotation * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var ay = new Vector2(-ax.Y, ax.X);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cw = dstX[col + 1] - dstX[col];
                var ch = dstY[row] - dstY[row + 1];
                if (cw <= 0f || ch <= 0f)
                    continue;
                var local = new Vector2((dstX[col] + dstX[col + 1]) / 2f, (dstY[row] + dstY[row + 1]) / 2f);
                var center = box.Center + (ax * local.X) + (ay * local.Y);
                var source = new RectF(srcX[col], srcY[row], srcX[col + 1] - srcX[col], srcY[row + 1] - srcY[row]);
                r.DrawTexture(texture, source, new Box(center, new Vector2(cw, ch), box.Rotation), color);
            }
        }
    }
}
