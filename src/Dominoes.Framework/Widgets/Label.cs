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
    public float PreferredWidth => LayOutRuns(0f, FontSize).Max(l => Width(l, FontSize));

    /// <inheritdoc />
    public float FlexibleWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => 0f;

    /// <inheritdoc />
    public float PreferredHeight => LayOut(Transform.Size.X, FontSize).Count * FontSize * LineSpacing;

    /// <inheritdoc />
    public float FlexibleHeight => -1f;

    /// <summary>Whether &lt;b&gt;, &lt;color&gt; and &lt;size&gt; tags style the text (else they show as written).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The font of bold runs, or null to use <see cref="Font"/>.</summary>
    public string? BoldFont { get; set; }

    /// <inheritdoc />
    protected internal override void Draw(DrawContext context)
    {
        if (_text.Length == 0)
            return;
        var size = Transform.Size;
        var fontSize = FontSize;
        var lines = LayOutRuns(size.X, fontSize);
        if (BestFit)
        {
            while (fontSize > MinFontSize && !Fits(lines, size, fontSize))
            {
                fontSize = MathF.Max(MinFontSize, fontSize - 1f);
                lines = LayOutRuns(size.X, fontSize);
            }
        }
        ShownFontSize = fontSize;
        Lines = lines.Select(l => string.Concat(l.Select(r => r.Text))).ToArray();
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = ((lines.Count - 1) * lineHeight) + fontSize;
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
        var scale = MathF.Abs(Transform.WorldScale.Y);
        var rotation = Transform.WorldRotation;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Width(lines[i], fontSize);
            var left = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.X + rect.Width - width,
            };
            var lineTop = top - (i * lineHeight);
            foreach (var run in lines[i])
            {
                var runSize = run.Size ?? fontSize;
                var font = run.Bold ? BoldFont ?? Font : Font;
                // Runs of another size share the line's baseline.
                var topLeft = Vector2.Transform(new Vector2(left, lineTop - (fontSize - runSize)), matrix);
                context.Renderer.DrawText(run.Text, font, runSize * scale, topLeft, rotation, context.Tint((run.Color ?? Color) * Tint));
                left += Measure(run.Text, font, runSize).X;
            }
        }
    }

    private bool Fits(List<List<RichText.Run>> lines, Vector2 size, float fontSize) =>
        ((lines.Count - 1) * fontSize * LineSpacing) + fontSize <= size.Y + 0.01f &&
        lines.All(l => Width(l, fontSize) <= size.X + 0.01f);

    private IReadOnlyList<string> LayOut(float width, float fontSize) =>
        LayOutRuns(width, fontSize).Select(l => string.Concat(l.Select(r => r.Text))).ToArray();

    private List<List<RichText.Run>> LayOutRuns(float width, float fontSize)
    {
        var runs = RichText && _text.Contains('<') ? Widgets.RichText.Parse(_text) : [new RichText.Run(_text, null, false, null)];
        var lines = new List<List<RichText.Run>> { new() };
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    lines.Add([]);
                    lineWidth = 0f;
                }
                var words = paragraphs[p].Split(' ');
                for (var w = 0; w < words.Length; w++)
                {
                    var word = (w < words.Length - 1) ? words[w] + " " : words[w];
                    if (word.Length == 0)
                        continue;
                    var piece = run with { Text = word };
                    var pieceWidth = Width([piece], fontSize);
                    if (Wrap && width > 0f && lineWidth > 0f && lineWidth + Width([piece with { Text = word.TrimEnd() }], fontSize) > width)
                    {
                        TrimLineEnd(lines[^1]);
                        lines.Add([]);
                        lineWidth = 0f;
                    }
                    Append(lines[^1], piece);
                    lineWidth += pieceWidth;
                }
            }
        }
        foreach (var line in lines)
            TrimLineEnd(line);
        return lines;
    }

    private static void Append(List<RichText.Run> line, RichText.Run piece)
    {
        if (line.Count > 0 && line[^1] is var last && last.Color == piece.Color && last.Bold == piece.Bold && last.Size == piece.Size)
            line[^1] = last with { Text = last.Text + piece.Text };
        else
            line.Add(piece);
    }

    private static void TrimLineEnd(List<RichText.Run> line)
    {
        if (line.Count > 0)
            line[^1] = line[^1] with { Text = line[^1].Text.TrimEnd(' ') };
    }

    private float Width(IEnumerable<RichText.Run> line, float fontSize) =>
        line.Sum(r => Measure(r.Text, r.Bold ? BoldFont ?? Font : Font, r.Size ?? fontSize).X);

    private Vector2 Measure(string text, string? font, float fontSize) =>
        Node.World?.Host.Text.MeasureText(text, font, fontSize) ?? new Vector2(text.Length * fontSize * 0.5f, fontSize);

    private Vector2 Measure(string text, float fontSize) => Measure(text, Font, fontSize);
}
