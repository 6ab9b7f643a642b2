/*
 * Splits the label's text into styled runs, wraps them into lines, measures them and keeps the
 * results until they go stale. Shown supplies the lines for drawing, while UnwrappedWidth and
 * LineCountAt answer the preferred width and height. Each of the three first calls CurrentVersion,
 * which picks the measurer and yields the version its cached result is checked against; on a
 * mismatch it lays out again through LayOutRuns.
 */
using System.Numerics;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

public sealed partial class Label
{
    // Bumped by every change of the text or its style; a cached layout of another version is stale.
    private int _version;
    /// <summary>
    /// Set only in CurrentVersion and read by Measure, so code that measures must call
    /// CurrentVersion first.
    /// </summary>
    private ITextMeasurer? _measuredBy;
    private TextLayout? _shown;
    private Vector2 _shownSize;
    /// <summary>
    /// Versions count up from 0, so -1 matches none and the first request measures.
    /// </summary>
    private int _unwrappedVersion = -1;
    private float _unwrappedWidth;
    private int _lineCountVersion = -1;
    private float _lineCountWidth;
    private int _lineCount;

    private void TextChanged()
    {
        _version++;
        // Style may be set before the label has a node; the version still rises, so nothing stale
        // is reused later.
        if (Node is { } node)
            node.LayoutChanged();
    }

    /// <summary>The lines drawn in a rectangle of <paramref name="size"/>, after best fit.</summary>
    private TextLayout Shown(Vector2 size)
    {
        var version = CurrentVersion();
        if (_shown is { } cached && cached.Version == version && _shownSize == size)
            return cached;
        var fontSize = FontSize;
        var lines = LayOutRuns(size.X, fontSize);
        if (BestFit)
        {
            // Each smaller size is wrapped anew, since narrower words may need fewer lines. From
            // 12.5 with a minimum of 10 the sizes are 12.5, 11.5, 10.5, 10; at the minimum the
            // loop stops even if the text still overflows.
            while (fontSize > MinFontSize && !Fits(lines, size, fontSize))
            {
                fontSize = MathF.Max(MinFontSize, fontSize - 1f);
                lines = LayOutRuns(size.X, fontSize);
            }
        }
        _shownSize = size;
        _shown = new TextLayout(version, fontSize, Place(lines, fontSize));
        return _shown;
    }

    private float UnwrappedWidth()
    {
        var version = CurrentVersion();
        if (_unwrappedVersion != version)
        {
            var widest = 0f;
            // A width of 0 turns wrapping off, so only newlines split the text.
            foreach (var line in LayOutRuns(0f, FontSize))
                widest = MathF.Max(widest, Width(line, FontSize));
            _unwrappedWidth = widest;
            _unwrappedVersion = version;
        }
        return _unwrappedWidth;
    }

    private int LineCountAt(float width)
    {
        var version = CurrentVersion();
        if (_lineCountVersion != version || _lineCountWidth != width)
        {
            // Counted at the full FontSize, before best fit shrinks anything.
            _lineCount = LayOutRuns(width, FontSize).Count;
            _lineCountWidth = width;
            _lineCountVersion = version;
        }
        return _lineCount;
    }

    // Another world measures with another renderer, so what was measured before no longer holds.
    private int CurrentVersion()
    {
        var measurer = Node?.World?.Host.Text;
        if (measurer != _measuredBy)
        {
            // Raising the version along with the measurer makes all three cached results stale at
            // once.
            _measuredBy = measurer;
            _version++;
        }
        return _version;
    }

    private bool Fits(List<List<RichText.Run>> lines, Vector2 size, float fontSize)
    {
        // The last line adds its height without spacing, as in Draw: three lines at size 20 and
        // spacing 1.15 need 2 * 23 + 20 = 66. The 0.01 absorbs rounding.
        if (((lines.Count - 1) * fontSize * LineSpacing) + fontSize > size.Y + 0.01f)
            return false;
        foreach (var line in lines)
        {
            // Catches a single word wider than the rectangle, which wrapping cannot split, and
            // long lines when Wrap is off.
            if (Width(line, fontSize) > size.X + 0.01f)
                return false;
        }
        return true;
    }

