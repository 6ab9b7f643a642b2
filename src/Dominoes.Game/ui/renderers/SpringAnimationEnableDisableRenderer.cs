using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Pops its target out past full size and back for true; for false shrinks it to nothing, keeping it active.</summary>
public sealed class SpringAnimationEnableDisableRenderer : Component, IBooleanRenderer
{
    private bool _alreadyTriggered;

    /// <summary>The node animated; its own when none.</summary>
    public Node? Target { get; set; }
    public float DelayBeforeStart { get; set; }
    public float PulseInDuration { get; set; } = 0.3f;
    public float PulseOutDuration { get; set; } = 1f;
    public float PulseOutEndValue { get; set; } = 1.2f;
    public bool StartVanished { get; set; }
    public bool Vanish { get; set; } = true;

    public void Apply(bool value)
    {
        _alreadyTriggered = true;
        var target = Target ?? Node;
        if (Node.World?.Host.Tweens is not { } tweens)
            return;
        if (value)
        {
            target.SetActive(true);
            tweens.Kill(target);
            // The sequence belongs to the target, so destroying it also ends the wait.
            var pulse = tweens.Sequence(target);
            pulse.AppendInterval(DelayBeforeStart);
            pulse.Append(tweens.Scale(target, new Vector2(PulseOutEndValue), PulseOutDuration, Ease.OutQuad, TimeKind.Unscaled));
            pulse.Append(tweens.Scale(target, Vector2.One, PulseInDuration, Ease.OutQuad, TimeKind.Unscaled));
            pulse.SetUnscaled();
        }
        else if (Vanish)
        {
            tweens.Kill(target);
            tweens.Scale(target, Vector2.Zero, PulseInDuration, Ease.OutQuad, TimeKind.Unscaled);
        }
    }

    protected override void Start()
    {
        if (StartVanished && !_alreadyTriggered)
            (Target ?? Node).Transform.LocalScale = Vector2.Zero;
    }
}
