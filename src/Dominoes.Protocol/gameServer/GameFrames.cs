using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace dominoes.protocol;

/// <summary>
/// The game server's wire, shared by both sides: every message is one frame of a 4-byte big-endian length and that
/// many bytes of a UTF-8 JSON object, the envelope. A frame is at most <see cref="MaxFrameBytes"/> long, both ways.
/// </summary>
public static class GameFrames
{
    /// <summary>The largest envelope either side sends or accepts, in bytes.</summary>
    public const int MaxFrameBytes = 64 * 1024;

    /// <summary>The bytes of a frame's length, before its body.</summary>
    public const int PrefixBytes = 4;

    public const string NotUtf8 = "not UTF-8";
    public const string NotJson = "not JSON with one value per key";
    public const string NotAnObject = "not a JSON object";

    // A key given twice is refused, not settled by whichever copy a reader happens to take.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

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
    /// The envelope a frame's body holds, or none with <paramref name="error"/> saying why in words of its own: the
    /// parser's messages quote the text they stumbled on, and a body may hold a token.
    /// </summary>
    public static JsonObject? Parse(ReadOnlySpan<byte> body, out string? error)
    {
        var node = ParseNode(body, out error);
        if (node is JsonObject envelope)
            return envelope;
        error ??= NotAnObject;
        return null;
    }

    /// <summary>A JSON object carried as text inside an envelope (an extension's "cmdData"), read as strictly as a frame.</summary>
    public static JsonObject? ParseText(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            error = null;
            if (JsonNode.Parse(text, documentOptions: Strict) is JsonObject data)
                return data;
            error = NotAnObject;
        }
        catch (JsonException)
        {
            error = NotJson;
        }
        return null;
    }

    private static JsonNode? ParseNode(ReadOnlySpan<byte> body, out string? error)
    {
        error = null;
        // The JSON reader passes bad UTF-8 inside strings through, to fail only when the text is read.
        if (!Utf8.IsValid(body))
        {
            error = NotUtf8;
            return null;
        }
        try
        {
            return JsonNode.Parse(body, documentOptions: Strict);
        }
        catch (JsonException)
        {
            error = NotJson;
            return null;
        }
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
        return Parse(body, out var error) ?? throw new InvalidDataException($"A frame of {length} bytes is {error}.");
    }
}
