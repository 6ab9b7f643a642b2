using System.Numerics;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>The window's events as raylib keeps them after its last poll.</summary>
public sealed class RaylibWindowEvents : IWindowEvents
{
    /// <inheritdoc />
    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <inheritdoc />
    public Vector2 Mouse => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool CursorOnScreen => Raylib.IsCursorOnScreen();

    /// <inheritdoc />
    public bool PrimaryDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    /// <inheritdoc />
    public float Wheel => Raylib.GetMouseWheelMove();

    /// <inheritdoc />
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <inheritdoc />
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    /// <inheritdoc />
    public bool Repeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    /// <inheritdoc />
    public int NextCharacter() => Raylib.GetCharPressed();
}
