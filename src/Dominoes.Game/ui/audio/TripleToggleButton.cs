/*
 * Implements a switch with three positions, used by AnimationSpeedSetter to choose a speed.
 * Toggle, SetState and HardSetState lead to Apply, which checks and stores the state and then
 * slides the knob to the matching pivot. Toggle and SetState report the change when the slide
 * completes, or at once if no slide is possible; HardSetState reports nothing.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;
using dominoes.model;

namespace dominoes.view;

/// <summary>A three-state switch (states 1, 2 and 3) whose knob slides between three pivots.</summary>
public sealed class TripleToggleButton : Component
{
    private readonly Subject<int> _onStateChanged = new();
    private Dictionary<int, Node?>? _transformMap;

    public Node? ToggleObject { get; set; }

    public Node? FirstPivot { get; set; }

    public Node? SecondPivot { get; set; }

    public Node? ThirdPivot { get; set; }

    public int State { get; private set; } = 2;

    /// <summary>The new state once the knob has slid, at every change made by the player.</summary>
    public IObservable<int> OnStateChanged => _onStateChanged.AsObservable();

    public void Toggle(int newState) => SetState(newState);

    public void SetState(int newState) => Apply(newState, notify: true);

    public void HardSetState(int newState) => Apply(newState, notify: false);

    protected override void Start() => FillMap();

    protected override void OnDestroy() => _onStateChanged.OnCompleted();

    /// <summary>
    /// Built on first use, from Start or an earlier Apply, and then kept, so the pivots must be
    /// assigned before either runs.
    /// </summary>
    private void FillMap() => _transformMap ??= new Dictionary<int, Node?> { [1] = FirstPivot, [2] = SecondPivot, [3] = ThirdPivot };

    private void Apply(int newState, bool notify)
    {
        // Checked before anything changes, so a bad value such as 0 or 4 leaves State and the knob
        // untouched, and the map lookups below cannot miss a key.
        if (newState is < 1 or > 3)
            throw new ArgumentOutOfRangeException(nameof(newState), newState, "The switch has the states 1, 2 and 3.");
        FillMap();
        State = newState;
        // Sliding needs a knob, a pivot and the tween service. If one is missing, the knob jumps
        // to its pivot when both exist, and the report is still sent.
        if (ToggleObject is not { } knob || _transformMap![newState] is not { } pivot || Node.World?.Host.Tweens is not { } tweens)
        {
            if (ToggleObject is { } k && _transformMap![newState] is { } p)
                k.LocalPosition = k.LocalPosition with { X = p.LocalPosition.X };
            if (notify)
                _onStateChanged.OnNext(State);
            return;
        }
        // Ends an earlier slide first, so that a quick change from 1 to 3 is not fought by the old
        // movement.
        tweens.Kill(knob);
        var slide = tweens.MoveLocal(knob, knob.LocalPosition with { X = pivot.LocalPosition.X }, DominoesConstants.BUTTON_TWEEN_DURATION, Ease.OutQuad, TimeKind.Unscaled);
        // State is read when the slide finishes, so listeners get the value current at that
        // moment.
        if (notify)
            slide.OnComplete(() => _onStateChanged.OnNext(State));
    }
}
