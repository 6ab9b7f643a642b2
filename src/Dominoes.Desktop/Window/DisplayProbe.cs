using System.Runtime.InteropServices;

namespace Dominoes.Desktop;

/// <summary>
/// Tells before the window opens whether there is a display to open it on, so a machine without one gets a sentence,
/// not a native crash: the window library dies inside its initialisation when the X server it is pointed at is not there.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The line shown when no display is configured at all.</summary>
    public const string NoDisplayMessage =
        "Dominoes needs a graphical display: no X11 display was found (DISPLAY is not set).";

    /// <summary>Why no window can open, or null when the display answers; <paramref name="variable"/> reads the environment.</summary>
    public static string? Problem(Func<string, string?> variable) => Problem(variable, X11Answers);

    /// <summary>Why no window can open on this process's environment, or null.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Why no window can open, asking <paramref name="answers"/> whether the named X display accepts a connection
    /// (null when it does, else the reason it does not).
    /// </summary>
    internal static string? Problem(Func<string, string?> variable, Func<string, string?> answers)
    {
        // Only X11 desktops need a display server found through the environment; the window library speaks X11 only.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = variable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return NoDisplayMessage;
        return answers(display) is { } reason ? Unreachable(display, reason) : null;
    }

    /// <summary>The line shown when DISPLAY names a display that does not answer.</summary>
    public static string Unreachable(string display, string reason) =>
        $"Dominoes could not reach the display \"{display}\" named by DISPLAY ({reason}).";

    /// <summary>The line shown when a display answered but the window still failed to open.</summary>
    public static string CouldNotOpen(Func<string, string?> variable) =>
        $"Dominoes could not open its window on display \"{variable("DISPLAY") ?? ""}\": the display offers no usable OpenGL.";

    private static string? X11Answers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return "no X server answers there";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The window library loads the same libX11; without it no window can open either.
            return "libX11 could not be loaded";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
