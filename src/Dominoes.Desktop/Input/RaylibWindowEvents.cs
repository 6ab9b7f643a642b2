using System.Numerics;
using Dominoes.Framework.Logging;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>The window's events as raylib keeps them after its last poll, and the mouse button's every change as the window library delivered it.</summary>
public sealed class RaylibWindowEvents : IWindowEvents, IDisposable
{
    private readonly GlfwButtonHook? _buttons;

    /// <summary>The events of the open window; <paramref name="log"/> hears when the button's changes cannot be had one by one.</summary>
    public RaylibWindowEvents(ILog? log = null) => _buttons = GlfwButtonHook.TryInstall(log);

    /// <inheritdoc />
    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <inheritdoc />
    public Vector2 Mouse => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool CursorOnScreen => Raylib.IsCursorOnScreen();

    /// <inheritdoc />
    public bool PrimaryDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    /// <inheritdoc />
    public bool NextPrimaryChange(out bool down, out Vector2 mouse)
    {
        if (_buttons is { } buttons)
            return buttons.TryNext(out down, out mouse);
        (down, mouse) = (false, default);
        return false;
    }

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

    /// <summary>Hands the button's events back to raylib alone; call it before the window closes.</summary>
    public void Dispose() => _buttons?.Dispose();
}
