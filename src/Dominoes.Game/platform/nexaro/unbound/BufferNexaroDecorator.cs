/*
 * Passes most calls straight to another INexaroService but holds back triggers that are not
 * urgent. ExecuteTrigger sends directly or queues a closure; AfterFrame, run at each frame's end,
 * sends one queued closure or clears the way for the next direct send; SendAll empties the queue
 * on quitting. The ready flag, the frame flag and the queue are what these paths share. Nothing
 * but urgent triggers goes out before quitting until Initialize has been called and the wrapped
 * service has called back.
 */
using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Dominoes.Framework.Hosting;
using Halvex.Nexaro;

namespace dominoes.nexaro;

/// <summary>
/// Spreads triggers over frames: until the SDK is ready they wait, and then at most one goes per frame, the rest
/// in order in the frames after; quitting sends whatever still waits. Urgent triggers go at once. No module binds it.
/// </summary>
public sealed class BufferNexaroDecorator : INexaroService, IDisposable
{
    private readonly INexaroService _decoratee;
    private readonly IScheduler _mainThread;
    private readonly ReactiveProperty<bool> _readyTotrigger = new(false);
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// Set by a direct send and cleared at a frame's end, so a second trigger in the same frame is
    /// queued.
    /// </summary>
    private bool _alreadyExecutedThisFrame;
    private ImmutableQueue<Action> _triggerBuffer = ImmutableQueue<Action>.Empty;

    public BufferNexaroDecorator(INexaroService decoratee, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _decoratee = decoratee;
        _mainThread = host.MainThread;
        _subscriptions.Add(host.FrameEnded.Subscribe(_ => AfterFrame()));
        // The desktop is never paused; quitting is the last chance to send.
        _subscriptions.Add(host.Quitting.Subscribe(_ => SendAll()));
    }

    public IReadOnlyReactiveProperty<bool> IsInitialiazed => _decoratee.IsInitialiazed;

    public IReadOnlyReactiveProperty<bool> SmartAdsIsRunning => _decoratee.SmartAdsIsRunning;

    public IObservable<Unit> OnControlLost => _decoratee.OnControlLost;

    public IObservable<Unit> OnControlRegained => _decoratee.OnControlRegained;

    /// <summary>
    /// Readiness comes 0.1 seconds after the wrapped service's callback, on the main thread's
    /// scheduler. The flag is set before the caller's callback runs, so a trigger sent from that
    /// callback can already go out directly.
    /// </summary>
    public void Initialize(Action callback) => _decoratee.Initialize(() => _mainThread.Schedule(TimeSpan.FromSeconds(0.1), () =>
    {
        _readyTotrigger.Value = true;
        callback();
    }));

    public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>> parameters, bool immediate)
    {
        if (immediate)
        {
            _decoratee.ExecuteTrigger(trigger, parameters, true);
            return;
        }
        // The closure holds the caller's dictionary itself, not a copy, so a change made before
        // the send would be sent too.
        void Send() => _decoratee.ExecuteTrigger(trigger, parameters, false);
        if (_readyTotrigger.Value && !_alreadyExecutedThisFrame)
        {
            _alreadyExecutedThisFrame = true;
            Send();
        }
        else
        {
            _triggerBuffer = _triggerBuffer.Enqueue(Send);
        }
    }

    public IObservable<string> GetTrigger(string trigger) => _decoratee.GetTrigger(trigger);

    public IObservable<NxEvent> GetEventObservable(string eventName) => _decoratee.GetEventObservable(eventName);

    public void PostEvent(string eventName) => _decoratee.PostEvent(eventName);

    public void PostEvent(string eventName, Dictionary<string, object?> attributes) => _decoratee.PostEvent(eventName, attributes);

    public void Dispose()
    {
        _subscriptions.Dispose();
        _readyTotrigger.Dispose();
    }

    private void AfterFrame()
    {
        if (!_readyTotrigger.Value)
            return;
        // With A, B and C sent in one ready frame, A goes directly while B and C are queued. That
        // frame's end only clears the flag; if nothing else is sent, the next end sends B and the
        // one after it C.
        if (_triggerBuffer.IsEmpty || _alreadyExecutedThisFrame)
        {
            _alreadyExecutedThisFrame = false;
            return;
        }
        _triggerBuffer = _triggerBuffer.Dequeue(out var next);
        next();
    }

    private void SendAll()
    {
        // The field is reset first, so the loop walks its own snapshot and anything queued
        // meanwhile lands in the new queue. Readiness is not checked: waiting triggers go even if
        // the SDK never became ready.
        var waiting = _triggerBuffer;
        _triggerBuffer = ImmutableQueue<Action>.Empty;
        foreach (var send in waiting)
            send();
    }
}
