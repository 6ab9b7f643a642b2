using System.Numerics;
using System.Text;
using Dominoes.Framework.Input;
using Raylib_cs;

namespace Dominoes.Desktop;

/// <summary>
/// The window's mouse and keyboard in the game's convention (pixels from the lower left, y up). Every poll of the
/// window's events is latched, so a press and a release the player made between two frames both reach the game: the
/// press in one frame, the release in the next (also when both came in one poll), and every key press once.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.F1),
    ];

    // Held, these keys go on acting, as they do in any text field.
    private static readonly (KeyboardKey Raylib, Key Key)[] Repeating =
    [
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    private readonly IWindowEvents _events;
    private readonly Queue<(bool Down, Vector2 Position)> _presses = new();
    private readonly List<Key> _keys = [];
    private readonly StringBuilder _typed = new();
    private bool _down;
    private float _wheel;
    private bool _closeLatched;

    /// <summary>The input of the window whose events <paramref name="events"/> reports.</summary>
    public RaylibInput(IWindowEvents events) => _events = events;

    /// <summary>Whether input is latched that the game has not had yet: the next frame should not wait.</summary>
    public bool HasPending => _presses.Count > 0 || _keys.Count > 0 || _typed.Length > 0 || _wheel != 0f || (_closeLatched && !CloseDelivered);

    /// <summary>Whether a frame has been given the player's request to close the window.</summary>
    public bool CloseDelivered { get; private set; }

    /// <summary>Takes in what the window's last poll of events brought; call it once after every poll.</summary>
    public void Latch()
    {
        // Each change the window delivered counts, even a press and its release in one poll: then the state alone shows none.
        while (_events.NextPrimaryChange(out var changed, out var at))
        {
            if (changed == _down)
                continue;
            _down = changed;
            _presses.Enqueue((changed, ToGame(at, _events.WindowSize)));
        }
        var down = _events.PrimaryDown;
        if (down != _down)
        {
            _down = down;
            _presses.Enqueue((down, ToGame(_events.Mouse, _events.WindowSize)));
        }
        for (var key = _events.NextKeyPressed(); key != KeyboardKey.Null; key = _events.NextKeyPressed())
        {
            foreach (var (raylibKey, mapped) in Keys)
            {
                if (raylibKey == key)
                    _keys.Add(mapped);
            }
        }
        foreach (var (raylibKey, mapped) in Repeating)
        {
            if (_events.Repeated(raylibKey))
                _keys.Add(mapped);
        }
        for (var codepoint = _events.NextCharacter(); codepoint != 0; codepoint = _events.NextCharacter())
        {
            // Control characters arrive as keys, not text.
            if (codepoint >= 0x20 && codepoint != 0x7F && codepoint <= 0x10FFFF && codepoint is < 0xD800 or > 0xDFFF)
                _typed.Append(char.ConvertFromUtf32(codepoint));
        }
        _wheel += _events.Wheel;
        _closeLatched |= _events.CloseRequested;
    }

    /// <summary>Queues a click at <paramref name="position"/> (window pixels from the lower left, y up), as if the player made it.</summary>
    public void Click(Vector2 position)
    {
        _presses.Enqueue((true, position));
        _presses.Enqueue((false, position));
    }

    /// <summary>Queues a press of <paramref name="key"/>, as if the player made it.</summary>
    public void Press(Key key) => _keys.Add(key);

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        var window = _events.WindowSize;
        bool down;
        Vector2? pointer;
        // One change of the button per frame, so the game sees each press and each release in a frame of its own.
        if (_presses.TryDequeue(out var press))
        {
            (down, pointer) = (press.Down, press.Position);
        }
        else
        {
            down = _events.PrimaryDown;
            // While the button is held the pointer keeps its place outside the window, so a drag can end there.
            pointer = _events.CursorOnScreen || down ? ToGame(_events.Mouse, window) : null;
        }
        var close = _closeLatched && !CloseDelivered;
        CloseDelivered |= close;
        var snapshot = new InputSnapshot(window, pointer, down, _wheel, _keys.ToArray(), _typed.ToString(), close);
        _keys.Clear();
        _typed.Clear();
        _wheel = 0f;
        return snapshot;
    }

    /// <summary>A raylib mouse position (from the top left, y down) in the game's window pixels (from the lower left, y up).</summary>
    public static Vector2 ToGame(Vector2 mouse, Vector2 windowSize) => new(mouse.X, windowSize.Y - mouse.Y);
}
