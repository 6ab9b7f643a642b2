using System.Collections.Concurrent;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Dominoes.Framework.Time;

namespace Dominoes.Game.Tests.support;

/// <summary>
/// A frame loop on virtual time: each <see cref="Step()"/> is one frame. It drains the posted work, advances
/// the clock by one frame (running every timer that falls due) and then fires <see cref="EveryFrame"/>.
/// It is also the clock, so services that read <see cref="IClock"/> see the same virtual time.
/// </summary>
public sealed class TestFrameLoop : IFrameLoop, IClock, IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly HistoricalScheduler _clock = new(Start);
    private readonly LockedScheduler _mainThread;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly Subject<FrameTime> _everyFrame = new();
    private readonly TimeSpan _frameLength;
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public TestFrameLoop(double frameSeconds = 1.0 / 60)
    {
        _frameLength = TimeSpan.FromSeconds(frameSeconds);
        _mainThread = new LockedScheduler(_clock);
    }

    public FrameTime Current { get; private set; }
    public IObservable<FrameTime> EveryFrame => _everyFrame;
    public IScheduler MainThread => _mainThread;
    public DateTimeOffset Now => _clock.Now;
    public TimeSpan FrameLength => _frameLength;

    /// <summary>Whether the caller runs on the thread that steps the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        while (_posted.TryDequeue(out var action))
            action();
        _mainThread.AdvanceBy(_frameLength);
        var seconds = (float)_frameLength.TotalSeconds;
        var time = Current.Time + seconds;
        Current = new FrameTime(Current.Frame + 1, seconds, seconds, time, time);
        _everyFrame.OnNext(Current);
    }

    /// <summary>Runs the given number of frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until at least the span has passed on the virtual clock.</summary>
    public void StepFor(TimeSpan span)
    {
        var until = Now + span;
        while (Now < until)
            Step();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>, naming what it waited for.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string what = "the condition")
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            Step();
        }
        if (!condition())
            throw new TimeoutException($"Waited {maxFrames} frames for {what}.");
    }

    public void Dispose() => _everyFrame.Dispose();

    // The historical scheduler is not thread-safe; worker threads schedule onto the main thread through it.
    private sealed class LockedScheduler(HistoricalScheduler inner) : IScheduler
    {
        private readonly object _gate = new();

        public DateTimeOffset Now
        {
            get { lock (_gate) return inner.Now; }
        }

        public void AdvanceBy(TimeSpan span)
        {
            lock (_gate)
                inner.AdvanceBy(span);
        }

        public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action)
        {
            lock (_gate)
                return Guard(inner.Schedule(state, (_, s) => action(this, s)));
        }

        public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
        {
            lock (_gate)
                return Guard(inner.Schedule(state, dueTime, (_, s) => action(this, s)));
        }

        public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action)
        {
            lock (_gate)
                return Guard(inner.Schedule(state, dueTime, (_, s) => action(this, s)));
        }

        private IDisposable Guard(IDisposable scheduled) => Disposable.Create(() =>
        {
            lock (_gate)
                scheduled.Dispose();
        });
    }
}
