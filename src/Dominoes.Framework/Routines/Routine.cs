/*
 * Runs an iterator as a cooperative routine driven from outside by Step. Step checks whether the
 * current wait is over, and Advance then runs the body until it yields something to wait for, ends
 * or throws. Nested iterators sit on a stack, so the innermost one runs and its parent resumes
 * when it ends. The caller supplies both clocks and says whether this is the end-of-frame pass.
 */
using System.Collections;

namespace Dominoes.Framework.Routines;

/// <summary>A running routine: a sequence of steps, each resumed when what it yielded is over.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Action<Routine, Exception> _onError;
    /// <summary>
    /// What the last yield left to wait for; null means the next Step may resume at once.
    /// </summary>
    private object? _waitingOn;
    private double _waitUntil;
    private bool _waitScaled;
    private bool _hasTimer;

    internal Routine(IEnumerator body, object? owner, Action<Routine, Exception> onError)
    {
        _stack.Push(body);
        Owner = owner;
        _onError = onError;
    }

    /// <summary>What owns the routine (a component), or null.</summary>
    public object? Owner { get; }

    /// <summary>Whether the routine has neither ended nor been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame => _waitingOn is Wait.EndOfFrameWait;

    /// <summary>Stops the routine where it stands.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waitingOn = null;
    }

    internal void Step(double scaledTime, double unscaledTime, bool endOfFrame)
    {
        // A routine waiting for the end of the frame moves only in that pass, and the others only
        // outside it.
        if (!IsRunning || WaitsForEndOfFrame != endOfFrame || !Ready(scaledTime, unscaledTime))
            return;
        Advance(scaledTime, unscaledTime);
    }

    internal void Advance(double scaledTime, double unscaledTime)
    {
        _waitingOn = null;
        _hasTimer = false;
        try
        {
            while (IsRunning && _stack.TryPeek(out var top))
            {
                if (!top.MoveNext())
                {
                    // The parent resumes within the same call, so finishing a nested iterator
                    // costs no extra step.
                    _stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    case Wait.SecondsWait s:
                        _hasTimer = true;
                        _waitScaled = s.Scaled;
                        // The deadline is fixed on the clock the wait chose: 0.5 seconds yielded
                        // at 10.0 ends at 10.5. Even a zero wait returns and resumes on a later
                        // Step.
                        _waitUntil = (s.Scaled ? scaledTime : unscaledTime) + s.Duration;
                        _waitingOn = s;
                        return;
                    // A condition that already holds does not pause the routine; one that does not
                    // falls to the default case and is polled by Ready.
                    case Wait.ConditionWait c when c.Done():
                        continue;
                    default:
                        _waitingOn = top.Current;
                        return;
                }
            }
            IsRunning = false;
        }
        catch (Exception e)
        {
            // Stopped first, so the error handler sees a routine that is no longer running.
            Stop();
            _onError(this, e);
        }
    }

    /// <summary>
    /// Another routine releases this one whether it ended, was stopped or failed. Yielded values of
    /// unknown kinds wait just until the next Step, as null does.
    /// </summary>
    private bool Ready(double scaledTime, double unscaledTime) => _waitingOn switch
    {
        null => true,
        Wait.SecondsWait when _hasTimer => (_waitScaled ? scaledTime : unscaledTime) >= _waitUntil,
        Wait.ConditionWait c => c.Done(),
        Routine r => !r.IsRunning,
        _ => true,
    };
}
