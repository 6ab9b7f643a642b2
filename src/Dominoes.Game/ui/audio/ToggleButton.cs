/*
 * Implements an on/off switch that other components set and observe. Toggle, SetState and
 * HardSetState all end in Apply, which stores the state, moves the knob and recolours the
 * background. HardSetState passes notify as false, so showing a stored value does not come back to
 * listeners as a change. AudioToggler and ToggleButtonRenderer rely on this.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.model;

namespace dominoes.view;

/// <summary>A two-state switch: its knob slides between two pivots and its background takes the state's colour.</summary>
public sealed class ToggleButton : Component
{
    private readonly Subject<bool> _onStateChanged = new();
    private readonly CompositeDisposable _life = [];
    private Dictionary<bool, Node?>? _transformMap;
    private Dictionary<bool, Color>? _colorMap;
    private bool _state = true;

    /// <summary>The knob (<c>_toggleObject</c>).</summary>
    public Node? ToggleObject { get; set; }

    public Node? OnPivot { get; set; }

    public Node? OffPivot { get; set; }

    public Image? BackgroundObject { get; set; }

    public Color OnColor { get; set; } = UiPalette.Accent;

    public Color OffColor { get; set; } = UiPalette.Secondary;

    /// <summary>Whether the change is reported only once the knob has slid.</summary>
    public bool Delayed { get; set; } = true;

    public bool State => _state;

    /// <summary>The new state at every change made by the player (not by <see cref="HardSetState"/>).</summary>
    public IObservable<bool> OnStateChanged => _onStateChanged.AsObservable();

    public void Toggle() => SetState(!_state);

    public void SetState(bool newState) => Apply(newState, notify: true);

    /// <summary>Shows a stored state without reporting a change.</summary>
    public void HardSetState(bool newState) => Apply(newState, notify: false);

    protected override void Awake()
    {
        FillMaps();
        // A tap anywhere on the switch flips it.
        if (Node.GetComponent<Button>() is { } button)
            _life.Add(button.OnClick.Subscribe(_ => Toggle()));
    }

    protected override void OnDestroy()
    {
        // Clicks are cut off before the stream completes, so a late tap cannot flip the switch.
        _life.Dispose();
        _onStateChanged.OnCompleted();
    }

    private void FillMaps()
    {
        // Filled once, at Awake or at the first Apply, whichever comes first. Pivots and colours
        // must be set before that; later changes to those properties have no effect.
        _transformMap ??= new Dictionary<bool, Node?> { [true] = OnPivot, [false] = OffPivot };
        _colorMap ??= new Dictionary<bool, Color> { [true] = OnColor, [false] = OffColor };
    }

    private void Apply(bool newState, bool notify)
    {
        FillMaps();
        // The state changes before the knob arrives, so State already gives the new value during
        // the slide, and a second Toggle flips from that value. There is no comparison with the
        // old state: setting the same value again runs the whole step.
        _state = newState;
        var seconds = DominoesConstants.BUTTON_TWEEN_DURATION;
        var tweens = Node.World?.Host.Tweens;
        if (ToggleObject is { } knob && _transformMap![newState] is { } pivot)
        {
            // Only X is taken from the pivot; the knob keeps its own height.
            var to = knob.LocalPosition with { X = pivot.LocalPosition.X };
            if (tweens is null)
            {
                knob.LocalPosition = to;
            }
            else
            {
                // Stops a slide still under way, so that two tweens do not pull the knob towards
                // different pivots.
                tweens.Kill(knob);
                var slide = tweens.MoveLocal(knob, to, seconds, Ease.OutQuad, TimeKind.Unscaled);
                // The callback reads the field when the slide ends, not the value passed to this
                // call.
                if (notify && Delayed)
                    slide.OnComplete(() => _onStateChanged.OnNext(_state));
            }
        }
        else if (notify && Delayed)
        {
            // With no knob or no pivot there is no slide to wait for, so the change is reported at
            // once.
            _onStateChanged.OnNext(_state);
        }
        if (BackgroundObject is { } background)
        {
            var color = _colorMap![newState];
            if (tweens is null)
                background.Color = color;
            else
                tweens.To(() => background.Color, c => background.Color = c, color, seconds, background).SetUnscaled();
        }
        // Without the delay, listeners hear of the change while the knob may still be sliding.
        if (notify && !Delayed)
            _onStateChanged.OnNext(_state);
    }
}
