using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Input;
using Dominoes.Framework.Rendering;

namespace Dominoes.Framework.Widgets;

/// <summary>An on/off control: a click flips it (within a group, turns it on and the others off) and shows its check graphic when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private readonly Subject<bool> _changed = new();
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>The group it belongs to, where only one may be on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
        }
    }

    /// <summary>Whether it is on; setting it reports the change.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Emits the new state on every change.</summary>
    public IObservable<bool> OnValueChanged => _changed.AsObservable();

    /// <summary>Sets the state without reporting it.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        if (_group is { AllowSwitchOff: false } && _isOn)
            return;
        IsOn = !_isOn;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Checkmark is not null)
            Checkmark.Color = Checkmark.Color.WithAlpha(_isOn ? 1f : 0f);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _group?.Remove(this);
        _changed.OnCompleted();
    }

    private void Set(bool on, bool notify)
    {
        if (_isOn == on)
            return;
        _isOn = on;
        if (on)
            _group?.TurnOffOthers(this);
        if (Checkmark is not null)
            Checkmark.Color = Checkmark.Color.WithAlpha(on ? 1f : 0f);
        if (notify)
            _changed.OnNext(on);
    }
}
