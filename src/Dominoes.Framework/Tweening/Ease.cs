namespace Dominoes.Framework.Tweening;

/// <summary>An easing curve from 0 to 1 over a tween's progress.</summary>
public sealed class Ease
{
    private const float Back = 1.70158f;
    private readonly Func<float, float> _curve;

    private Ease(string name, Func<float, float> curve)
    {
        Name = name;
        _curve = curve;
    }

    /// <summary>The curve's name.</summary>
    public string Name { get; }

    /// <summary>Constant speed.</summary>
    public static Ease Linear { get; } = new(nameof(Linear), t => t);
    /// <summary>Starts slow.</summary>
    public static Ease InQuad { get; } = new(nameof(InQuad), t => t * t);
    /// <summary>Ends slow; the default.</summary>
    public static Ease OutQuad { get; } = new(nameof(OutQuad), t => 1f - ((1f - t) * (1f - t)));
    /// <summary>Slow at both ends.</summary>
    public static Ease InOutQuad { get; } = new(nameof(InOutQuad), t => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f));
    /// <summary>Starts slower.</summary>
    public static Ease InCubic { get; } = new(nameof(InCubic), t => t * t * t);
    /// <summary>Ends slower.</summary>
    public static Ease OutCubic { get; } = new(nameof(OutCubic), t => 1f - MathF.Pow(1f - t, 3f));
    /// <summary>Slower at both ends.</summary>
    public static Ease InOutCubic { get; } = new(nameof(InOutCubic), t => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f));
    /// <summary>A sine start.</summary>
    public static Ease InSine { get; } = new(nameof(InSine), t => 1f - MathF.Cos(t * MathF.PI / 2f));
    /// <summary>A sine end.</summary>
    public static Ease OutSine { get; } = new(nameof(OutSine), t => MathF.Sin(t * MathF.PI / 2f));
    /// <summary>Sine at both ends.</summary>
    public static Ease InOutSine { get; } = new(nameof(InOutSine), t => -(MathF.Cos(MathF.PI * t) - 1f) / 2f);
    /// <summary>Ends very slow.</summary>
    public static Ease OutQuart { get; } = new(nameof(OutQuart), t => 1f - MathF.Pow(1f - t, 4f));
    /// <summary>Ends slowest.</summary>
    public static Ease OutExpo { get; } = new(nameof(OutExpo), t => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t));
    /// <summary>Pulls back before starting.</summary>
    public static Ease InBack { get; } = new(nameof(InBack), t => ((Back + 1f) * t * t * t) - (Back * t * t));
    /// <summary>Overshoots, then settles.</summary>
    public static Ease OutBack { get; } = new(nameof(OutBack), t => 1f + ((Back + 1f) * MathF.Pow(t - 1f, 3f)) + (Back * MathF.Pow(t - 1f, 2f)));
    /// <summary>Pulls back, overshoots, then settles.</summary>
    public static Ease InOutBack { get; } = new(nameof(InOutBack), t =>
    {
        const float c = Back * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * (((c + 1f) * 2f * t) - c) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
    });

    /// <summary>Overshoots by a chosen amount (1.70158 is the usual), then settles.</summary>
    public static Ease OutBackWith(float overshoot) => new($"OutBack({overshoot})", t =>
        1f + ((overshoot + 1f) * MathF.Pow(t - 1f, 3f)) + (overshoot * MathF.Pow(t - 1f, 2f)));

    /// <summary>Bounces at the end.</summary>
    public static Ease OutBounce { get; } = new(nameof(OutBounce), Bounce);
    /// <summary>Springs past the end and back.</summary>
    public static Ease OutElastic { get; } = new(nameof(OutElastic), t =>
        t is <= 0f or >= 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f);

    /// <summary>The easing used when none is given.</summary>
    public static Ease Default => OutQuad;

    /// <summary>The eased progress for a linear progress <paramref name="t"/> from 0 to 1.</summary>
    public float Apply(float t) => t <= 0f ? 0f : t >= 1f ? 1f : _curve(t);

    /// <inheritdoc />
    public override string ToString() => Name;

    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
            return (n * (t -= 1.5f / d) * t) + 0.75f;
        if (t < 2.5f / d)
            return (n * (t -= 2.25f / d) * t) + 0.9375f;
        return (n * (t -= 2.625f / d) * t) + 0.984375f;
    }
}
