using System.Numerics;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// What the window library knows about its last poll of the window's events: states as they stand after it, and the
/// keys and characters queued during it. The live one reads raylib; tests inject edges through their own.
/// </summary>
public interface IWindowEvents
{
    /// <summary>The window's size in pixels.</summary>
    Vector2 WindowSize { get; }

    /// <summary>The mouse in window pixels from the top left, y down.</summary>
    Vector2 Mouse { get; }

    /// <summary>Whether the mouse is over the window.</summary>
    bool CursorOnScreen { get; }

    /// <summary>Whether the left button is held.</summary>
    bool PrimaryDown { get; }

    /// <summary>Wheel movement during the last poll.</summary>
    float Wheel { get; }

    /// <summary>Whether the player asked the window to close during the last poll.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// The next press (true) or release (false) of the left button delivered during the last poll, with the mouse (from
    /// the top left, y down) where it was then; false when none is left, or when the window library does not report them.
    /// </summary>
    bool NextPrimaryChange(out bool down, out Vector2 mouse);

    /// <summary>The next key pressed during the last poll, taken from the queue; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>Whether a held key repeated during the last poll.</summary>
    bool Repeated(KeyboardKey key);

    /// <summary>The next character typed during the last poll, taken from the queue; 0 when none is left.</summary>
    int NextCharacter();
}
