namespace dominoes.view;

/// <summary>
/// Easing curves the Framework's fixed set lacks (a back-out with its own overshoot, a back-in-out). They are played
/// through a linear progress tween whose setter applies the curve.
/// </summary>
public static class Curves
{
    /// <summary>The standard overshoot of the back easings.</summary>
    public const float StandardOvershoot = 1.70158f;

    /// <summary>Overshoots the end by an amount set by <paramref name="overshoot"/>, then settles.</summary>
    public static float BackOut(float t, float overshoot = StandardOvershoot)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        var u = t - 1f;
        return 1f + (((overshoot + 1f) * u * u * u) + (overshoot * u * u));
    }

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    public static float BackInOut(float t, float overshoot = StandardOvershoot)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        var s = overshoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * (((s + 1f) * 2f * t) - s) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((s + 1f) * ((t * 2f) - 2f)) + s)) + 2f) / 2f;
    }
}
