using System.Buffers;
using Com.Halvex.Onlineservice.Model;
using dominoes.protocol;

namespace dominoes.server.presence;

/// <summary>Reading presence frames off a connection, and the replies the front writes.</summary>
internal static class PresenceFrames
{
    public const int MaxFrameBytes = PresenceFrame.MaxBytes;

    public enum Read
    {
        Complete,
        Incomplete,
        TooLarge,
    }

    /// <summary>Takes the first whole frame's message off the front of the buffer.</summary>
    public static Read TryRead(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> message)
    {
        message = default;
        var reader = new SequenceReader<byte>(buffer);
        long length = 0;
        var prefix = 0;
        while (true)
        {
            if (!reader.TryRead(out var octet))
                return Read.Incomplete;
            length |= (long)(octet & 0x7F) << (7 * prefix);
            prefix++;
            if ((octet & 0x80) == 0)
                break;
            // Three bytes already count past any frame the game accepts.
            if (prefix == 3)
                return Read.TooLarge;
        }
        if (prefix + length > MaxFrameBytes)
            return Read.TooLarge;
        if (reader.Remaining < length)
            return Read.Incomplete;
        message = buffer.Slice(reader.Position, length);
        buffer = buffer.Slice(message.End);
        return Read.Complete;
    }

    public static byte[] Frame(CommandDescriptor command) => PresenceFrame.Write(command);

    public static CommandDescriptor Reply(CommandDescriptor request, string? error = null) => new()
    {
        CommandName = request.CommandName,
        Nounce = request.Nounce,
        CommandStatus = error is null ? CommandStatus.Success : CommandStatus.Error,
        StatusMessage = error ?? "",
    };
}
