using System.Globalization;

namespace Dominoes.Desktop;

/// <summary>
/// How the window opens: its size and title, and for smoke tests, clicks to make and a screenshot to take before
/// quitting, each waiting for a line the game logs rather than for a number of frames.
/// </summary>
public sealed record DesktopWindowOptions
{
    /// <summary>The variable that names a PNG to write once the game has come to rest, after which the game quits.</summary>
    public const string ScreenshotVariable = "DOMINOES_SCREENSHOT";

    /// <summary>The variable that names the log line the screenshot waits for (after the scripted clicks).</summary>
    public const string ScreenshotAfterVariable = "DOMINOES_SCREENSHOT_AFTER";

    /// <summary>The variable that says after how many frames a script still waiting gives up.</summary>
    public const string FrameLimitVariable = "DOMINOES_FRAME_LIMIT";

    /// <summary>The variable that lists clicks the window makes by itself, as "x,y@log text;x,y@log text".</summary>
    public const string ClicksVariable = "DOMINOES_CLICKS";

    /// <summary>The frames a script waits at most when the environment names no limit.</summary>
    public const int DefaultFrameLimit = 5000;

    /// <summary>The window's width in pixels when it opens.</summary>
    public int Width { get; init; } = 540;

    /// <summary>The window's height in pixels when it opens.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The smallest size the player may shrink the window to.</summary>
    public int MinWidth { get; init; } = 270;

    /// <summary>The smallest height the player may shrink the window to.</summary>
    public int MinHeight { get; init; } = 480;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Dominoes";

    /// <summary>Where to write a screenshot, or null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Text of the log line the screenshot waits for, or null to take it at the first rest after the clicks.</summary>
    public string? ScreenshotAfter { get; init; }

    /// <summary>The frames a screenshot or a click waits at most; past them the game quits with an error.</summary>
    public int FrameLimit { get; init; } = DefaultFrameLimit;

    /// <summary>Clicks the window makes by itself, in order, each once its log line has appeared and the game rests.</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];

    /// <summary>Whether the window runs a script of clicks or a screenshot.</summary>
    public bool Scripted => ScreenshotPath is not null || Clicks.Count > 0;

    /// <summary>The defaults, with the screenshot and clicks taken from the environment; a list of clicks that does not parse is reported to <paramref name="warn"/> and left out.</summary>
    public static DesktopWindowOptions FromEnvironment(Func<string, string?> variable, Action<string>? warn = null)
    {
        var path = variable(ScreenshotVariable);
        var after = variable(ScreenshotAfterVariable);
        var limit = int.TryParse(variable(FrameLimitVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultFrameLimit;
        IReadOnlyList<ScriptedClick> clicks = [];
        if (variable(ClicksVariable) is { Length: > 0 } written)
        {
            try
            {
                clicks = ScriptedClick.ParseList(written);
            }
            catch (FormatException e)
            {
                warn?.Invoke($"{ClicksVariable} is ignored: {e.Message}");
            }
        }
        return new DesktopWindowOptions
        {
            ScreenshotPath = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path),
            ScreenshotAfter = string.IsNullOrWhiteSpace(after) ? null : after.Trim(),
            FrameLimit = limit,
            Clicks = clicks,
        };
    }

    /// <summary>The defaults, with the screenshot and clicks taken from this process's environment.</summary>
    public static DesktopWindowOptions FromEnvironment(Action<string>? warn = null) => FromEnvironment(Environment.GetEnvironmentVariable, warn);
}
