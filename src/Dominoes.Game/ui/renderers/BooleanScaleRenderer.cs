/*
 * Turns each boolean passed to Apply into a target scale, reached either at once or through a
 * tween, with the target optionally deactivated after shrinking.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Grows its target for true and shrinks it for false (hiding it at the end), the first value at once unless told otherwise.</summary>
public sealed class BooleanScaleRenderer : Component, IBooleanRenderer
{
    /// <summary>
    /// Used up by the first Apply even when FirstImmediate is off, so switching that on later has
    /// no effect.
    /// </summary>
    private bool _first = true;

    public Vector2 ScaleTrue { get; set; } = Vector2.One;
    public Vector2 ScaleFalse { get; set; } = Vector2.Zero;
    public bool FirstImmediate { get; set; } = true;
    public float AnimationTimeTrue { get; set; } = 0.5f;
    public float AnimationTimeFalse { get; set; } = 0.5f;
    public Ease EasingTrue { get; set; } = Ease.InOutCubic;
    public Ease EasingFalse { get; set; } = Ease.InOutCubic;
    public bool DisableOnFalse { get; set; } = true;

    /// <summary>The node scaled (<c>_trasform</c>); its own when none.</summary>
    public Node? Target { get; set; }

    public void Apply(bool value)
    {
        var target = Target ??= Node;
        var scale = value ? ScaleTrue : ScaleFalse;
        var seconds = value ? AnimationTimeTrue : AnimationTimeFalse;
        var ease = value ? EasingTrue : EasingFalse;
        var immediate = _first && FirstImmediate;
        _first = false;
        if (value && !Node.ActiveSelf)
            Node.SetActive(true);
        var tweens = Node.World?.Host.Tweens;
        // Ends the previous scaling before a new one starts; otherwise two tweens would write the
        // same scale when the value flips midway.
        tweens?.Kill(target);
        // Without a world there is no tween runner, so the end state is set directly, as it is for
        // a duration of zero or less.
        if (seconds <= 0f || immediate || tweens is null)
        {
            target.Transform.LocalScale = scale;
            if (!value && DisableOnFalse)
                target.SetActive(false);
            return;
        }
        // Unscaled time keeps the motion running while the game speed is 0.
        var tween = tweens.Scale(target, scale, seconds, ease, TimeKind.Unscaled);
        if (!value && DisableOnFalse)
            tween.OnComplete(() => target.SetActive(false));
    }
}
