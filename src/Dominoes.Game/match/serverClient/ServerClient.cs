using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using dominoes.protocol;
using Dominoes.Framework.Logging;

namespace dominoes.serverClient;

/// <summary>
/// The game server's client. Its network thread only reads frames and queues what they mean; listeners run when the
/// main thread calls <see cref="ProcessEvents"/>. Sending is safe from any thread; a send while not connected is
/// dropped with a warning. The room list, the zone and the listeners are the main thread's.
/// </summary>
public sealed partial class ServerClient : IDisposable
{
    public const string Version = "dominoes game-server client 1.0";

    private readonly ILog _log;
    private readonly Action? _wake;
    private readonly ConcurrentQueue<Pending> _queue = new();
    private readonly ManualResetEventSlim _arrived = new();
    private readonly Dictionary<string, List<Action<ServerEvent>>> _listeners = [];
    private readonly Dictionary<string, Room> _rooms = [];
    private Link? _link;

    /// <param name="log">Where dropped sends and failing listeners are reported.</param>
    /// <param name="wake">Called on the network thread after an event was queued, so a resting frame loop runs again.</param>
    public ServerClient(ILog log, Action? wake = null)
    {
        _log = log;
        _wake = wake;
    }

    /// <summary>The settings of the last connect; none before it.</summary>
    public ConnectionSettings? Config { get; private set; }

    /// <summary>The zone of the accepted login; none before it.</summary>
    public string? CurrentZone { get; private set; }

    public bool IsConnected => Volatile.Read(ref _link) is { Connected: true };

    public string CurrentIp => Config?.Host ?? "";

    public int CurrentPort => Config?.Port ?? -1;

    public IReadOnlyCollection<Room> RoomList => _rooms.Values;

    /// <summary>The frames handed to the current connection since it was made (tests compare it with what the server handled).</summary>
    public long SentFrames => Volatile.Read(ref _link)?.Sent ?? 0;

