/*
 * Runs a socket client against a real listener on the loopback address, checking how it groups
 * received bytes, orders its events and reconnects after a loss. Client events land in blocking
 * collections, which the tests take from with a real-time limit because the client may raise them
 * from other threads. Reconnection delays run on a virtual clock instead: a test advances the
 * clock, then pumps the scheduler, and no real delay is waited out. The BeforeEachRead hook lets a
 * test hold a read back until the bytes it needs have arrived.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Dominoes.Framework.Time;
using Halvex.Socket.Core.Enums;
using Halvex.Socket.Core.Exceptions;
using Halvex.Socket.Core.Extensions;
using Client = Halvex.Socket.Infrastructure.TcpClient;

namespace Dominoes.Game.Tests.presence.tcp;

public sealed class TcpClientTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Port 0 lets the system pick a free port. The field is not readonly because the reconnection
    /// test puts a second listener on the same port.
    /// </summary>
    private TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly VirtualClock _clock = new();
    private readonly FrameScheduler _reconnections;
    private readonly BlockingCollection<byte[]> _deliveries = [];
    private readonly BlockingCollection<TimeSpan> _delays = [];
    private readonly BlockingCollection<string> _events = [];

    public TcpClientTests()
    {
        // The listener must be started before its endpoint is read, since the real port is known
        // only once it is bound.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _reconnections = new FrameScheduler(_clock);
    }

    private int Port { get; }

    /// <summary>
    /// Subscribes before the caller connects, so even the first event is recorded.
    /// </summary>
    private Client NewClient()
    {
        var client = new Client("127.0.0.1", Port, _reconnections);
        client.PayloadReceived += _deliveries.Add;
        client.Reconnecting += _delays.Add;
        client.Connected += () => _events.Add("connected");
        client.Disconnected += () => _events.Add("disconnected");
        return client;
    }

    /// <summary>
    /// Starts accepting before connecting and returns the server's end of the connection, which the
    /// caller must dispose.
    /// </summary>
    private async Task<Socket> ConnectAsync(Client client)
    {
        var accepted = _listener.AcceptSocketAsync();
        client.Connect();
        return await accepted.WaitAsync(Patience);
    }

    private byte[] NextDelivery() =>
        _deliveries.TryTake(out var bytes, Patience) ? bytes : throw new TimeoutException("No delivery arrived.");

    private T Next<T>(BlockingCollection<T> items) =>
        items.TryTake(out var item, Patience) ? item : throw new TimeoutException("Nothing arrived.");

    [Fact]
    public async Task A_peer_that_closes_at_once_is_reported_gone_only_after_it_was_reported_there()
    {
        var client = NewClient();
        using var reading = new ManualResetEventSlim();
        client.BeforeEachRead = _ => reading.Set();
        // Becomes true only if a read begins within the 300 ms that the Connected handler holds
        // on. Taking "disconnected" first ensures that handler has finished before the flag is
        // checked.
        var readWhileTold = false;
        // A listener slow to hear of the connection: no read, and so no loss, may overtake it.
        client.Connected += () => readWhileTold = reading.Wait(TimeSpan.FromMilliseconds(300));
        using (var peer = await ConnectAsync(client))
            peer.Close();

        Assert.Equal("connected", Next(_events));
        Assert.Equal("disconnected", Next(_events));
        Assert.False(readWhileTold);
        client.Disconnect();
    }

    [Fact]
    public async Task A_short_read_is_delivered_as_it_came()
    {
        var client = NewClient();
        using var peer = await ConnectAsync(client);

        peer.Send(Enumerable.Range(0, 100).Select(i => (byte)i).ToArray());

        Assert.Equal(100, NextDelivery().Length);
        client.Disconnect();
    }

    [Fact]
    public async Task A_full_read_is_held_and_delivered_with_the_next_shorter_one()
    {
        var client = NewClient();
        // Each read waits until the bytes it is meant to find are all there, so the reads are 65536 and then 10.
        var expected = new Queue<int>([65536, 10]);
        // Once both sizes are used up, later reads wait for a single byte.
        client.BeforeEachRead = socket => WaitForBytes(socket, expected.Count > 0 ? expected.Dequeue() : 1);
        using var peer = await ConnectAsync(client);

        peer.Send(new byte[65536]);
        peer.Send(new byte[10]);

        Assert.Equal(65546, NextDelivery().Length);
        // One delivery of 65536 + 10 = 65546 bytes must hold everything, with no separate delivery
        // for the full read.
        Assert.Empty(_deliveries);
        client.Disconnect();
    }

    [Fact]
    public async Task Held_full_reads_are_delivered_once_they_reach_the_cap()
    {
        var client = NewClient();
        // Every read finds a full 64 KiB, so no shorter read comes to release the held bytes and
        // only the cap can.
        client.BeforeEachRead = socket => WaitForBytes(socket, 65536);
        using var peer = await ConnectAsync(client);

        // Sent from another task because a blocking send can stall until the client has read
        // enough.
        var sending = Task.Run(() => peer.Send(new byte[Client.MaxHeldBytes]));

        Assert.Equal(Client.MaxHeldBytes, NextDelivery().Length);
        await sending.WaitAsync(Patience);
        // Without this, a later read would wait up to 20 seconds for 65536 bytes that are not
        // coming.
        client.BeforeEachRead = null;
        client.Disconnect();
    }

    [Fact]
    public async Task After_a_loss_the_client_reconnects_with_doubling_delays_until_one_succeeds()
    {
        var client = NewClient();
        using (var peer = await ConnectAsync(client))
            peer.Close();
        Assert.Equal(["connected", "disconnected"], [Next(_events), Next(_events)]);
        Assert.InRange(Next(_delays).TotalMilliseconds, 1000, 1999);

        // With nothing listening, the first retry fails and a second delay is announced.
        _listener.Stop();
        // Two seconds exceeds the longest first delay allowed above, 1999 ms, so the retry is due
        // whatever the exact value.
        _clock.Advance(TimeSpan.FromSeconds(2));
        _reconnections.Pump();
        Assert.InRange(Next(_delays).TotalMilliseconds, 2000, 2999);
        Assert.Equal(1, client.RetryAttempt);

        _listener = new TcpListener(IPAddress.Loopback, Port);
        _listener.Start();
        var accepted = _listener.AcceptSocketAsync();
        // Likewise, three seconds covers a second delay of at most 2999 ms.
        _clock.Advance(TimeSpan.FromSeconds(3));
        _reconnections.Pump();
        using var again = await accepted.WaitAsync(Patience);
        Assert.Equal("connected", Next(_events));
        Assert.Equal(0, client.RetryAttempt);
        client.Disconnect();
    }

    [Fact]
    public async Task Disconnect_during_a_delay_ends_the_reconnection()
    {
        var client = NewClient();
        using (var peer = await ConnectAsync(client))
            peer.Close();
        // Waiting for the announced delay ensures the disconnect falls between the loss and the
        // retry.
        Next(_delays);

        client.Disconnect();
        _clock.Advance(TimeSpan.FromMinutes(10));
        _reconnections.Pump();

        // Nothing was taken from the events, so all are still here: the second "disconnected"
        // comes from the explicit Disconnect.
        Assert.Equal(["connected", "disconnected", "disconnected"], _events.ToArray());
        Assert.Empty(_delays);
        Assert.False(client.IsConnected());
    }

    [Fact]
    public void A_host_of_IPv6_addresses_only_cannot_be_connected_and_a_send_without_a_connection_fails()
    {
        var client = new Client("::1", Port);

        var connect = Assert.Throws<HalvexSDKSocketException>(client.Connect);
        var send = Assert.Throws<HalvexSDKSocketException>(() => client.Send([1]));

        Assert.Equal(("Unable to connect to ''", true), (connect.Message, connect.InnerException is not null));
        Assert.Equal("Error sending payload", send.Message);
    }

    /// <summary>
    /// Without arguments the "{0}" stays as it is, and an enum value that has no description gives
    /// its name, as Monday does.
    /// </summary>
    [Theory]
    [InlineData(HalvexSDKSocketError.ConnectionError, new object[0], "Unable to connect to '{0}'")]
    [InlineData(HalvexSDKSocketError.ConnectionError, new object[] { "127.0.0.1:9933" }, "Unable to connect to '127.0.0.1:9933'")]
    [InlineData(HalvexSDKSocketError.SendError, new object[0], "Error sending payload")]
    [InlineData(HalvexSDKSocketError.NotConnected, new object[0], "Not connected!")]
    [InlineData(DayOfWeek.Monday, new object[0], "Monday")]
    public void Descriptions_are_formatted_only_when_arguments_are_given(Enum value, object[] args, string expected) =>
        Assert.Equal(expected, value.ToDescription(args));

    public void Dispose()
    {
        _listener.Stop();
        _listener.Dispose();
    }

    /// <summary>
    /// Returns once the bytes are there or after about 20 seconds, without failing; the caller's
    /// assertions then show what was missing.
    /// </summary>
    private static void WaitForBytes(Socket socket, int count)
    {
        // The default receive buffer may never hold a whole 64 KiB read at once.
        if (socket.ReceiveBufferSize < 4 << 20)
            socket.ReceiveBufferSize = 4 << 20;
        var until = Environment.TickCount64 + 20_000;
        while (socket.Available < count && Environment.TickCount64 < until)
            socket.Poll(1000, SelectMode.SelectRead);
    }
}
