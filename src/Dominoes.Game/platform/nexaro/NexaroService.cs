using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvex.Nexaro;

namespace dominoes.nexaro;

/// <summary>
/// The SDK service: starts the SDK, sends triggers and turns SDK events into streams. The handle on the SDK is
/// resolved when first needed, so nothing of the SDK exists before a feature uses it.
/// </summary>
public sealed class NexaroService : INexaroService, IDisposable
{
    private readonly Lazy<INexaroInstance> _lazyEngineInstance;
    private readonly Lazy<EventDispatcher> _dispatcher;
    private readonly Subject<Unit> _onControlLost = new();
    private readonly Subject<Unit> _onControlRegained = new();
    private readonly ReactiveProperty<bool> _smartAdsIsRunning = new(false);
    private readonly ReactiveProperty<bool> _isInitialiazed = new(false);
    private readonly Dictionary<string, Subject<string>> _striggerListeners = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _initializations = [];
    private INexaroInstance? _engineInstance;

    public NexaroService(Lazy<INexaroInstance> lazyEngineInstance, Lazy<EventDispatcher> dispatcher)
    {
        _lazyEngineInstance = lazyEngineInstance;
        _dispatcher = dispatcher;
    }

    public IReadOnlyReactiveProperty<bool> IsInitialiazed => _isInitialiazed;

    public IReadOnlyReactiveProperty<bool> SmartAdsIsRunning => _smartAdsIsRunning;

    public IObservable<Unit> OnControlLost => _onControlLost;

    public IObservable<Unit> OnControlRegained => _onControlRegained;

    // A trigger sent before Initialize goes to the handle resolved here, on first use.
    private INexaroInstance EngineInstance => _engineInstance ??= _lazyEngineInstance.Value;

    public void Initialize(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var engine = EngineInstance;
        // The observer registers only after initialize() has returned: the SDK reports to observers registered by then.
        var initialized = Observable.Defer(() =>
        {
            var completed = GetEventObservable(NexaroEvent.InitializationComplete);
            engine.SetupPlugins();
            return completed.Take(1);
        });
        _initializations.Add(initialized.Subscribe(_ =>
        {
            engine.ExecuteTrigger(NexaroTriggers.app_initialization);
            _isInitialiazed.Value = true;
            callback();
        }));
    }

    public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>> parameters, bool immediate)
    {
        EngineInstance.ExecuteTrigger(trigger, parameters);
        Listener(trigger).OnNext(trigger);
    }

    public IObservable<string> GetTrigger(string trigger) => Listener(trigger);

    public IObservable<NxEvent> GetEventObservable(string eventName) => _dispatcher.Value.GetObservable(eventName);

    public void PostEvent(string eventName) => _dispatcher.Value.PostEvent(eventName);

    public void PostEvent(string eventName, Dictionary<string, object?> attributes) => _dispatcher.Value.PostEvent(eventName, attributes);

    public void Dispose()
    {
        foreach (var initialization in _initializations)
            initialization.Dispose();
        foreach (var listener in _striggerListeners.Values)
            listener.Dispose();
        _onControlLost.Dispose();
        _onControlRegained.Dispose();
        _smartAdsIsRunning.Dispose();
        _isInitialiazed.Dispose();
    }

    private Subject<string> Listener(string trigger)
    {
        if (!_striggerListeners.TryGetValue(trigger, out var listener))
            _striggerListeners[trigger] = listener = new Subject<string>();
        return listener;
    }
}
