using System.Reactive;
using System.Reactive.Subjects;

namespace Dominoes.Framework.Tweening;

/// <summary>
/// Something that plays over time: a single value change or a sequence of them. A finished tween snaps to its end;
/// a killed one stays where it stands unless asked to complete.
/// </summary>
public abstract class Tween
{
    private readonly AsyncSubject<Unit> _completion = new();
    private Action? _onComplete;
    private Action? _onKill;

    /// <summary>The object the tween animates (a node, a graphic), used to kill every tween of a target.</summary>
    public object? Target { get; protected init; }

    /// <summary>Seconds to wait before playing.</summary>
    public float Delay { get; private set; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Which time it follows.</summary>
    public TimeKind Time { get; private set; }

    /// <summary>Whether it has neither completed nor been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Whether it reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Emits once and completes when the tween reaches its end; completes without a value when it is killed.</summary>
    public IObservable<Unit> Completion => _completion;

    /// <summary>The playing time, delay excluded.</summary>
    public abstract float Duration { get; }

    internal float Elapsed { get; set; }
    internal bool InSequence { get; set; }

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this long before playing.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Follows real time instead of game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Time = unscaled ? TimeKind.Unscaled : TimeKind.Scaled;
        return this;
    }

    /// <summary>Runs an action when the tween completes.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Runs an action when the tween is killed or completes.</summary>
    public Tween OnKill(Action action)
    {
        _onKill += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
        _onKill?.Invoke();
        _completion.OnCompleted();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
            return true;
        Elapsed += dt;
        var t = Elapsed - Delay;
        if (t < 0f)
            return false;
        if (!Started)
        {
            Started = true;
            OnStart();
        }
        if (t >= Duration)
        {
            Finish();
            return true;
        }
        Apply(Duration <= 0f ? 1f : t / Duration);
        return false;
    }

    private bool Started { get; set; }

    /// <summary>Takes the start values the first time the tween plays.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Shows the state at linear progress <paramref name="progress"/>, 0 to 1.</summary>
    protected abstract void Apply(float progress);

    private void Finish()
    {
        if (!Started)
        {
            Started = true;
            OnStart();
        }
        Apply(1f);
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
        _completion.OnNext(Unit.Default);
        _completion.OnCompleted();
    }
}
