using System.Globalization;

namespace Dominoes.Desktop;

/// <summary>How the window opens: its size and title, and for smoke tests, clicks to make and a screenshot to take before quitting.</summary>
public sealed record DesktopWindowOptions
{
    /// <summary>The variable that names a PNG to write after a few frames, after which the game quits.</summary>
    public const string ScreenshotVariable = "DOMINOES_SCREENSHOT";

    /// <summary>The variable that says after how many frames the screenshot is taken.</summary>
    public const string ScreenshotFramesVariable = "DOMINOES_SCREENSHOT_FRAMES";

    /// <summary>The variable that lists clicks the window makes by itself, as "x,y@frame;x,y@frame".</summary>
    public const string ClicksVariable = "DOMINOES_CLICKS";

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

    /// <summary>The frame whose picture is saved: late enough for the first scene to settle.</summary>
    public int ScreenshotFrames { get; init; } = 30;

    /// <summary>Clicks the window makes by itself, in place of the mouse on their frames.</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];

    /// <summary>The defaults, with the screenshot and clicks taken from the environment; a list of clicks that does not parse is reported to <paramref name="warn"/> and left out.</summary>
    public static DesktopWindowOptions FromEnvironment(Func<string, string?> variable, Action<string>? warn = null)
    {
        var path = variable(ScreenshotVariable);
        var frames = int.TryParse(variable(ScreenshotFramesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : 30;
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
            ScreenshotFrames = frames,
            Clicks = clicks,
        };
    }

    /// <summary>The defaults, with the screenshot and clicks taken from this process's environment.</summary>
    public static DesktopWindowOptions FromEnvironment(Action<string>? warn = null) => FromEnvironment(Environment.GetEnvironmentVariable, warn);
}
