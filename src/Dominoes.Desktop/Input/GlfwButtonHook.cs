using System.Numerics;
using System.Runtime.InteropServices;
using Dominoes.Framework.Logging;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// Hears every press and release of the left mouse button as the window library delivers it. raylib keeps only the
/// button's state after a poll, so a press and its release that arrive in one batch of events (a tap on some touchpads,
/// a click made by a tool) leave no trace there; the window library's own callback still sees both. The hook sits in
/// front of raylib's callback and hands every event on to it, so raylib's state stays as it was.
/// </summary>
internal sealed unsafe class GlfwButtonHook : IDisposable
{
    private const int LeftButton = 0;
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";

    private readonly MouseButtonCallback _callback;
    private readonly delegate* unmanaged<nint, nint, nint> _set;
    private readonly nint _window;
    private readonly nint _previous;
    private readonly Queue<(bool Down, Vector2 Mouse)> _edges = new();
    private bool _disposed;

    private GlfwButtonHook(delegate* unmanaged<nint, nint, nint> set, nint window)
    {
        _set = set;
        _window = window;
        _callback = OnButton;
        _previous = set(window, Marshal.GetFunctionPointerForDelegate(_callback));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseButtonCallback(nint window, int button, int action, int mods);

    /// <summary>Hooks the open window, or returns null (and says why) when raylib's library does not let it.</summary>
    public static GlfwButtonHook? TryInstall(ILog? log)
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
                return Unavailable(log, "raylib's library was not found");
            var anchor = NativeLibrary.GetExport(library, Anchor);
            Dl_info info;
            if (dladdr(anchor, &info) == 0 || info.FileName == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { } path)
                return Unavailable(log, "raylib's library file was not found");
            var symbols = ElfSymbols.Find(path, [SetCallback, Anchor]);
            if (!symbols.TryGetValue(SetCallback, out var set) || !symbols.TryGetValue(Anchor, out var anchorValue))
                return Unavailable(log, "its window library's functions are not listed in it");
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
                return Unavailable(log, "the window is not open");
            var function = (delegate* unmanaged<nint, nint, nint>)(anchor - (nint)anchorValue + (nint)set);
            return new GlfwButtonHook(function, window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return Unavailable(log, e.Message);
        }
    }

    /// <summary>The next press (true) or release (false) of the left button since the last call, with the mouse where it was then.</summary>
    public bool TryNext(out bool down, out Vector2 mouse)
    {
        if (_edges.TryDequeue(out var edge))
        {
            (down, mouse) = edge;
            return true;
        }
        (down, mouse) = (false, default);
        return false;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _set(_window, _previous);
    }

    private static GlfwButtonHook? Unavailable(ILog? log, string why)
    {
        log?.Warning($"Clicks are read from the mouse's state after each poll ({why}); a click made faster than a poll may be missed.");
        return null;
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        if (_previous != 0)
            ((delegate* unmanaged<nint, int, int, int, void>)_previous)(window, button, action, mods);
        // raylib's callback has just taken the event, so the position it reports is the one the event came with.
        if (button == LeftButton && action is 0 or 1)
            _edges.Enqueue((action == 1, Raylib.GetMousePosition()));
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, Dl_info* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
