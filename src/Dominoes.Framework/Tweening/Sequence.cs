namespace Dominoes.Framework.Tweening;

/// <summary>Tweens placed one after another (<see cref="Append"/>) or together (<see cref="Join"/>), played as one.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = [];
    private float _lastStart;
    private float _end;

    internal Sequence(object? target) => Target = target;

    /// <inheritdoc />
    public override float Duration => _end;

    /// <summary>Plays <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(_end, tween);

    /// <summary>Plays <paramref name="tween"/> together with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Plays <paramref name="tween"/> at a given time from the start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        tween.InSequence = true;
        _items.Add((at, tween));
        _lastStart = at;
        _end = Math.Max(_end, at + tween.Delay + tween.Duration);
        return this;
    }

    /// <summary>Waits before what is appended next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _end += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs an action at this point of the sequence.</summary>
    public Sequence AppendCallback(Action action) => Append(new CallbackTween(action));

    /// <inheritdoc />
    protected override void Apply(float progress)
    {
        var now = progress * _end;
        foreach (var (start, tween) in _items)
        {
            var local = now - start;
            if (local < 0f || !tween.IsActive)
                continue;
            tween.Advance(progress >= 1f ? float.MaxValue / 4f : local - tween.Elapsed);
        }
    }

    /// <summary>Stops every tween of the sequence with it.</summary>
    internal void KillChildren()
    {
        foreach (var (_, tween) in _items)
            tween.Kill();
    }

    private sealed class CallbackTween(Action action) : Tween
    {
        public override float Duration => 0f;

        protected override void Apply(float progress)
        {
            if (progress >= 1f)
                action();
        }
    }
}
