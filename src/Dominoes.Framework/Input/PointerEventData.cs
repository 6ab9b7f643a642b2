using System.Numerics;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Input;

/// <summary>One pointer's state as handlers see it, in canvas units.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node that took the press (a down or click handler), if any.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The topmost node under the press, handler or not.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The node being dragged (a drag handler), if any.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The topmost node under the pointer now.</summary>
    public Node? PointerCurrent { get; internal set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>When the last click happened, in unscaled seconds.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Wheel movement, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Whether a handler marked the event as used.</summary>
    public bool Used { get; private set; }

    internal bool EligibleForClick { get; set; }

    /// <summary>Marks the event as used.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
