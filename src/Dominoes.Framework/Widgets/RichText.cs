/*
 * Turns marked-up label text into a list of styled runs. Parse walks the string once, collecting
 * characters in a buffer while stacks hold the open colours and sizes. When TryTag accepts a
 * bracketed piece, the local Flush first closes the buffer as a run in the style in force so far,
 * and only then does the style change. Strip joins the texts of the same runs, so both agree on
 * what counts as a tag.
 */
using System.Globalization;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

/// <summary>The small rich-text subset labels understand: &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;, each closed by its end tag, and &lt;noparse&gt; around text drawn as it is.</summary>
internal static class RichText
{
    internal const string NoParse = "<noparse>";
    internal const string NoParseEnd = "</noparse>";

    /// <summary>A piece of text drawn one way.</summary>
    internal readonly record struct Run(string Text, Color? Color, bool Bold, float? Size);

    /// <summary>Splits text into runs; anything that is not a known tag stays as text.</summary>
    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A depth rather than a flag: two nested b tags count 1, 2, 1, 0, so text after the inner
        // end tag is still bold.
        var bold = 0;
        var current = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            // Text between <noparse> and </noparse> is drawn as it is, tags included.
            if (string.CompareOrdinal(text, i, NoParse, 0, NoParse.Length) == 0)
            {
                var start = i + NoParse.Length;
                var end = text.IndexOf(NoParseEnd, start, StringComparison.Ordinal);
                // No flush here, so literal text joins the run around it and takes its style.
                // Without an end tag, the rest of the string is literal.
                current.Append(end < 0 ? text[start..] : text[start..end]);
                i = end < 0 ? text.Length : end + NoParseEnd.Length;
                continue;
            }
            // When TryTag refuses, only the '<' is appended and the scan moves on one character,
            // so a real tag later in the refused piece is still found.
            if (text[i] == '<' && text.IndexOf('>', i) is var close and > 0 && TryTag(text[(i + 1)..close], out var tag, out var value))
            {
                Flush();
                switch (tag)
                {
                    case "b": bold++; break;
                    case "/b": bold = Math.Max(0, bold - 1); break;
                    case "color": colors.Push(Color.FromHex(value)); break;
                    case "/color": colors.TryPop(out _); break;
                    case "size": sizes.Push(float.Parse(value, CultureInfo.InvariantCulture)); break;
                    case "/size": sizes.TryPop(out _); break;
                }
                i = close + 1;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (current.Length == 0)
                return;
            runs.Add(new Run(current.ToString(), colors.TryPeek(out var c) ? c : null, bold > 0, sizes.TryPeek(out var s) ? s : null));
            current.Clear();
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>
    /// Tries the value out as well, so Parse can convert it again without a FormatException. Names
    /// ignore case, and quotes around a value are dropped: size="12" gives 12.
    /// </summary>
    private static bool TryTag(string inside, out string tag, out string value)
    {
        value = "";
        tag = inside.Trim().ToLowerInvariant();
        if (tag is "b" or "/b" or "/color" or "/size")
            return true;
        var eq = inside.IndexOf('=');
        if (eq < 0)
            return false;
        tag = inside[..eq].Trim().ToLowerInvariant();
        value = inside[(eq + 1)..].Trim().Trim('"');
        if (tag == "color")
        {
            try
            {
                Color.FromHex(value);
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }
        return tag == "size" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
    }
}
