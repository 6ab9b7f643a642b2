/*
 * Cuts a connection's byte stream into protobuf commands and builds the frames and replies sent
 * back. The connection's read loop is handed the shared Instance, which keeps no state between
 * calls. Split finds one length-prefixed body, and Parse turns that body into a command.
 */
using System.Buffers;
using Com.Halvex.Onlineservice.Model;
using dominoes.protocol;
using dominoes.server.hosting;
using Google.Protobuf;

namespace dominoes.server.presence;

/// <summary>Presence frames as they come off a connection, and the replies the front writes.</summary>
internal sealed class PresenceFrames : IFrames<CommandDescriptor>
{
    public const int MaxFrameBytes = PresenceFrame.MaxBytes;

    public static readonly PresenceFrames Instance = new();

    private PresenceFrames()
    {
    }

    /// <summary>
    /// Only Complete advances the buffer; after Incomplete it is untouched, so the prefix is read
    /// again from its first byte once more data has come.
    /// </summary>
    public FrameSplit Split(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> body, out long length)
    {
        body = default;
        length = 0;
        var reader = new SequenceReader<byte>(buffer);
        var prefix = 0;
        while (true)
        {
            if (!reader.TryRead(out var octet))
                return FrameSplit.Incomplete;
            // Seven bits per byte, lowest first: AC 02 gives 44 + (2 << 7) = 300 with a prefix of
            // 2.
            length |= (long)(octet & 0x7F) << (7 * prefix);
            prefix++;
            if ((octet & 0x80) == 0)
                break;
            // Three bytes already count past any frame the game accepts.
            if (prefix == 3)
                return FrameSplit.TooLarge;
        }
        // The prefix counts towards the cap, and the check comes before the wait for the body, so
        // an oversize frame is refused on its prefix alone.
        if (prefix + length > MaxFrameBytes)
            return FrameSplit.TooLarge;
        if (reader.Remaining < length)
            return FrameSplit.Incomplete;
        body = buffer.Slice(reader.Position, length);
        buffer = buffer.Slice(body.End);
        return FrameSplit.Complete;
    }

    public CommandDescriptor? Parse(ReadOnlySequence<byte> body, out string? error)
    {
        try
        {
            error = null;
            return CommandDescriptor.Parser.ParseFrom(body);
        }
        catch (InvalidProtocolBufferException)
        {
            error = "not a command";
            return null;
        }
    }

    public static byte[] Frame(CommandDescriptor command) => PresenceFrame.Write(command);

    /// <summary>
    /// A null error means Success; the message then becomes empty text, because protobuf string
    /// properties reject null.
    /// </summary>
    public static CommandDescriptor Reply(CommandDescriptor request, string? error = null) => new()
    {
        CommandName = request.CommandName,
        Nounce = request.Nounce,
        CommandStatus = error is null ? CommandStatus.Success : CommandStatus.Error,
        StatusMessage = error ?? "",
    };
}
