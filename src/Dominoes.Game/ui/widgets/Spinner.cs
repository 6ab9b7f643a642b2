using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Turns its node clockwise on real time, so a wait shows movement even while the game is stopped.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 240f;

    protected override void Update() =>
        Transform.LocalRotation = (Transform.LocalRotation - (DegreesPerSecond * Host.Time.UnscaledDeltaTime)) % 360f;
}
