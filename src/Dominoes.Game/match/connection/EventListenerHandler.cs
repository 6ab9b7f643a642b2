using dominoes.serverClient;
using Dominoes.Framework.Logging;

namespace dominoes.gameServer;

/// <summary>
/// The listeners of one client that live as long as one connection state: the service clears them at every change
/// of state. One relay per event type sits on the client and hands each event to what is registered here now.
/// </summary>
public sealed class EventListenerHandler
{
    private readonly ServerClient _client;
    private readonly ILog _log;
    private readonly Dictionary<string, Action<ServerEvent>> _relays = [];
    private readonly Dictionary<string, List<Action<ServerEvent>>> _listeners = [];
    private int _clears;

    public EventListenerHandler(ServerClient client, ILog log)
    {
        _client = client;
        _log = log;
    }

    public ServerClient Client => _client;

    /// <summary>Registers the listener for the event type, after those already there.</summary>
    public void AddEventListener(string eventType, Action<ServerEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_relays.Count == 0)
        {
            foreach (var type in ServerEvents.All)
            {
                Action<ServerEvent> relay = e => Relay(type, e);
                _relays[type] = relay;
                _client.AddEventListener(type, relay);
            }
        }
        if (!_listeners.TryGetValue(eventType, out var list))
            _listeners[eventType] = list = [];
        list.Add(listener);
    }

    /// <summary>Removes every relay from the client and forgets every listener.</summary>
    public void Clear()
    {
        _log.Info("EventListenerHandler: Clear");
        _clears++;
        foreach (var (type, relay) in _relays)
            _client.RemoveEventListener(type, relay);
        _relays.Clear();
        _listeners.Clear();
    }

    private void Relay(string type, ServerEvent evt)
    {
        if (!_listeners.TryGetValue(type, out var listeners))
            return;
        // A listener may change the state, which clears this table: the listeners of the state that ended hear no more.
        var clears = _clears;
        foreach (var listener in listeners.ToArray())
        {
            if (clears != _clears)
                return;
            try
            {
                listener(evt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log.Error($"EventListenerHandler: a listener of {type} failed: {e.Message}", e);
            }
        }
    }
}
