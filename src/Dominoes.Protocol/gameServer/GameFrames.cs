using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace dominoes.protocol;

/// <summary>
/// The game server's wire, shared by both sides: every message is one frame of a 4-byte big-endian length and that
/// many bytes of a UTF-8 JSON object, the envelope. A frame is at most <see cref="MaxFrameBytes"/> long, both ways.
/// </summary>
public static class GameFrames
{
    /// <summary>The largest envelope either side sends or accepts, in bytes.</summary>
    public const int MaxFrameBytes = 64 * 1024;

    private const int PrefixBytes = 4;

    /// <summary>The frame of one envelope; fails with <see cref="FrameTooLargeException"/> over the cap.</summary>
    public static byte[] Encode(JsonObject envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        var body = JsonSerializer.SerializeToUtf8Bytes(envelope);
        if (body.Length > MaxFrameBytes)
            throw new FrameTooLargeException(body.Length);
        var frame = new byte[PrefixBytes + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        body.CopyTo(frame, PrefixBytes);
        return frame;
    }

    /// <summary>
    /// The next envelope of the stream, or none when the stream ended cleanly between frames. A length over the cap
    /// fails with <see cref="FrameTooLargeException"/> before its body is read; a stream cut inside a frame, or a body
    /// that is no JSON object, fails with <see cref="InvalidDataException"/>.
    /// </summary>
    public static async Task<JsonObject?> ReadAsync(Stream stream, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var prefix = new byte[PrefixBytes];
        var got = await stream.ReadAtLeastAsync(prefix, PrefixBytes, throwOnEndOfStream: false, cancellation).ConfigureAwait(false);
        if (got == 0)
            return null;
        if (got < PrefixBytes)
            throw new InvalidDataException("The stream ended inside a frame's length.");
        var length = BinaryPrimitives.ReadInt32BigEndian(prefix);
        if (length < 0 || length > MaxFrameBytes)
            throw new FrameTooLargeException(length);
        var body = new byte[length];
        if (await stream.ReadAtLeastAsync(body, length, throwOnEndOfStream: false, cancellation).ConfigureAwait(false) < length)
            throw new InvalidDataException($"The stream ended inside a frame of {length} bytes.");
        try
        {
            return JsonNode.Parse(body) as JsonObject ?? throw new InvalidDataException("A frame's body is not a JSON object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("A frame's body is not JSON: " + e.Message, e);
        }
    }
}
