using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Pops its own node in and out at random paces while turning it half a turn after half a turn, until the node is destroyed.</summary>
public sealed class PulseAnimation : Component
{
    public const float PauseSeconds = 2f;
    public const float PulseScale = 1.5f;
    public const float MinPulseSeconds = 0.3f;
    public const float MaxPulseSeconds = 0.65f;
    public const float DegreesPerSecond = 250f;

    /// <summary>The node animated; its own once it starts.</summary>
    public Node? Target { get; set; }

    /// <summary>Where the pulse durations are drawn from.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void PulseOut()
    {
        if (Target is { } target && Node.World?.Host is { } host)
        {
            host.Tweens.Scale(target, new Vector2(PulseScale), RandomSeconds(), Ease.OutBack)
                .SetDelay(PauseSeconds)
                .OnComplete(PulseIn);
        }
    }

    public void PulseIn()
    {
        if (Target is { } target && Node.World?.Host is { } host)
            host.Tweens.Scale(target, Vector2.Zero, RandomSeconds()).OnComplete(PulseOut);
    }

    public void Rotate()
    {
        if (Target is not { } target || Node.World?.Host is not { } host)
            return;
        var from = HalfTurns.Wrap(target);
        host.Tweens.Rotate(target, from - 180f, 180f / DegreesPerSecond, Ease.Linear).OnComplete(Rotate);
    }

    protected override void Start()
    {
        Target = Node;
        PulseOut();
        Rotate();
    }

    private float RandomSeconds() => MinPulseSeconds + (Random.NextSingle() * (MaxPulseSeconds - MinPulseSeconds));
}
