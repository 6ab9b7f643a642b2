namespace Halvex.Socket.Core.Models;

/// <summary>The buffer of one read, made new for every read.</summary>
public sealed class ReceiveStateObject
{
    public const int BufferSize = 65536;

    public byte[] Buffer { get; } = new byte[BufferSize];
}
