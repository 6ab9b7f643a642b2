using System.Text.Json;
using dominoes.nexaroSdk;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace Halvex.Nexaro.Internal;

/// <summary>
/// Registers app observers with the SDK's dispatcher through one proxy per observer and event type. A proxy only
/// queues on the SDK's thread; the event reaches the observer on the main thread, in the queue's drain.
/// </summary>
public sealed partial class EventDispatcherAndroid : EventDispatcher
{
    // The banner's full-screen presentation stops the game under its own factor, so other speed changes stay apart.
    internal const string BannerSpeedKey = "NexaroBanner";

    private readonly SdkEventDispatcher _nativeEventDispatcher;
    private readonly Dictionary<string, List<IEventObserver>> _eventObservers = new(StringComparer.Ordinal);
    private readonly Dictionary<IEventObserver, List<EventObserver>> _observerMapping = new(ReferenceEqualityComparer.Instance);
    private readonly object _dispatchingObject = new();
    private readonly DispatchQueue _queue;
    private readonly IHostContext _host;
    private readonly ILog _log;
    private readonly NxLogger _proxyLogger;
    private readonly NxLogger _eventLogger;
    private float _currentTimeScale = 1f;

    public EventDispatcherAndroid(Nexaro nexaro, NexaroSdk sdk, DispatchQueue queue, IHostContext host, ILog log)
    {
        // The facade first, so the SDK object and the executor exist before any observer does.
        ArgumentNullException.ThrowIfNull(nexaro);
        ArgumentNullException.ThrowIfNull(sdk);
        _nativeEventDispatcher = sdk.getEventDispatcher();
        _queue = queue;
        _host = host;
        _log = log;
        _proxyLogger = NxLogger.GetLogger(sdk, NxLogger.LoggerName, "EventDispatcherAndroid.EventObserver");
        _eventLogger = NxLogger.GetLogger(sdk, NxLogger.LoggerName, nameof(NxEvent));
    }

    public override void AddObserver(string eventType, IEventObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (_eventObservers)
        {
            if (!_eventObservers.TryGetValue(eventType, out var observers))
                _eventObservers[eventType] = observers = [];
            if (observers.Contains(observer))
                return;
            observers.Add(observer);
            var proxy = new EventObserver(this, observer, eventType);
            if (_observerMapping.TryGetValue(observer, out var proxies))
                proxies.Add(proxy);
            else
                _observerMapping.Add(observer, [proxy]);
            _nativeEventDispatcher.addObserver(eventType, proxy);
        }
    }

    public override void RemoveObserver(string eventType, IEventObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (_eventObservers)
        {
            if (!_eventObservers.TryGetValue(eventType, out var observers))
                return;
            observers.Remove(observer);
            if (observers.Count == 0)
                _eventObservers.Remove(eventType);
            if (!_observerMapping.TryGetValue(observer, out var proxies))
                return;
            var proxy = proxies.FirstOrDefault(p => string.Equals(p.ObservedEvent, eventType, StringComparison.Ordinal));
            if (proxy is null)
                return;
            _nativeEventDispatcher.engineRemoveObserver(eventType, proxy);
            proxies.Remove(proxy);
            // An observer with no proxies left is forgotten, so short-lived subscriptions do not pile up here.
            if (proxies.Count == 0)
                _observerMapping.Remove(observer);
        }
    }

    public override void PostEvent(string eventType) => _nativeEventDispatcher.postEvent(eventType, _dispatchingObject);

    public override void PostEvent(string eventType, Dictionary<string, object?> attributes) =>
        _nativeEventDispatcher.postEvent(eventType, _dispatchingObject, JsonSerializer.Serialize(attributes));

    /// <summary>One SDK event for one observer, on the main thread.</summary>
    private void Deliver(ISdkEvent sdkEvent, IEventObserver observer)
    {
        var type = sdkEvent.getType();
        var json = sdkEvent.getJsonAttributes();
        if (type == "BannerEvent_OnPresentScreen")
        {
            _log.Info("Banner Present - Will change TimeScale to 0");
            _currentTimeScale = _host.Speed.Factors.GetValueOrDefault(BannerSpeedKey, 1f);
            _host.Speed.Set(BannerSpeedKey, 0f);
        }
        else if (type == "BannerEvent_OnDismissScreen")
        {
            _log.Info("Banner Dismiss - Will change TimeScale to " + NxEvent.ValueText(_currentTimeScale));
            _host.Speed.Set(BannerSpeedKey, _currentTimeScale);
            // The window is always portrait: there is no orientation to put back.
            _log.Info("Banner Dismiss - Will change ScreenOrientation to Portrait");
        }
        var attributes = json is null ? null : NxEvent.ParseAttributes(json);
        if (type == "BannerEvent_AdsResult" && attributes?.GetValueOrDefault("isAdReady") is { } ready
            && bool.TryParse(NxEvent.ValueText(ready).Trim(), out var isReady) && isReady)
            _log.Info("AdsResult - Will change ScreenOrientation to AutoRotation");
        observer.notifyEvent(new NxEvent(type, attributes, _eventLogger));
    }
}
