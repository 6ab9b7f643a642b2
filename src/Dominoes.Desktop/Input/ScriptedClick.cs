using System.Globalization;
using System.Numerics;

namespace Dominoes.Desktop;

/// <summary>
/// A click the window makes by itself, for smoke tests of the real game: pressed at <see cref="Position"/> on frame
/// <see cref="Frame"/> (counted from 1), held one more frame and released on the third.
/// </summary>
/// <param name="Position">Window pixels from the lower-left corner, y up (canvas units in a window of the canvas's size).</param>
/// <param name="Frame">The frame the button goes down on.</param>
public readonly record struct ScriptedClick(Vector2 Position, long Frame)
{
    /// <summary>The frames a click holds the button before letting go.</summary>
    public const int HeldFrames = 2;

    /// <summary>Clicks written as "x,y@frame", separated by ";" (for example "270,480@20;100,100@40").</summary>
    public static IReadOnlyList<ScriptedClick> ParseList(string text)
    {
        var clicks = new List<ScriptedClick>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            clicks.Add(Parse(part));
        return clicks;
    }

    /// <summary>One click written as "x,y@frame".</summary>
    public static ScriptedClick Parse(string text)
    {
        var at = text.Split('@');
        var xy = at[0].Split(',');
        if (at.Length == 2 && xy.Length == 2 &&
            float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) &&
            float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) &&
            long.TryParse(at[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) &&
            frame >= 1 && float.IsFinite(x) && float.IsFinite(y))
        {
            return new ScriptedClick(new Vector2(x, y), frame);
        }
        throw new FormatException($"Not a click: \"{text}\". Write \"x,y@frame\", such as \"270,480@20\", with the frame from 1.");
    }

    /// <summary>Whether the button is held on <paramref name="frame"/>, or null when this click does not touch that frame.</summary>
    public bool? DownOn(long frame) =>
        frame < Frame || frame > Frame + HeldFrames ? null : frame < Frame + HeldFrames;
}
