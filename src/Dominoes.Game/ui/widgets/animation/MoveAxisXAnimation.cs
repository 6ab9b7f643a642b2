/*
 * Waits for StartDelay, then tweens the target's local x to EndValue, leaving its other
 * coordinates alone. Start points Target at the component's own node, replacing one set earlier,
 * before it may call StartAnimation. Calling that again during the wait restarts the delay.
 */
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Slides its own node sideways to an x in its parent's space, after a delay.</summary>
public sealed class MoveAxisXAnimation : Component
{
    private Tween? _waiting;

    public Node? Target { get; set; }

    public bool RunOnStart { get; set; } = true;

    public float EndValue { get; set; } = 1f;

    public float StartDelay { get; set; }

    public float Duration { get; set; } = 0.3f;

    public void StartAnimation()
    {
        if (Target is not { } target || Node.World?.Host is not { } host)
            return;
        _waiting?.Kill();
        // Only the wait is kept in the field; the slide it launches is tied to the target instead.
        _waiting = Delays.After(host.Tweens, Node, StartDelay, () =>
            host.Tweens.To(() => target.LocalPosition.X, x => target.LocalPosition = target.LocalPosition with { X = x }, EndValue, Duration, target));
    }

    protected override void Start()
    {
        Target = Node;
        if (RunOnStart)
            StartAnimation();
    }

    protected override void OnDestroy() => _waiting?.Kill();
}
