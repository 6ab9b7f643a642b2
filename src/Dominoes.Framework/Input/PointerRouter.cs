using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Logging;

namespace Dominoes.Framework.Input;

/// <summary>
/// Turns the frame's pointer and keys into events on nodes: down, up, click, drag, drop and scroll go to the first
/// node from the topmost target up its ancestors that handles them; keys go to the selected node.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>How far the pointer must move, in canvas units, before a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    /// <summary>Two clicks closer than this, in seconds, make a double click.</summary>
    public const double DoubleClickSeconds = 0.3;

    private readonly PointerEventData _data = new();
    private readonly ILog _log;
    private bool _wasDown;
    private Vector2? _lastPosition;
    private Node? _lastClicked;

    public PointerRouter(ILog log) => _log = log;

    /// <summary>Routes one frame of input through the current event system; nothing passes without one that processes.</summary>
    public void Route(InputState input, EventSystem? system, double unscaledTime)
    {
        if (system?.CurrentInputModule is not { ShouldProcess: true })
        {
            // A press made while input was locked must not click anything once it unlocks.
            CancelPress();
            _wasDown = input.PrimaryDown;
            _lastPosition = input.Pointer;
            return;
        }

        if (input.Pointer is { } pos)
        {
            _data.Delta = _lastPosition is { } last ? pos - last : Vector2.Zero;
            _data.Position = pos;
            var hit = system.Raycast(pos);
            _data.PointerCurrent = hit?.Node;
            var interactable = hit?.Interactable ?? false;
            var current = interactable ? hit?.Node : null;

            if (input.PrimaryDown && !_wasDown)
                Press(current, pos, unscaledTime);
            if (input.PrimaryDown && _wasDown)
                Move(pos);
            if (!input.PrimaryDown && _wasDown)
                Release(current);
            if (input.Wheel != 0f && current is not null)
            {
                _data.ScrollDelta = input.Wheel;
                Send<IScrollHandler>(Handler<IScrollHandler>(current), h => h.OnScroll(_data));
                _data.ScrollDelta = 0f;
            }
        }
        else if (_wasDown)
        {
            Release(null);
        }

        _wasDown = input.PrimaryDown;
        _lastPosition = input.Pointer;

        if (system.Selected is { } selected)
        {
            foreach (var key in input.Pressed)
                Send<IKeyboardHandler>(selected, h => h.OnKey(key));
            if (input.Typed.Length > 0)
                Send<IKeyboardHandler>(selected, h => h.OnText(input.Typed));
        }
    }

    private void Press(Node? target, Vector2 pos, double now)
    {
        _data.Reset();
        _data.PressPosition = pos;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.RawPointerPress = target;
        var pressed = Handler<IPointerDownHandler>(target);
        if (pressed is not null)
            Send<IPointerDownHandler>(pressed, h => h.OnPointerDown(_data));
        pressed ??= Handler<IPointerClickHandler>(target);
        if (pressed is not null && pressed == _lastClicked && now - _data.ClickTime < DoubleClickSeconds)
            _data.ClickCount++;
        else
            _data.ClickCount = 1;
        _data.ClickTime = now;
        _data.PointerPress = pressed;
        _data.PointerDrag = Handler<IDragHandler>(target);
        if (_data.PointerDrag is { } drag)
            Send<IInitializePotentialDragHandler>(drag, h => h.OnInitializePotentialDrag(_data));
    }

    private void Move(Vector2 pos)
    {
        if (_data.PointerDrag is not { } drag)
            return;
        if (!_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
        {
            Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(_data));
            _data.Dragging = true;
        }
        if (!_data.Dragging)
            return;
        if (_data.PointerPress is { } press && press != drag)
        {
            // The drag belongs to someone else (a scroll view under a button): the button's press ends here.
            Send<IPointerUpHandler>(press, h => h.OnPointerUp(_data));
            _data.EligibleForClick = false;
            _data.PointerPress = null;
            _data.RawPointerPress = null;
        }
        if (_data.Delta != Vector2.Zero)
            Send<IDragHandler>(drag, h => h.OnDrag(_data));
    }

    private void Release(Node? current)
    {
        if (_data.PointerPress is { } press)
        {
            Send<IPointerUpHandler>(press, h => h.OnPointerUp(_data));
            if (_data.EligibleForClick && Handler<IPointerClickHandler>(current) == press)
            {
                _lastClicked = press;
                Send<IPointerClickHandler>(press, h => h.OnPointerClick(_data));
            }
        }
        if (_data.Dragging && _data.PointerDrag is { } drag)
        {
            if (current is not null)
                Send<IDropHandler>(Handler<IDropHandler>(current), h => h.OnDrop(_data));
            Send<IEndDragHandler>(drag, h => h.OnEndDrag(_data));
        }
        ForgetPress();
    }

    private void CancelPress()
    {
        if (_data.Dragging && _data.PointerDrag is { } drag)
            Send<IEndDragHandler>(drag, h => h.OnEndDrag(_data));
        ForgetPress();
    }

    private void ForgetPress()
    {
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _data.EligibleForClick = false;
    }

    /// <summary>The node itself or its nearest ancestor with a live handler of the kind.</summary>
    private static Node? Handler<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponents<T>().Any(h => h is Component { IsActiveAndEnabled: true }))
                return n;
        }
        return null;
    }

    private void Send<T>(Node? node, Action<T> send) where T : class
    {
        if (node is null || node.IsDestroyed)
            return;
        foreach (var h in node.GetComponents<T>().ToArray())
        {
            if (h is not Component { IsActiveAndEnabled: true })
                continue;
            try
            {
                send(h);
            }
            catch (Exception e)
            {
                // The pointer's state must stay whole even when one handler breaks.
                _log.Error($"{h.GetType().Name} failed to handle {typeof(T).Name} on \"{node.Path}\": {e.Message}", e);
            }
        }
    }
}
