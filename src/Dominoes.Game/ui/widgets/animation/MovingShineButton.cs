using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>
/// A shine that sweeps across a button from one waypoint to the other, hides, and sweeps again from the start a
/// random 1.75 to 3.5 s later.
/// </summary>
public sealed class MovingShineButton : Component
{
    public const float Speed = 550f;
    public const float MinPauseSeconds = 1.75f;
    public const float MaxPauseSeconds = 3.5f;

    private Tween? _sweep;
    private Tween? _pause;
    private bool _destroyed;

    public Node? StartWaypoint { get; set; }

    public Node? EndWaypoint { get; set; }

    /// <summary>The shine's rectangle.</summary>
    public Node? Self { get; set; }

    public Random Random { get; set; } = Random.Shared;

    public void Reinit()
    {
        if (Node.World?.Host is not { } host)
            return;
        var pause = MinPauseSeconds + (Random.NextSingle() * (MaxPauseSeconds - MinPauseSeconds));
        _pause?.Kill();
        // The wait outlives the switch-off it follows; only the component's end cancels it.
        _pause = Delays.After(host.Tweens, Node, pause, () =>
        {
            if (!_destroyed)
                Node.SetActive(true);
        });
    }

    protected override void OnEnable()
    {
        if (Self is not { } self || EndWaypoint is null)
            return;
        var endX = EndWaypoint.Position.X;
        var seconds = MathF.Abs(endX - self.Position.X) / Speed;
        _sweep = Host.Tweens.To(() => self.Position.X, x => self.Position = self.Position with { X = x }, endX, seconds, self)
            .SetEase(Ease.Linear)
            .OnComplete(Arrived);
    }

    protected override void OnDisable()
    {
        _sweep?.Kill();
        if (Self is not null && StartWaypoint is not null)
            Self.Position = StartWaypoint.Position;
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _pause?.Kill();
    }

    private void Arrived()
    {
        Node.SetActive(false);
        Reinit();
    }
}
