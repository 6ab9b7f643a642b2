using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

/// <summary>
/// Text in its rectangle: a font and size, alignment, wrapping at spaces, and an optional best fit that shrinks the
/// size until the text fits. Lines are measured by the renderer, so what fits here fits on screen.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string _text = "";

    /// <summary>A label does not catch the pointer unless asked.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>A font file under the assets folder, or null for the default font.</summary>
    public string? Font { get; set; }

    /// <summary>The size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where the text sits.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether long text wraps at spaces onto more lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether the size shrinks (down to <see cref="MinFontSize"/>) until the text fits.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size best fit may use.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Space between lines as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>The size the text was last drawn at (after best fit).</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<string> Lines { get; private set; } = [];

    /// <inheritdoc />
    public float MinWidth => 0f;

    /// <inheritdoc />
    public float PreferredWidth => Measure(_text, FontSize).X;

    /// <inheritdoc />
    public float FlexibleWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => 0f;

    /// <inheritdoc />
    public float PreferredHeight => LayOut(Transform.Size.X, FontSize).Count * FontSize * LineSpacing;

    /// <inheritdoc />
    public float FlexibleHeight => -1f;

    /// <inheritdoc />
    protected internal override void Draw(DrawContext context)
    {
        if (_text.Length == 0)
            return;
        var size = Transform.Size;
        var fontSize = FontSize;
        var lines = LayOut(size.X, fontSize);
        if (BestFit)
        {
            while (fontSize > MinFontSize && !Fits(lines, size, fontSize))
            {
                fontSize = MathF.Max(MinFontSize, fontSize - 1f);
                lines = LayOut(size.X, fontSize);
            }
        }
        ShownFontSize = fontSize;
        Lines = lines;
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = (lines.Count - 1) * lineHeight + fontSize;
        var rect = Transform.Rect;
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        // Top of the block in the label's own space (origin at the pivot, y up).
        var top = vertical switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height / 2f) + (blockHeight / 2f),
            _ => rect.Y + blockHeight,
        };
        var matrix = Transform.WorldMatrix;
        var scale = Transform.WorldScale;
        var rotation = Transform.WorldRotation;
        var color = context.Tint(DrawnColor);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Measure(lines[i], fontSize).X;
            var left = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.X + rect.Width - width,
            };
            var topLeft = Vector2.Transform(new Vector2(left, top - (i * lineHeight)), matrix);
            context.Renderer.DrawText(lines[i], Font, fontSize * MathF.Abs(scale.Y), topLeft, rotation, color);
        }
    }

    private bool Fits(IReadOnlyList<string> lines, Vector2 size, float fontSize) =>
        ((lines.Count - 1) * fontSize * LineSpacing) + fontSize <= size.Y + 0.01f &&
        lines.All(l => Measure(l, fontSize).X <= size.X + 0.01f);

    private IReadOnlyList<string> LayOut(float width, float fontSize)
    {
        var result = new List<string>();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!Wrap || width <= 0f || Measure(paragraph, fontSize).X <= width)
            {
                result.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : $"{line} {word}";
                if (line.Length > 0 && Measure(candidate, fontSize).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            result.Add(line);
        }
        return result;
    }

    private Vector2 Measure(string text, float fontSize) =>
        Node.World?.Host.Text.MeasureText(text, Font, fontSize) ?? new Vector2(text.Length * fontSize * 0.5f, fontSize);
}
