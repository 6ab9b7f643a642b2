/*
 * Relays one TCP connection's events from the client it owns to its own subscribers, and passes
 * connecting, disconnecting and sending straight on to that client. Reconnection after a loss
 * happens inside the client and keeps the handlers attached here, so events go on flowing without
 * another Connect on this object.
 */
using System.Reactive.Concurrency;
using Halvex.Socket.Core.Interfaces.Services;

namespace Halvex.Socket.Services.Generic;

/// <summary>
/// One connection's events, forwarded from its client between <see cref="Connect"/> and <see cref="Disconnect"/>, which
/// alternate: a second connect without a disconnect between them would forward every event twice.
/// </summary>
public sealed class GenericTcpService : IGenericTcpService
{
    public GenericTcpService(string host, int port, IScheduler? reconnectionScheduler = null) =>
        TcpClient = new Infrastructure.TcpClient(host, port, reconnectionScheduler);

    public event Action? Connected;

    public event Action? Disconnected;

    public event Action<byte[]>? PayloadReceived;

    public event Action<int>? PayloadSent;

    public event Action<TimeSpan>? Reconnecting;

    public Infrastructure.TcpClient TcpClient { get; }

    public bool IsConnected() => TcpClient.IsConnected();

    public void Connect()
    {
        // Attached before connecting, because the client raises Connected inside its own Connect.
        TcpClient.Connected += OnConnected;
        TcpClient.Disconnected += OnDisconnected;
        TcpClient.PayloadReceived += OnPayloadReceived;
        TcpClient.PayloadSent += OnPayloadSent;
        TcpClient.Reconnecting += OnReconnecting;
        TcpClient.Connect();
    }

    public void Disconnect()
    {
        TcpClient.Disconnect();
        // Detached only after the client's Disconnect, which raises Disconnected before it
        // returns.
        TcpClient.Connected -= OnConnected;
        TcpClient.Disconnected -= OnDisconnected;
        TcpClient.PayloadReceived -= OnPayloadReceived;
        TcpClient.PayloadSent -= OnPayloadSent;
        TcpClient.Reconnecting -= OnReconnecting;
    }

    /// <summary>
    /// The client queues this very array and writes it later, so the caller must not change it
    /// after the call.
    /// </summary>
    public void Send(byte[] payload) => TcpClient.Send(payload);

    private void OnConnected() => Connected?.Invoke();

    private void OnDisconnected() => Disconnected?.Invoke();

    private void OnPayloadReceived(byte[] payload) => PayloadReceived?.Invoke(payload);

    private void OnPayloadSent(int count) => PayloadSent?.Invoke(count);

    private void OnReconnecting(TimeSpan delay) => Reconnecting?.Invoke(delay);
}
