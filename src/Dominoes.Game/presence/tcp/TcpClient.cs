using System.Net;
using System.Net.Sockets;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Halvex.Socket.Core.Enums;
using Halvex.Socket.Core.Exceptions;
using Halvex.Socket.Core.Models;

namespace Halvex.Socket.Infrastructure;

/// <summary>
/// One IPv4 TCP connection: a receive loop on a thread of its own that hands on what it reads, ordered whole sends,
/// and, after a loss, reconnection with a doubling back-off until <see cref="Disconnect"/>.
/// </summary>
public sealed class TcpClient
{
    /// <summary>Held full reads are handed on once they add up to this much, so a peer that never pauses cannot grow the buffer without end.</summary>
    public const int MaxHeldBytes = 1024 * 1024;

    public const int MaxReconnectionDelayMs = 300_000;

    private readonly object _gate = new();
    private readonly object _sendGate = new();
    private readonly Queue<byte[]> _sends = new();
    private readonly IScheduler _reconnectionScheduler;
    private bool _sending;
    private long _bytesReceived;
    private long _bytesSent;

    public TcpClient(string host, int port, IScheduler? reconnectionScheduler = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        // An address needs no resolver; a name is resolved once, here, and the resolver's error goes to the caller.
        IPHostEntry = IPAddress.TryParse(host, out var address)
            ? new IPHostEntry { HostName = host, AddressList = [address] }
            : Dns.GetHostEntry(host);
        Port = port;
        _reconnectionScheduler = reconnectionScheduler ?? TaskPoolScheduler.Default;
    }

    public event Action? Connected;

    public event Action? Disconnected;

    public event Action<byte[]>? PayloadReceived;

    public event Action<int>? PayloadSent;

    public event Action<TimeSpan>? Reconnecting;

    public Action<string>? CommunicationError { get; set; }

    public long BytesReceived => Interlocked.Read(ref _bytesReceived);

    public long BytesSent => Interlocked.Read(ref _bytesSent);

    public bool AllowReconnection { get; private set; }

    public IPHostEntry IPHostEntry { get; }

    public int Port { get; }

    public int RetryAttempt { get; private set; }

    public System.Net.Sockets.Socket? Socket { get; private set; }

    public CancellationTokenSource? CancellationTokenSource { get; private set; }

    /// <summary>Held bytes of full reads not yet handed on; touched only by the receive loop of the current connection.</summary>
    internal List<byte> Payload { get; } = [];

    /// <summary>Runs on the receive thread before each read; tests hold a read back until the bytes they need are waiting.</summary>
    internal Action<System.Net.Sockets.Socket>? BeforeEachRead { get; set; }

    public bool IsConnected() => Socket is { Connected: true };

    /// <summary>Connects to the first resolved address that accepts, blocking; raises <see cref="Connected"/> on this thread.</summary>
    public void Connect()
    {
        System.Net.Sockets.Socket? socket = null;
        Thread loop;
        try
        {
            socket = new System.Net.Sockets.Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            Socket = socket;
            socket.Connect(IPHostEntry.AddressList, Port);
            if (!socket.Connected)
                throw new SocketException((int)SocketError.NotConnected);
            Payload.Clear();
            lock (_gate)
            {
                AllowReconnection = true;
                CancellationTokenSource = new CancellationTokenSource();
            }
            loop = new Thread(() => ReceiveLoop(socket)) { IsBackground = true, Name = "Halvex.Socket receive" };
        }
        catch (Exception e)
        {
            var endPoint = socket?.RemoteEndPoint?.ToString() ?? "";
            socket?.Dispose();
            throw new HalvexSDKSocketException(HalvexSDKSocketError.ConnectionError, e, endPoint);
        }
        // Reading starts once the listeners know of the connection: a peer that closes at once must not be reported
        // gone before it was reported there, or the listeners would take a dead connection for a live one.
        Raise(Connected);
        loop.Start();
    }

