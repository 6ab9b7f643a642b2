using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Grows its target past full size and settles it back, after a delay; it can hide the target afterwards.</summary>
public sealed class SpringAnimation : Component
{
    private Tween? _waiting;

    public Node? Target { get; set; }

    public bool RunOnStart { get; set; } = true;

    public float DelayBeforeStart { get; set; }

    public float PulseInDuration { get; set; } = 0.3f;

    public float PulseOutDuration { get; set; } = 1f;

    public float PulseOutEndValue { get; set; } = 1.2f;

    public bool DisableAfterAnimations { get; set; }

    public void StartAnimation()
    {
        if (Node.World?.Host is not { } host)
            return;
        _waiting?.Kill();
        _waiting = Delays.After(host.Tweens, Node, DelayBeforeStart, () => PulseOut());
    }

    /// <summary>Grows the target to <see cref="PulseOutEndValue"/>, then <see cref="PulseIn"/>.</summary>
    public Tween? PulseOut() =>
        Target is { } target && Node.World?.Host is { } host
            ? host.Tweens.Scale(target, new Vector2(PulseOutEndValue), PulseOutDuration).OnComplete(PulseIn)
            : null;

    /// <summary>Settles the target back to full size, then <see cref="Disable"/>.</summary>
    public void PulseIn()
    {
        if (Target is { } target && Node.World?.Host is { } host)
            host.Tweens.Scale(target, Vector2.One, PulseInDuration).OnComplete(Disable);
    }

    public void Disable() => Target?.SetActive(!DisableAfterAnimations);

    protected override void Start()
    {
        if (RunOnStart)
            StartAnimation();
    }

    protected override void OnDestroy() => _waiting?.Kill();
}
