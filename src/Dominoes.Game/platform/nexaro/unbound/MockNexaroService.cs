/*
 * Plays the SDK service with a lazily created handle and its own observables. Initialize starts
 * the StartAds routine, marks the service initialized and calls back before it returns; the
 * routine later turns the ads flag on. ExecuteTrigger sends to the handle and then tells the
 * subject that GetTrigger gives out for the same name, both found through Listener. Posted events
 * reach only the log.
 */
using System.Collections;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.device;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Routines;
using Halvex.Nexaro;

namespace dominoes.nexaro;

/// <summary>
/// An SDK service for runs without the SDK: ready at once, its ads "running" four seconds later, triggers passed
/// to the handle, and no SDK event ever. No module binds it.
/// </summary>
public sealed class MockNexaroService(Lazy<INexaroInstance> lazyEngineInstance, IAsyncProcessor asyncProcessor, ILog log) : INexaroService, IDisposable
{
    private readonly Dictionary<string, Subject<string>> _striggerListeners = new(StringComparer.Ordinal);
    private readonly ReactiveProperty<bool> _smartAdsIsRunning = new(false);
    private readonly ReactiveProperty<bool> _isInitialiazed = new(false);

    public IReadOnlyReactiveProperty<bool> IsInitialiazed => _isInitialiazed;

    public IReadOnlyReactiveProperty<bool> SmartAdsIsRunning => _smartAdsIsRunning;

    /// <summary>
    /// A new subject on each read, which nothing feeds, so its subscribers hear nothing.
    /// </summary>
    public IObservable<Unit> OnControlLost => new Subject<Unit>();

    public IObservable<Unit> OnControlRegained => new Subject<Unit>();

    public void Initialize(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        asyncProcessor.StartRoutine(StartAds());
        log.Info("MOCK NEXARO -> Initializing mock (there is no SDK: triggers are only logged)");
        // The flag goes up before the callback, so code run from it already sees the service as
        // initialized.
        _isInitialiazed.Value = true;
        callback();
    }

    public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>> parameters, bool immediate)
    {
        // The handle comes first: if it throws, listeners are not told. The immediate flag changes
        // nothing here, as nothing is queued.
        lazyEngineInstance.Value.ExecuteTrigger(trigger, parameters);
        Listener(trigger).OnNext(trigger);
    }

    public IObservable<string> GetTrigger(string trigger) => Listener(trigger);

    public IObservable<NxEvent> GetEventObservable(string eventName) => Observable.Never<NxEvent>();

    public void PostEvent(string eventName) => log.Info("MOCK NEXARO -> Post event " + eventName);

    public void PostEvent(string eventName, Dictionary<string, object?> attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        // Only the attribute names are logged, not their values.
        log.Info("MOCK NEXARO -> Post event " + eventName + " with attributes " + string.Join(", ", attributes.Keys));
    }

    public void DestroySmartAds() => _smartAdsIsRunning.Value = false;

    public void Dispose()
    {
        foreach (var listener in _striggerListeners.Values)
            listener.Dispose();
        _smartAdsIsRunning.Dispose();
        _isInitialiazed.Dispose();
    }

    /// <summary>
    /// These triggers go straight to the handle, so subscribers of GetTrigger do not hear them.
    /// </summary>
    private IEnumerator StartAds()
    {
        lazyEngineInstance.Value.ExecuteTrigger(NexaroTriggers.SmartAds_Initialize);
        yield return Wait.SecondsUnscaled(4f);
        lazyEngineInstance.Value.ExecuteTrigger(NexaroTriggers.standard_start);
        _smartAdsIsRunning.Value = true;
    }

    /// <summary>
    /// Each trigger name has one subject, made by the first send or the first GetTrigger call. It
    /// keeps no past values, so a subscriber hears only what is sent after it subscribed.
    /// </summary>
    private Subject<string> Listener(string trigger)
    {
        if (!_striggerListeners.TryGetValue(trigger, out var listener))
            _striggerListeners[trigger] = listener = new Subject<string>();
        return listener;
    }
}