    /// <summary>Ends the connection and any reconnection waiting to happen; raises <see cref="Disconnected"/>.</summary>
    public void Disconnect()
    {
        var socket = Socket;
        if (socket is not null)
        {
            try
            {
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // A socket the peer already dropped has nothing left to shut down.
            }
        }
        CancellationTokenSource? cancellation;
        lock (_gate)
        {
            AllowReconnection = false;
            cancellation = CancellationTokenSource;
            CancellationTokenSource = null;
        }
        cancellation?.Cancel();
        cancellation?.Dispose();
        socket?.Close();
        Raise(Disconnected);
    }

    /// <summary>Queues the whole payload for writing and returns; payloads go out whole, in the order of these calls.</summary>
    public void Send(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var socket = Socket;
        if (socket is not { Connected: true })
            throw new HalvexSDKSocketException(HalvexSDKSocketError.SendError, new SocketException((int)SocketError.NotConnected));
        lock (_sendGate)
        {
            _sends.Enqueue(payload);
            if (_sending)
                return;
            _sending = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteQueued(socket), null);
    }

    internal void RaiseCommunicationError(Exception error)
    {
        var innermost = error;
        while (innermost.InnerException is { } inner)
            innermost = inner;
        CommunicationError?.Invoke(innermost.Message);
    }

    private void WriteQueued(System.Net.Sockets.Socket socket)
    {
        while (true)
        {
            byte[] payload;
            lock (_sendGate)
            {
                if (!_sends.TryDequeue(out payload!))
                {
                    _sending = false;
                    return;
                }
            }
            try
            {
                var sent = socket.Send(payload);
                if (!socket.Connected)
                    continue;
                Interlocked.Add(ref _bytesSent, sent);
                PayloadSent?.Invoke(sent);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                RaiseCommunicationError(e);
            }
        }
    }

    private void ReceiveLoop(System.Net.Sockets.Socket socket)
    {
        while (socket.Connected)
        {
            var state = new ReceiveStateObject();
            int count;
            try
            {
                BeforeEachRead?.Invoke(socket);
                count = socket.Receive(state.Buffer);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (socket.Connected)
                    RaiseCommunicationError(e);
                socket.Close();
                break;
            }
            if (count <= 0)
            {
                socket.Close();
                break;
            }
            Interlocked.Add(ref _bytesReceived, count);
            Payload.AddRange(new ArraySegment<byte>(state.Buffer, 0, count));
            // A full read may be the first part of more: hold it until a shorter read, or until the cap is reached.
            if (count == ReceiveStateObject.BufferSize && Payload.Count < MaxHeldBytes)
                continue;
            var delivery = Payload.ToArray();
            Payload.Clear();
            PayloadReceived?.Invoke(delivery);
        }
        lock (_gate)
        {
            // Ended by Disconnect, or a connection that another Connect has replaced meanwhile: nothing to report.
            if (!AllowReconnection || !ReferenceEquals(socket, Socket))
                return;
        }
        Raise(Disconnected);
        ScheduleReconnection(new Random());
    }

    private void ScheduleReconnection(Random random)
    {
        TimeSpan delay;
        CancellationToken cancellation;
        lock (_gate)
        {
            if (!AllowReconnection || IsConnected() || CancellationTokenSource is not { } source)
                return;
            cancellation = source.Token;
            var ms = Math.Min((1L << Math.Min(RetryAttempt, 20)) * 1000 + random.Next(0, 1000), MaxReconnectionDelayMs);
            delay = TimeSpan.FromMilliseconds(ms);
        }
        var wait = new SingleAssignmentDisposable();
        CancellationTokenRegistration registration;
        try
        {
            registration = cancellation.Register(wait.Dispose);
        }
        catch (ObjectDisposedException)
        {
            // Disconnect came between choosing the delay and waiting for it.
            return;
        }
        wait.Disposable = _reconnectionScheduler.Schedule(delay, () =>
        {
            registration.Dispose();
            if (cancellation.IsCancellationRequested)
                return;
            try
            {
                Connect();
                RetryAttempt = 0;
            }
            catch (HalvexSDKSocketException)
            {
                RetryAttempt++;
                ScheduleReconnection(random);
            }
        });
        // Told once the wait is in place, so whoever hears of the delay may count on the attempt after it.
        Reconnecting?.Invoke(delay);
    }

    // Each event calls the handlers it had when raised; a handler that disconnects meanwhile changes the next event only.
    private static void Raise(Action? handlers) => handlers?.Invoke();
}
