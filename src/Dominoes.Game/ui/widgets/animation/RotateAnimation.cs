using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Turns its own node at a steady speed, half a turn after half a turn, for as long as the node lives.</summary>
public sealed class RotateAnimation : Component
{
    public Node? Target { get; set; }

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed { get; set; } = 75f;

    public bool Clockwise { get; set; } = true;

    public void Rotate()
    {
        // No speed would make an endless half turn; the node stays still.
        if (Target is not { } target || Node.World?.Host is not { } host || RotationSpeed <= 0f)
            return;
        var from = HalfTurns.Wrap(target);
        var to = Clockwise ? from - 180f : from + 180f;
        host.Tweens.Rotate(target, to, 180f / RotationSpeed, Ease.Linear).OnComplete(Rotate);
    }

    protected override void Start()
    {
        Target = Node;
        Rotate();
    }
}
