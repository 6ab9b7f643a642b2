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
    public static string? Problem(Func<string, string?> variable)
    {
        var problem = Problem(variable, out var connection);
        connection?.Dispose();
        return problem;
    }

    /// <summary>Why no window can open on this process's environment, or null.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Why no window can open, or null with the probe's connection in <paramref name="connection"/>: hold it until the
    /// window has opened, since an X server left without clients resets and turns away the connection that comes next.
    /// </summary>
    public static string? Problem(Func<string, string?> variable, out IDisposable? connection)
    {
        connection = null;
        // Only X11 desktops need a display server found through the environment; the window library speaks X11 only.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = variable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return NoDisplayMessage;
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
                return Unreachable(display, "no X server answers there");
            connection = new X11Connection(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The window library loads the same libX11; without it no window can open either.
            return Unreachable(display, "libX11 could not be loaded");
        }
    }

    /// <summary>The line shown when DISPLAY names a display that does not answer.</summary>
    public static string Unreachable(string display, string reason) =>
        $"Dominoes could not reach the display \"{display}\" named by DISPLAY ({reason}).";

    /// <summary>The line shown when a display answered but the window still failed to open.</summary>
    public static string CouldNotOpen(Func<string, string?> variable) =>
        $"Dominoes could not open its window on display \"{variable("DISPLAY") ?? ""}\": the display offers no usable OpenGL.";

    private sealed class X11Connection(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero)
                return;
            XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
