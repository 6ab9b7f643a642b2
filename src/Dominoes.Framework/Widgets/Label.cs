using System.Numerics;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

/// <summary>
/// Text in its rectangle: a font and size, alignment, wrapping at spaces, and an optional best fit that shrinks the
/// size until the text fits. Lines are measured by the renderer, so what fits here fits on screen. The lines are laid
/// out again only when the text, its style or the rectangle's size changes.
/// </summary>
public sealed partial class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private string? _font;
    private string? _boldFont;
    private float _fontSize = 28f;
    private bool _wrap = true;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private float _lineSpacing = 1.15f;
    private bool _richText = true;

    /// <summary>A label does not catch the pointer unless asked.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get => _text; set => Set(ref _text, value ?? ""); }

    /// <summary>A font file under the assets folder, or null for the default font.</summary>
    public string? Font { get => _font; set => Set(ref _font, value); }

    /// <summary>The size in canvas units (the height of a line).</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    /// <summary>Where the text sits.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether long text wraps at spaces onto more lines.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Whether the size shrinks (down to <see cref="MinFontSize"/>) until the text fits.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    /// <summary>The smallest size best fit may use.</summary>
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    /// <summary>Space between lines as a multiple of the size.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>The size the text was last drawn at (after best fit).</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<string> Lines { get; private set; } = [];

    /// <inheritdoc />
    public float MinWidth => 0f;

    /// <inheritdoc />
    public float PreferredWidth => UnwrappedWidth();

    /// <inheritdoc />
    public float FlexibleWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => 0f;

    /// <inheritdoc />
    public float PreferredHeight => LineCountAt(Transform.Size.X) * FontSize * LineSpacing;

    /// <inheritdoc />
    public float FlexibleHeight => -1f;

    /// <summary>Whether &lt;b&gt;, &lt;color&gt; and &lt;size&gt; tags style the text (else they show as written).</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>The font of bold runs, or null to use <see cref="Font"/>.</summary>
    public string? BoldFont { get => _boldFont; set => Set(ref _boldFont, value); }

    /// <inheritdoc />
    protected internal override void Draw(DrawContext context)
    {
        if (_text.Length == 0)
            return;
        var layout = Shown(Transform.Size);
        var fontSize = layout.FontSize;
        ShownFontSize = fontSize;
        Lines = layout.Texts;
        var lines = layout.Lines;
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
            var line = lines[i];
            var left = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) / 2f),
                _ => rect.X + rect.Width - line.Width,
            };
            var lineTop = top - (i * lineHeight);
            foreach (var run in line.Runs)
            {
                var runSize = run.Size ?? fontSize;
                // Runs of another size share the line's baseline.
                var topLeft = Vector2.Transform(new Vector2(left, lineTop - (fontSize - runSize)), matrix);
                context.Renderer.DrawText(run.Text, run.Font, runSize * scale, topLeft, rotation, context.Tint((run.Color ?? Color) * Tint));
                left += run.Width;
            }
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        TextChanged();
    }
}