    /// <summary>Connects in the background; the outcome comes as a <see cref="ServerEvents.Connection"/> event.</summary>
    public void Connect(ConnectionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Volatile.Read(ref _link) is not null)
        {
            _log.Warning($"ServerClient: already connected or connecting to {Config}; the connect to {settings} is ignored.");
            return;
        }
        Config = settings;
        CurrentZone = null;
        _rooms.Clear();
        var link = new Link();
        Volatile.Write(ref _link, link);
        _ = RunAsync(link, settings);
    }

    /// <summary>Closes the connection; it is reported lost with the reason "manual".</summary>
    public void Disconnect()
    {
        if (Interlocked.Exchange(ref _link, null) is not { } link)
            return;
        link.Manual = true;
        link.Shutdown();
    }

    /// <summary>Sends the request; while not connected it is dropped with a warning.</summary>
    public void Send(IServerRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var link = Volatile.Read(ref _link);
        if (link is not { Connected: true })
        {
            _log.Warning($"ServerClient: {request} was dropped: the client is not connected.");
            return;
        }
        byte[] frame;
        try
        {
            frame = GameFrames.Encode(request.ToEnvelope());
        }
        catch (FrameTooLargeException e)
        {
            // Both sides hold to the cap; a client that breaks it ends its connection as a broken one.
            _log.Error($"ServerClient: {request} is too large to send ({e.Message}); the connection is closed.");
            link.Close();
            return;
        }
        link.Write(frame);
        link.CountSent();
    }

    public void AddEventListener(string type, Action<ServerEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(type, out var list))
            _listeners[type] = list = [];
        list.Add(listener);
    }

    public void RemoveEventListener(string type, Action<ServerEvent> listener)
    {
        if (_listeners.TryGetValue(type, out var list))
            list.Remove(listener);
    }

    public void RemoveAllEventListeners() => _listeners.Clear();

    /// <summary>The room of the client's room list with that name; none when the server never told of it.</summary>
    public Room? GetRoomByName(string name) => _rooms.GetValueOrDefault(name);

    /// <summary>Delivers the queued events to their listeners, on the calling (main) thread.</summary>
    public void ProcessEvents()
    {
        _arrived.Reset();
        while (_queue.TryDequeue(out var pending))
            Deliver(pending);
    }

    /// <summary>Waits until an event is queued or the time is up; true when one waits (tests wait for sockets with it).</summary>
    public bool WaitForEvents(TimeSpan timeout) => !_queue.IsEmpty || _arrived.Wait(timeout);

    public void Dispose()
    {
        Disconnect();
        _arrived.Dispose();
    }

    private void Deliver(Pending pending)
    {
        var parameters = pending.Params;
        switch (pending.Type)
        {
            case ServerEvents.Login:
                CurrentZone = parameters.GetValueOrDefault("zone") as string;
                foreach (var room in pending.Rooms)
                    _rooms[room.Name] = room;
                break;
            case ServerEvents.RoomJoin when parameters.GetValueOrDefault("room") is Room joined:
                _rooms[joined.Name] = joined;
                break;
            case ServerEvents.ExtensionResponse when pending.RoomName is { } name:
                parameters["room"] = GetRoomByName(name);
                break;
            case ServerEvents.ConnectionLost when pending.Problem is { } problem:
                _log.Warning("ServerClient: " + problem);
                break;
        }
        if (!_listeners.TryGetValue(pending.Type, out var listeners))
            return;
        var evt = new ServerEvent(pending.Type, parameters);
        // A listener may add or remove listeners; this event goes to those registered when it arrived.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(evt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log.Error($"ServerClient: a listener of {evt.Type} failed: {e.Message}", e);
            }
        }
    }

    private void Enqueue(Pending pending)
    {
        _queue.Enqueue(pending);
        _arrived.Set();
        _wake?.Invoke();
    }

    private async Task RunAsync(Link link, ConnectionSettings settings)
    {
        try
        {
            await link.Tcp.ConnectAsync(settings.Host, settings.Port, link.Closing).ConfigureAwait(false);
            link.Start();
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ObjectDisposedException or ArgumentException)
        {
            Interlocked.CompareExchange(ref _link, null, link);
            link.Close();
            Enqueue(new Pending(ServerEvents.Connection, new() { ["success"] = false, ["errorMessage"] = e.Message }));
            return;
        }
        Enqueue(new Pending(ServerEvents.Connection, new() { ["success"] = true }));
        string? problem = null;
        try
        {
            while (await GameFrames.ReadAsync(link.Stream, link.Closing).ConfigureAwait(false) is { } envelope)
            {
                if (Read(envelope) is { } pending)
                    Enqueue(pending);
            }
        }
        catch (Exception e) when (e is FrameTooLargeException or InvalidDataException)
        {
            problem = $"the server sent a bad frame ({e.Message}); the connection is closed.";
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The connection broke or was closed: which of the two, the reason below tells.
        }
        Interlocked.CompareExchange(ref _link, null, link);
        link.Close();
        var reason = link.Manual ? ServerEvents.ManualReason : ServerEvents.UnknownReason;
        Enqueue(new Pending(ServerEvents.ConnectionLost, new() { ["reason"] = reason }) { Problem = problem });
    }

    private static Pending? Read(JsonObject envelope)
    {
        static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        switch (Text(envelope[GameEnvelope.Kind]))
        {
            case GameEnvelope.Login:
                return new Pending(ServerEvents.Login, new() { ["user"] = Text(envelope[GameEnvelope.User]), ["zone"] = Text(envelope[GameEnvelope.Zone]) })
                {
                    Rooms = [.. (envelope[GameEnvelope.Rooms] as JsonArray ?? []).Select(ReadRoom).OfType<Room>()],
                };
            case GameEnvelope.LoginError:
                return new Pending(ServerEvents.LoginError, new() { ["errorMessage"] = Text(envelope[GameEnvelope.Message]) ?? "" });
            case GameEnvelope.RoomJoin when ReadRoom(envelope[GameEnvelope.Room]) is { } room:
                return new Pending(ServerEvents.RoomJoin, new() { ["room"] = room });
            case GameEnvelope.Extension when Text(envelope[GameEnvelope.Cmd]) is { } cmd:
                return new Pending(ServerEvents.ExtensionResponse, new()
                {
                    ["cmd"] = cmd,
                    ["params"] = ParamObject.FromJson(envelope[GameEnvelope.Params] as JsonObject),
                })
                { RoomName = Text(envelope[GameEnvelope.Room]) };
            default:
                return null;
        }
    }

    private static Room? ReadRoom(JsonNode? node) =>
        node is JsonObject room && room[GameEnvelope.RoomName] is JsonValue n && n.TryGetValue<string>(out var name)
            ? new Room(name, room[GameEnvelope.RoomIsGame] is JsonValue g && g.TryGetValue<bool>(out var game) && game)
            : null;

    private sealed record Pending(string Type, Dictionary<string, object?> Params)
    {
        public IReadOnlyList<Room> Rooms { get; init; } = [];

        public string? RoomName { get; init; }

        public string? Problem { get; init; }
    }
}
