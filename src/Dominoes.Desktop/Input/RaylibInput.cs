using System.Numerics;
using System.Text;
using Dominoes.Framework.Input;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>Reads the window's mouse and keyboard once per frame, in the game's convention (pixels from the lower left, y up).</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.F1, Key.F1, false),
    ];

    private readonly StringBuilder _typed = new();
    private readonly IReadOnlyList<ScriptedClick> _clicks;
    private long _frame;

    /// <summary>The window's input, with <paramref name="clicks"/> made on their frames in place of the mouse.</summary>
    public RaylibInput(IReadOnlyList<ScriptedClick>? clicks = null) => _clicks = clicks ?? [];

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        _frame++;
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // While the button is held the pointer keeps its place outside the window, so a drag can end there.
        Vector2? pointer = Raylib.IsCursorOnScreen() || down ? ToGame(Raylib.GetMousePosition(), window) : null;
        foreach (var click in _clicks)
        {
            if (click.DownOn(_frame) is { } held)
                (pointer, down) = (click.Position, held);
        }
        return new InputSnapshot(window, pointer, down, Raylib.GetMouseWheelMove(), PressedKeys(), TypedText(),
            Raylib.WindowShouldClose());
    }

    /// <summary>A raylib mouse position (from the top left, y down) in the game's window pixels (from the lower left, y up).</summary>
    public static Vector2 ToGame(Vector2 mouse, Vector2 windowSize) => new(mouse.X, windowSize.Y - mouse.Y);

    private static List<Key> PressedKeys()
    {
        var pressed = new List<Key>();
        foreach (var (raylibKey, key, repeats) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey) || (repeats && Raylib.IsKeyPressedRepeat(raylibKey)))
                pressed.Add(key);
        }
        return pressed;
    }

    private string TypedText()
    {
        _typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            // Control characters arrive as keys, not text.
            if (codepoint >= 0x20 && codepoint != 0x7F && codepoint <= 0x10FFFF && codepoint is < 0xD800 or > 0xDFFF)
                _typed.Append(char.ConvertFromUtf32(codepoint));
        }
        return _typed.ToString();
    }
}
