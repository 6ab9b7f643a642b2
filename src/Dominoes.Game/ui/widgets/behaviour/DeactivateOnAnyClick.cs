using System.Numerics;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// Switches objects off at a touch anywhere but on its exceptions (a tooltip that closes when the player touches
/// elsewhere). On the desktop the held primary button is the one touch. Exceptions are matched by name.
/// </summary>
public sealed class DeactivateOnAnyClick : Component
{
    private long _enabledFrame;
    private bool _wasDown;

    /// <summary>What the touch is cast through; the current event system when not set.</summary>
    public EventSystem? Raycaster { get; set; }

    public List<Node?> ToDeactivate { get; set; } = [];

    public List<Node?> ClickExceptions { get; set; } = [];

    /// <summary>Whether the current touch lies off every exception (true when there are none); false without a touch.</summary>
    public bool IsTouchingOnException() => Touch() is { } at && (ClickExceptions.Count == 0 || CheckRaycast(at));

    /// <summary>Whether the pointer lies off every exception (true when there are none); false without a pointer.</summary>
    public bool IsClickingOnException() =>
        Node.World?.Host.Input.Pointer is { } at && (ClickExceptions.Count == 0 || CheckRaycast(at));

    /// <summary>True when a cast at the canvas position hits nothing named as one of the exceptions.</summary>
    public bool CheckRaycast(Vector2 position)
    {
        var raycaster = Raycaster ?? Node.World?.Host.CurrentEventSystem;
        if (raycaster is null)
            return true;
        var hitNames = raycaster.RaycastAll(position).Select(h => h.Node.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var exception in ClickExceptions)
        {
            if (exception is not null && hitNames.Contains(exception.Name))
                return false;
        }
        return true;
    }

    protected override void OnEnable()
    {
        _enabledFrame = Host.Time.Frame;
        _wasDown = Host.Input.PrimaryDown;
    }

    protected override void Update()
    {
        var input = Host.Input;
        var wentDown = input.PrimaryDown && !_wasDown;
        _wasDown = input.PrimaryDown;
        // The frame that showed the objects may be the frame of the touch that opened them.
        if (Host.Time.Frame <= _enabledFrame)
            return;
        if ((wentDown || TouchCount() == 1) && IsTouchingOnException())
        {
            foreach (var node in ToDeactivate)
                node?.SetActive(false);
        }
    }

    private int TouchCount() => Touch() is null ? 0 : 1;

    private Vector2? Touch() => Node.World?.Host.Input is { PrimaryDown: true, Pointer: { } at } ? at : null;
}
