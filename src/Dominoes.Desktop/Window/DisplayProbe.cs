namespace Dominoes.Desktop;

/// <summary>Tells before the window opens whether there is a display to open it on, so a headless machine gets a sentence, not a native crash.</summary>
public static class DisplayProbe
{
    /// <summary>The line shown when no display is configured at all.</summary>
    public const string NoDisplayMessage =
        "Dominoes needs a graphical display: no X11/Wayland display was found (DISPLAY is not set).";

    /// <summary>Why no window can open, or null when a display is configured; <paramref name="variable"/> reads the environment.</summary>
    public static string? Problem(Func<string, string?> variable)
    {
        // Only X11 and Wayland desktops need a variable to find their display.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var hasDisplay = !string.IsNullOrWhiteSpace(variable("DISPLAY")) || !string.IsNullOrWhiteSpace(variable("WAYLAND_DISPLAY"));
        return hasDisplay ? null : NoDisplayMessage;
    }

    /// <summary>Why no window can open on this process's environment, or null.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>The line shown when a display is configured but the window still failed to open.</summary>
    public static string CouldNotOpen(Func<string, string?> variable)
    {
        var display = variable("DISPLAY") ?? variable("WAYLAND_DISPLAY") ?? "";
        return $"Dominoes could not open its window on display \"{display}\": the display is unreachable or offers no OpenGL.";
    }
}
