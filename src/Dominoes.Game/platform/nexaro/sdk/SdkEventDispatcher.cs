namespace dominoes.nexaroSdk;

/// <summary>
/// The SDK's event dispatcher. Observers are called on the thread that raises an event. Some events announce a
/// state rather than a moment (the SDK has started, its attributes are loaded): an observer registered after one of
/// those still hears it once, from the SDK's thread, so nobody misses it by registering a moment too late.
/// </summary>
public sealed class SdkEventDispatcher
{
    private readonly object _gate = new();
    private readonly Dictionary<string, List<ISdkEventObserver>> _observers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _latched = new(StringComparer.Ordinal);
    private readonly Action<Action> _onSdkThread;
    private readonly SdkLogger _logger;
    private readonly Action<SdkCall> _posted;

    internal SdkEventDispatcher(Action<Action> onSdkThread, SdkLogger logger, Action<SdkCall> posted)
    {
        _onSdkThread = onSdkThread;
        _logger = logger;
        _posted = posted;
    }

    public void addObserver(string eventType, ISdkEventObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (_gate)
        {
            if (!_observers.TryGetValue(eventType, out var list))
                _observers[eventType] = list = [];
            list.Add(observer);
            if (_latched.TryGetValue(eventType, out var json))
                _onSdkThread(() => Notify([observer], eventType, json));
        }
    }

    public void engineRemoveObserver(string eventType, object observer)
    {
        lock (_gate)
        {
            if (!_observers.TryGetValue(eventType, out var list))
                return;
            list.RemoveAll(o => ReferenceEquals(o, observer));
            if (list.Count == 0)
                _observers.Remove(eventType);
        }
    }

    public void postEvent(string eventType, object sender) => Post(eventType, sender, null);

    public void postEvent(string eventType, object sender, string jsonAttributes) => Post(eventType, sender, jsonAttributes);

    /// <summary>Raises an event to the observers of its type on the calling thread.</summary>
    internal void Raise(string eventType, string? json)
    {
        ISdkEventObserver[] observers;
        lock (_gate)
            observers = _observers.TryGetValue(eventType, out var list) ? [.. list] : [];
        Notify(observers, eventType, json);
    }

    /// <summary>Raises an event from the SDK's own thread.</summary>
    internal void RaiseLater(string eventType, string? json) => _onSdkThread(() => Raise(eventType, json));

    /// <summary>Raises a state event from the SDK's own thread; later observers of its type hear it too.</summary>
    internal void LatchLater(string eventType, string? json) => _onSdkThread(() =>
    {
        ISdkEventObserver[] observers;
        lock (_gate)
        {
            _latched[eventType] = json;
            observers = _observers.TryGetValue(eventType, out var list) ? [.. list] : [];
        }
        Notify(observers, eventType, json);
    });

    private void Post(string eventType, object sender, string? json)
    {
        ArgumentNullException.ThrowIfNull(sender);
        _posted(new SdkCall(eventType, json));
        Raise(eventType, json);
    }

    private void Notify(ISdkEventObserver[] observers, string eventType, string? json)
    {
        var evt = new SdkEvent(eventType, json);
        foreach (var observer in observers)
        {
            try
            {
                observer.notifyEvent(evt);
            }
            catch (Exception e)
            {
                // One failing observer must not keep the event from the others, nor stop the SDK's thread.
                _logger.verbose($"An observer of {eventType} failed: {e.Message}");
            }
        }
    }

    private sealed record SdkEvent(string Type, string? Json) : ISdkEvent
    {
        public string getType() => Type;

        public string? getJsonAttributes() => Json;
    }
}
