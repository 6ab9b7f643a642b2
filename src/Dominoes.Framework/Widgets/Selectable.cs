using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

/// <summary>
/// The base of buttons and toggles: interactable or not (also through canvas groups above), and a target graphic
/// tinted for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by state; the node's first graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The tint while held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the state tints the target graphic.</summary>
    public bool Tints { get; set; } = true;

    /// <summary>Whether it reacts to the player.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Whether it reacts, counting canvas groups above that turn interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled)
            return false;
        for (var n = Node; n is not null; n = n.Parent)
        {
            foreach (var g in n.GetComponents<CanvasGroup>())
            {
                if (!g.IsActiveAndEnabled)
                    continue;
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }

    /// <summary>Whether the pointer is holding it down.</summary>
    public bool IsPressed { get; private set; }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
            IsPressed = true;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData data) => IsPressed = false;

    /// <inheritdoc />
    protected override void Awake() => TargetGraphic ??= Node.GetComponent<Graphic>();

    /// <inheritdoc />
    protected override void OnDisable() => IsPressed = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!Tints || TargetGraphic is null)
            return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
