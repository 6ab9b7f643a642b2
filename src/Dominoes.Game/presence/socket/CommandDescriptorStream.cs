using Com.Halvex.Onlineservice.Model;
using Dominoes.Framework.Logging;
using dominoes.protocol;

namespace dominoes.onlineService;

/// <summary>
/// Cuts the received bytes into frames (a varint length, then one <see cref="CommandDescriptor"/>) in a buffer of
/// <see cref="BufferSize"/> bytes, and raises each whole frame once.
/// </summary>
public sealed class CommandDescriptorStream
{
    public const int BufferSize = PresenceFrame.MaxBytes;

    private const int MaxPrefixBytes = 10;

    private readonly LinearBuffer _linearBuffer = new(BufferSize);
    private readonly ILog _log;

    public CommandDescriptorStream(ILog log) => _log = log;

    public event Action<CommandDescriptor> OnCommandDescriptor = _ => { };

    internal LinearBuffer Buffer => _linearBuffer;

    /// <summary>Appends one delivery and raises every frame it completes; a delivery that does not fit fails and is lost.</summary>
    public void AddData(byte[] data)
    {
        _linearBuffer.AddData(data);
        while (_linearBuffer.Count > 0)
        {
            var consumed = TryRead();
            if (consumed == 0)
                break;
            _linearBuffer.ConsumeData(consumed);
        }
        _linearBuffer.Defrag();
    }

    /// <summary>The bytes of the first whole frame, handled; 0 while the frame is not complete.</summary>
    public int TryRead()
    {
        var b = _linearBuffer;
        ulong length = 0;
        var prefix = 0;
        while (true)
        {
            if (prefix == b.Count)
                return prefix >= MaxPrefixBytes ? Malformed("the length prefix runs past ten bytes") : 0;
            if (prefix == MaxPrefixBytes)
                return Malformed("the length prefix runs past ten bytes");
            var octet = b.Buffer[b.ReadHead + prefix];
            length |= (ulong)(octet & 0x7F) << (7 * prefix);
            prefix++;
            if ((octet & 0x80) == 0)
                break;
        }
        var signed = unchecked((int)length);
        if (signed < 0)
            return Malformed("the length prefix is negative");
        // A frame longer than the buffer could never complete; waiting for it would only stall the connection.
        if (prefix + (long)signed > BufferSize)
            return Malformed("the frame is longer than the receive buffer");
        if (b.Count < prefix + signed)
            return 0;
        try
        {
            var command = CommandDescriptor.Parser.ParseFrom(b.Buffer, b.ReadHead + prefix, signed);
            OnCommandDescriptor(command);
        }
        catch (Exception e)
        {
            _log.Warning($"descriptor exception {e.Message}");
        }
        return prefix + signed;
    }

    public void Reset() => _linearBuffer.Reset();

    /// <summary>One command as one frame.</summary>
    public static byte[] Frame(CommandDescriptor command) => PresenceFrame.Write(command);

    private int Malformed(string why)
    {
        _log.Warning($"descriptor exception {why}");
        return _linearBuffer.Count;
    }
}
