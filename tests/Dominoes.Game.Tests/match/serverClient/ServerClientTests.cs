/*
 * Drives a ServerClient over real loopback sockets, against the test server or a bare listener,
 * and checks the events it reports. The client gathers events from its sockets and hands them to
 * listeners when ProcessEvents is called, so a test must pump before it can see anything.
 * InitializeAsync subscribes one list to every event type, Connect opens the usual connection, and
 * Until alternates pumping and waiting until a condition holds. Tests that connect twice clear the
 * list in between, so that an earlier loss cannot satisfy a later wait.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using dominoes.protocol;
using dominoes.serverClient;
using Dominoes.Framework.Logging;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.serverClient;

public sealed class ServerClientTests : IAsyncLifetime
{
    private readonly MemoryLog _log = new();
    private readonly List<ServerEvent> _events = [];
    private TestServer _server = null!;
    private ServerClient _client = null!;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        _client = new ServerClient(_log);
        // One list takes all types, so it also records the order in which events of different
        // types were delivered.
        foreach (var type in ServerEvents.All)
            _client.AddEventListener(type, _events.Add);
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_login_is_answered_on_the_main_thread_only_when_pumped_with_the_zone_and_the_room_list()
    {
        var (id, token) = await _server.NewGuest();
        Connect();
        Until(() => _client.IsConnected, "the connection");
        _client.Send(new LoginRequest($"{id}.PELLWICK", "", "domino", new ParamObject().PutText("token", token)));
        // Waits for the server to have accepted the login and then for the client to have
        // something queued, both without calling ProcessEvents. The event list must still lack the
        // login at this point; the pumping in the next Until is what delivers it.
        await _server.GameServer.LoggedIn();
        Assert.True(_client.WaitForEvents(TimeSpan.FromSeconds(20)));
        Assert.DoesNotContain(_events, e => e.Type == ServerEvents.Login);

        Until(() => _events.Any(e => e.Get<string>("cmd") == "connectLobby"), "the lobby");

        Assert.Equal([ServerEvents.Connection, ServerEvents.Login], _events.Take(2).Select(e => e.Type));
        Assert.Equal(true, _events[0].Params["success"]);
        Assert.Equal("domino", _client.CurrentZone);
        Assert.Equal(new Room("lobby", IsGame: false), _client.GetRoomByName("lobby"));
        Assert.Equal(("127.0.0.1", _server.Addresses.GameServerPort), (_client.CurrentIp, _client.CurrentPort));
        Assert.Equal("text", (string?)_server.GameServer.Last.LoginParams!["token"]!["type"]);
    }

    [Fact]
    public void A_refused_connect_is_reported_and_a_send_while_disconnected_is_dropped_with_a_warning()
    {
        // Binding to port 0 lets the system pick a free port. Stopping the listener again leaves a
        // port number that nothing listens on, so the connect is refused.
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        _client.Connect(new ConnectionSettings("127.0.0.1", port, "domino", 80, 250, false));
        Until(() => _events.Count > 0, "the connection result");

        Assert.Equal(false, Assert.Single(_events).Params["success"]);
        Assert.False(_client.IsConnected);
        _client.Send(new ExtensionRequest("ping", new ParamObject()));
        Assert.Contains(_log.All, e => e.Level == LogLevel.Warning && e.Message.Contains("ExtensionRequest(ping) was dropped", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_connection_the_client_closes_is_lost_as_manual_and_one_the_server_drops_as_unknown()
    {
        Connect();
        Until(() => _client.IsConnected, "the connection");
        // The client can count as connected before the server has registered the connection, so
        // the server's side is awaited before the client closes it.
        await _server.GameServer.WaitFor(k => k.Connections.Count == 1, "the connection");
        _client.Disconnect();
        Assert.False(_client.IsConnected);
        Until(() => _events.Any(e => e.Type == ServerEvents.ConnectionLost), "the loss");
        Assert.Equal(ServerEvents.ManualReason, _events.Single(e => e.Type == ServerEvents.ConnectionLost).Params["reason"]);

        _events.Clear();
        Connect();
        Until(() => _client.IsConnected, "the second connection");
        // Connections still counts the closed first connection while Open does not, hence 2 and 1.
        // Waiting for both makes sure that Last is the new connection when it is aborted.
        await _server.GameServer.WaitFor(k => k.Open.Count == 1 && k.Connections.Count == 2, "the second connection");
        _server.GameServer.Last.Abort();
        Until(() => _events.Any(e => e.Type == ServerEvents.ConnectionLost), "the loss");
        Assert.Equal(ServerEvents.UnknownReason, _events.Single(e => e.Type == ServerEvents.ConnectionLost).Params["reason"]);
    }

    [Fact]
    public async Task A_frame_over_the_cap_ends_the_connection_as_broken_both_ways()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _client.Connect(new ConnectionSettings("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, "domino", 80, 250, false));
        using var peer = await listener.AcceptTcpClientAsync();
        // A frame begins with its length as four big-endian bytes. Announcing one byte more than
        // the cap is enough: no body is ever sent, so the client must give up on the prefix alone.
        var prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, GameFrames.MaxFrameBytes + 1);
        await peer.GetStream().WriteAsync(prefix);

        Until(() => _events.Any(e => e.Type == ServerEvents.ConnectionLost), "the loss");
        Assert.Equal(ServerEvents.UnknownReason, _events.Last().Params["reason"]);

        _events.Clear();
        Connect();
        Until(() => _client.IsConnected, "the connection to the game server");
        // The text by itself already has MaxFrameBytes characters, so the command name and the
        // rest of the request around it push the frame over the cap.
        _client.Send(new ExtensionRequest("game.playersMessage", new ParamObject().PutText("cmdData", new string('x', GameFrames.MaxFrameBytes))));
        Until(() => _events.Any(e => e.Type == ServerEvents.ConnectionLost), "the loss");
        Assert.Equal(ServerEvents.UnknownReason, _events.Last().Params["reason"]);
        // The client may drop the connection before the server has even taken it up, so its arrival is waited for too.
        await _server.GameServer.WaitFor(k => k.Connections is [{ Closed: true }], "the closed connection");
        Assert.Empty(_server.GameServer.Last.Received);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_event()
    {
        var heard = 0;
        // A client of its own, because the listeners registered here have to be these two, with
        // the throwing one added first.
        var client = new ServerClient(_log);
        client.AddEventListener(ServerEvents.Connection, _ => throw new InvalidDataException("bad payload"));
        client.AddEventListener(ServerEvents.Connection, _ => heard++);
        client.Connect(new ConnectionSettings("127.0.0.1", _server.Addresses.GameServerPort, "domino", 80, 250, false));

        // Gives the connection result up to 200 waits of 100 ms, about 20 seconds, and stops at
        // the first event heard.
        for (var i = 0; i < 200 && heard == 0; i++)
        {
            client.WaitForEvents(TimeSpan.FromMilliseconds(100));
            client.ProcessEvents();
        }

        Assert.Equal(1, heard);
        Assert.Contains(_log.All, e => e.Level == LogLevel.Error && e.Message.Contains("bad payload", StringComparison.Ordinal));
        client.Dispose();
    }

    private void Connect() => _client.Connect(new ConnectionSettings("127.0.0.1", _server.Addresses.GameServerPort, "domino", 80, 250, false));

    // Pumps as the frame loop does, waiting for the sockets between pumps.
    private void Until(Func<bool> condition, string what)
    {
        // At most 400 waits of 50 ms, about 20 seconds. The condition is checked right after each
        // pump, so events already queued are seen without waiting.
        for (var i = 0; i < 400; i++)
        {
            _client.ProcessEvents();
            if (condition())
                return;
            _client.WaitForEvents(TimeSpan.FromMilliseconds(50));
        }
        throw new TimeoutException("The client never saw " + what + ".");
    }
}
