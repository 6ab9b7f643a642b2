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

    /// <summary>How many times it plays (-1 for ever).</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How a repeat plays.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>Whether the duration was given as a speed (units or degrees per second).</summary>
    public bool IsSpeedBased { get; private set; }

    internal float Elapsed { get; set; }

    private int _loopsDone;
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

    /// <summary>Plays the tween <paramref name="loops"/> times (-1 for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Takes the duration given as a speed: units (or degrees) per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        IsSpeedBased = speedBased;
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
        while (t >= Duration && (Loops < 0 || _loopsDone + 1 < Loops) && Duration > 0f)
        {
            _loopsDone++;
            Elapsed -= Duration;
            t -= Duration;
            if (LoopType == LoopType.Restart)
                OnRestart();
        }
        if (t >= Duration)
        {
            Finish();
            return true;
        }
        Apply(Shape(Duration <= 0f ? 1f : t / Duration));
        return false;
    }

    private bool Started { get; set; }

    // Going back and forth, every other loop runs from the end to the start.
    private float Shape(float progress) => LoopType == LoopType.Yoyo && _loopsDone % 2 == 1 ? 1f - progress : progress;

    /// <summary>Called when a restarting loop begins again.</summary>
    protected virtual void OnRestart()
    {
    }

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
        Apply(Shape(1f));
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
        _completion.OnNext(Unit.Default);
        _completion.OnCompleted();
    }
}
