using System.Numerics;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Starts its rectangle at a scale (nothing, by default) and grows it to full size after a delay.</summary>
public sealed class ScaleAnimation : Component
{
    public float Duration { get; set; } = 0.3f;

    public float EndValue { get; set; } = 1f;

    public float Delay { get; set; } = 0.4f;

    public Node? Rect { get; set; }

    public Vector2 StartScale { get; set; } = Vector2.Zero;

    protected override void Start()
    {
        if (Rect is not { } rect)
            return;
        rect.Transform.LocalScale = StartScale;
        Host.Tweens.Scale(rect, new Vector2(EndValue), Duration).SetDelay(Delay);
    }
}
