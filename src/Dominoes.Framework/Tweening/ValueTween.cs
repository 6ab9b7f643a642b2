namespace Dominoes.Framework.Tweening;

/// <summary>A tween of one value from where it stands when the tween starts to an end value.</summary>
/// <typeparam name="T">The animated type.</typeparam>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly float _duration;
    private readonly Func<T, T, float>? _distance;
    private float _speedDuration = -1f;
    private T _from = default!;

    internal ValueTween(object? target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, float>? distance = null)
    {
        _distance = distance;
        Target = target;
        _get = get;
        _set = set;
        To = to;
        _duration = Math.Max(0f, duration);
        _lerp = lerp;
    }

    /// <summary>The end value.</summary>
    public T To { get; }

    /// <inheritdoc />
    public override float Duration => _speedDuration >= 0f ? _speedDuration : _duration;

    /// <inheritdoc />
    protected override void OnStart()
    {
        _from = _get();
        if (IsSpeedBased && _distance is not null && _duration > 0f)
            _speedDuration = _distance(_from, To) / _duration;
    }

    /// <inheritdoc />
    protected override void Apply(float progress) =>
        _set(progress >= 1f ? To : _lerp(_from, To, Ease.Apply(progress)));
}
