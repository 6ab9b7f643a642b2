using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dominoes.Desktop;

/// <summary>
/// Keeps the Linux sound library from printing its own errors while the sound card is probed: on a machine without one
/// it writes dozens of lines to standard error, where the game already says so in one line of its log.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _silenced;

    /// <summary>Installs a handler that drops the library's messages; does nothing where the library is absent.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
            return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // The library's handler is variadic; one that takes only the fixed arguments may ignore the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
