using System.Numerics;

namespace Dominoes.Framework.Input;

/// <summary>Input a test (or a headless run) writes by hand; the window is the canvas's size, so a pixel is a canvas unit.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _keys = [];
    private string _typed = "";
    private float _wheel;
    private bool _close;

    /// <summary>Input for a window of the given size.</summary>
    public ScriptedInput(Vector2 windowSize) => WindowSize = windowSize;

    /// <summary>The window's size; change it to test resizing.</summary>
    public Vector2 WindowSize { get; set; }

    /// <summary>Where the pointer is, in window pixels from the lower left, or null outside.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Whether the primary button is held.</summary>
    public bool PrimaryDown { get; set; }

    /// <summary>Presses a key for the next frame.</summary>
    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>Types text in the next frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Turns the wheel in the next frame.</summary>
    public void Scroll(float amount) => _wheel += amount;

    /// <summary>Asks the window to close in the next frame.</summary>
    public void Close() => _close = true;

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        var snapshot = new InputSnapshot(WindowSize, Pointer, PrimaryDown, _wheel, _keys.ToArray(), _typed, _close);
        _keys.Clear();
        _typed = "";
        _wheel = 0f;
        _close = false;
        return snapshot;
    }
}
