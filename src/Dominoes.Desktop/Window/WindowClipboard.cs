using dominoes.device;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// The clipboard for the game window: a clipboard tool first, since what it copies outlives the game; without one, the
/// window itself holds the text, which other programs can paste while the game runs.
/// </summary>
public sealed class WindowClipboard : IClipboard
{
    private readonly IClipboard _tool;
    private readonly int _windowThread = Environment.CurrentManagedThreadId;

    /// <summary>Made on the thread that opened the window: only that thread may hand the window the text.</summary>
    public WindowClipboard(IClipboard tool) => _tool = tool;

    public bool TrySetText(string text, out string detail)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_tool.TrySetText(text, out var toolDetail))
        {
            detail = toolDetail;
            return true;
        }
        if (Environment.CurrentManagedThreadId != _windowThread || !Raylib.IsWindowReady())
        {
            detail = toolDetail + "; the game window cannot take it from here";
            return false;
        }
        Raylib.SetClipboardText(text);
        detail = "the game window (" + toolDetail + ")";
        return true;
    }
}