    private List<TextLine> Place(List<List<RichText.Run>> lines, float fontSize)
    {
        var placed = new List<TextLine>(lines.Count);
        foreach (var line in lines)
        {
            var runs = new PlacedRun[line.Count];
            for (var i = 0; i < line.Count; i++)
            {
                var run = line[i];
                var font = FontOf(run);
                // A run without its own size keeps null there, and Draw fills in the layout's
                // size; only the measured width is fixed here.
                runs[i] = new PlacedRun(run.Text, font, run.Color, run.Size, Measure(run.Text, font, run.Size ?? fontSize).X);
            }
            placed.Add(new TextLine(runs, Width(line, fontSize)));
        }
        return placed;
    }

    private List<List<RichText.Run>> LayOutRuns(float width, float fontSize)
    {
        var runs = RichText && _text.Contains('<') ? Widgets.RichText.Parse(_text) : [new RichText.Run(_text, null, false, null)];
        var lines = new List<List<RichText.Run>> { new() };
        // Carries over from run to run, so a change of style does not start a new line.
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            var font = FontOf(run);
            var size = run.Size ?? fontSize;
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
                    // The space stays with the word before it, so "a b" gives "a " and "b", and
                    // doubled spaces survive.
                    var word = (w < words.Length - 1) ? words[w] + " " : words[w];
                    if (word.Length == 0)
                        continue;
                    var pieceWidth = Measure(word, font, size).X;
                    // The word is tested without its trailing space: with 60 used of 100, a word
                    // of 40 plus a space of 5 still fits. Requiring lineWidth above 0 keeps an
                    // overlong first word from leaving an empty line before it.
                    if (Wrap && width > 0f && lineWidth > 0f && lineWidth + Measure(word.TrimEnd(), font, size).X > width)
                    {
                        TrimLineEnd(lines[^1]);
                        lines.Add([]);
                        lineWidth = 0f;
                    }
                    Append(lines[^1], run with { Text = word });
                    lineWidth += pieceWidth;
                }
            }
        }
        // Covers lines ended by a newline or by the text's end; a trailing space would count in
        // the width and shift centred or right-aligned text.
        foreach (var line in lines)
            TrimLineEnd(line);
        return lines;
    }

    private static void Append(List<RichText.Run> line, RichText.Run piece)
    {
        // Joins neighbours of equal style, so words split for wrapping are measured and drawn
        // again as one piece.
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

    // Summed in double, as the line's width has always been, so alignment lands where it always has.
    private float Width(List<RichText.Run> line, float fontSize)
    {
        var sum = 0d;
        foreach (var run in line)
            sum += Measure(run.Text, FontOf(run), run.Size ?? fontSize).X;
        return (float)sum;
    }

    /// <summary>
    /// Bold text falls back to the regular font when no bold one is set.
    /// </summary>
    private string? FontOf(RichText.Run run) => run.Bold ? BoldFont ?? Font : Font;

    /// <summary>
    /// Without a measurer each character counts as half the font size: "abcd" at 20 is 40 wide and
    /// 20 high.
    /// </summary>
    private Vector2 Measure(string text, string? font, float fontSize) =>
        _measuredBy?.MeasureText(text, font, fontSize) ?? new Vector2(text.Length * fontSize * 0.5f, fontSize);

    /// <summary>One piece of a line drawn one way, with the font it is drawn in and its measured width.</summary>
    private readonly record struct PlacedRun(string Text, string? Font, Color? Color, float? Size, float Width);

    /// <summary>One line: its runs, left to right, and its whole width.</summary>
    private sealed record TextLine(PlacedRun[] Runs, float Width);

    /// <summary>The lines of one layout and the size they were laid out at.</summary>
    private sealed class TextLayout
    {
        public TextLayout(int version, float fontSize, List<TextLine> lines)
        {
            Version = version;
            FontSize = fontSize;
            Lines = lines;
            // Built once per layout, index for index with Lines, because Draw publishes it on
            // every call.
            Texts = new string[lines.Count];
            for (var i = 0; i < lines.Count; i++)
                Texts[i] = string.Concat(Array.ConvertAll(lines[i].Runs, r => r.Text));
        }

        public int Version { get; }

        public float FontSize { get; }

        public List<TextLine> Lines { get; }

        public string[] Texts { get; }
    }
}
