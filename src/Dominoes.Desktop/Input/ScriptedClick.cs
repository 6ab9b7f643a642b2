using System.Globalization;
using System.Numerics;
using Dominoes.Framework.Input;

namespace Dominoes.Desktop;

/// <summary>
/// A click the window makes by itself, for smoke tests of the real game: at <see cref="Position"/>, once the game has
/// logged a line containing <see cref="After"/> or drawn it as a text (after the clicks before it), and then come to rest.
/// </summary>
/// <param name="Position">Window pixels from the lower-left corner, y up (canvas units in a window of the canvas's size).</param>
/// <param name="After">Text the click waits for: part of a log line, or a whole text on screen.</param>
/// <param name="Key">A key pressed instead of the click (the back key, "Escape@text"), or none.</param>
public readonly record struct ScriptedClick(Vector2 Position, string After, Key? Key = null)
{
    /// <summary>The one key a script presses: the back key, which closes what is on top.</summary>
    public const string EscapeKey = "Escape";

    /// <summary>Clicks written as "x,y@log text", separated by ";" (for example "270,440@Scene Lobby (1) loaded.").</summary>
    public static IReadOnlyList<ScriptedClick> ParseList(string text)
    {
        var clicks = new List<ScriptedClick>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            clicks.Add(Parse(part));
        return clicks;
    }

    /// <summary>One click written as "x,y@log text".</summary>
    public static ScriptedClick Parse(string text)
    {
        var at = text.IndexOf('@', StringComparison.Ordinal);
        var xy = at < 0 ? [] : text[..at].Split(',');
        var after = at < 0 ? "" : text[(at + 1)..].Trim();
        if (at >= 0 && after.Length > 0 && text[..at].Trim() == EscapeKey)
            return new ScriptedClick(Vector2.Zero, after, Framework.Input.Key.Escape);
        if (xy.Length == 2 && after.Length > 0 &&
            float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) &&
            float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) &&
            float.IsFinite(x) && float.IsFinite(y))
        {
            return new ScriptedClick(new Vector2(x, y), after);
        }
        throw new FormatException(
            $"Not a click: \"{text}\". Write \"x,y@log text\", such as \"270,440@Scene Lobby (1) loaded.\", or \"{EscapeKey}@log text\" for the back key.");
    }
}
