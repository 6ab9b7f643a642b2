using System.Numerics;

namespace Dominoes.Framework.Input;

/// <summary>What the window's input looked like at the start of a frame.</summary>
/// <param name="WindowSize">The window's size in pixels.</param>
/// <param name="Pointer">The pointer in window pixels from the lower-left corner (y up), or null when it is outside the window.</param>
/// <param name="PrimaryDown">Whether the primary button is held.</param>
/// <param name="Wheel">Wheel movement since the last frame, positive away from the player.</param>
/// <param name="KeysPressed">Keys pressed since the last frame.</param>
/// <param name="Typed">Characters typed since the last frame.</param>
/// <param name="CloseRequested">Whether the player asked the window to close.</param>
public sealed record InputSnapshot(
    Vector2 WindowSize,
    Vector2? Pointer,
    bool PrimaryDown,
    float Wheel,
    IReadOnlyList<Key> KeysPressed,
    string Typed,
    bool CloseRequested)
{
    /// <summary>No input at all, for a window of the given size.</summary>
    public static InputSnapshot Idle(Vector2 windowSize) => new(windowSize, null, false, 0f, [], "", false);
}
