using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Plays a curve of our own: a linear progress from 0 to 1 whose every step is shaped and applied by the caller.</summary>
public static class ProgressTween
{
    /// <summary>
    /// Starts a tween of <paramref name="seconds"/> on <paramref name="target"/> (killed with it) that calls
    /// <paramref name="apply"/> with the shaped progress; unscaled unless told otherwise, since popups and transitions
    /// also play while the game speed is 0.
    /// </summary>
    public static Tween Play(Tweens tweens, object target, float seconds, Func<float, float> curve, Action<float> apply, TimeKind time = TimeKind.Unscaled)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        var progress = 0f;
        return tweens.To(() => progress, p =>
            {
                progress = p;
                apply(curve(p));
            }, 1f, seconds, target)
            .SetEase(Ease.Linear)
            .SetUnscaled(time == TimeKind.Unscaled);
    }
}
