using Com.Halvex.Onlineservice.Model;
using Google.Protobuf;

namespace dominoes.protocol;

/// <summary>A presence frame: the message's length as a varint, then one command. Both ends read frames of 10240 bytes at most.</summary>
public static class PresenceFrame
{
    /// <summary>The largest frame, length prefix included, that the game can receive.</summary>
    public const int MaxBytes = 10240;

    /// <summary>How often the game pings the presence server, in seconds, whether it has signed in or not.</summary>
    public const int PingSeconds = 10;

    public static byte[] Write(CommandDescriptor command)
    {
        ArgumentNullException.ThrowIfNull(command);
        var size = command.CalculateSize();
        var frame = new byte[CodedOutputStream.ComputeLengthSize(size) + size];
        var output = new CodedOutputStream(frame);
        output.WriteLength(size);
        command.WriteTo(output);
        output.CheckNoSpaceLeft();
        return frame;
    }
}
