using System.Numerics;

namespace Dominoes.Framework.Input;

/// <summary>This frame's raw input in canvas units: which keys went down, what was typed, where the pointer is.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];

    /// <summary>The pointer on the canvas, or null outside the window.</summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>Whether the primary button is held.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>Whether the key went down this frame.</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Keys pressed this frame, in order.</summary>
    public IReadOnlyList<Key> Pressed { get; private set; } = [];

    internal void Set(InputSnapshot snapshot, Func<Vector2, Vector2> toCanvas)
    {
        Pointer = snapshot.Pointer is { } p ? toCanvas(p) : null;
        PrimaryDown = snapshot.PrimaryDown;
        Wheel = snapshot.Wheel;
        Typed = snapshot.Typed;
        Pressed = snapshot.KeysPressed;
        _pressed.Clear();
        foreach (var k in snapshot.KeysPressed)
            _pressed.Add(k);
    }
}
