using Dominoes.Framework.Nodes;

namespace dominoes.device;

/// <summary>
/// Spends frames only when they show: 100 while the player is touching (until 1.5 s after the last tap),
/// otherwise the high rate while an animation plays and the low one when nothing moves.
/// </summary>
public sealed class BatterySaver(IDisplaySettings display) : Component
{
    public const double TouchHoldSeconds = 1.5;
    public const int TouchFrameRate = 100;

    private bool _wasDown;
    private double _lastTap = double.NegativeInfinity;
    private (int TweenRate, bool Touched)? _applied;

    public int MinFps { get; set; } = 30;

    public int MaxFps { get; set; } = 60;

    protected override void Update()
    {
        var now = Host.Time.UnscaledTime;
        var down = Host.Input.PrimaryDown;
        if (down && !_wasDown)
            _lastTap = now;
        _wasDown = down;

        var state = (TweenRate: Host.Tweens.Playing > 0 ? MaxFps : MinFps, Touched: now - _lastTap < TouchHoldSeconds);
        if (_applied == state)
            return;
        _applied = state;
        display.TargetFrameRate = state.Touched ? TouchFrameRate : state.TweenRate;
    }
}
