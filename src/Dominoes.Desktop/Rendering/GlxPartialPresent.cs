using System.Runtime.InteropServices;
using Dominoes.Framework.Logging;

namespace Dominoes.Desktop;

/// <summary>
/// Shows one rectangle of the back buffer in the window and leaves the rest of the window as it was, through GLX's
/// copy-sub-buffer extension. Under software rendering a whole frame costs tens of milliseconds to show, a small part
/// almost nothing, so a turn clock or a spinner redraws and shows only the pixels it covers.
/// </summary>
internal sealed unsafe class GlxPartialPresent
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const string GlLibrary = "libGL.so.1";

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private GlxPartialPresent(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>The window's, when its GL context offers the extension; otherwise null (logged), and every frame is shown whole.</summary>
    public static GlxPartialPresent? TryOpen(ILog log)
    {
        try
        {
            if (!OperatingSystem.IsLinux())
                return null;
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0)
                return Unavailable(log, "no GLX context is current");
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension))
                return Unavailable(log, $"the display does not offer {Extension}");
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (copy == 0)
                return Unavailable(log, "glXCopySubBufferMESA was not found");
            return new GlxPartialPresent(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, e.Message);
        }
    }

    /// <summary>Shows the back buffer's rectangle in window pixels from the lower left (GL's convention).</summary>
    public void Present(int x, int y, int width, int height) => _copy(_display, _drawable, x, y, width, height);

    private static GlxPartialPresent? Unavailable(ILog log, string why)
    {
        log.Info($"Every frame is shown whole ({why}).");
        return null;
    }

    [DllImport(GlLibrary)]
    private static extern nint glXGetCurrentDisplay();

    [DllImport(GlLibrary)]
    private static extern nint glXGetCurrentDrawable();

    [DllImport(GlLibrary)]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport(GlLibrary, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint glXGetProcAddressARB(string name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);
}
