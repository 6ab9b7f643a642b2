namespace Halvex.Socket.Core.Interfaces.Services;

/// <summary>One TCP connection: events for connect, disconnect and received bytes, and whole-array sends.</summary>
public interface IGenericTcpService
{
    event Action Connected;

    event Action Disconnected;

    event Action<byte[]> PayloadReceived;

    bool IsConnected();

    void Connect();

    void Disconnect();

    void Send(byte[] payload);
}
