using System.Buffers;
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.server.hosting;

namespace dominoes.server.gameServer;

/// <summary>The game server's frames as they come off a connection: a 4-byte big-endian length, then a JSON envelope.</summary>
internal sealed class GameServerFrames : IFrames<GameRequest>
{
    public static readonly GameServerFrames Instance = new();

    private GameServerFrames()
    {
    }

    public FrameSplit Split(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> body, out long length)
    {
        body = default;
        length = 0;
        if (buffer.Length < GameFrames.PrefixBytes)
            return FrameSplit.Incomplete;
        Span<byte> prefix = stackalloc byte[GameFrames.PrefixBytes];
        buffer.Slice(0, GameFrames.PrefixBytes).CopyTo(prefix);
        // Read unsigned: a prefix with its top bit set announces a frame too large, not one of negative length.
        length = BinaryPrimitives.ReadUInt32BigEndian(prefix);
        if (length > GameFrames.MaxFrameBytes)
            return FrameSplit.TooLarge;
        if (buffer.Length < GameFrames.PrefixBytes + length)
            return FrameSplit.Incomplete;
        body = buffer.Slice(GameFrames.PrefixBytes, length);
        buffer = buffer.Slice(body.End);
        return FrameSplit.Complete;
    }

    /// <summary>The envelope and an extension's payload; a payload that is not a JSON object makes the frame as bad as broken JSON would.</summary>
    public GameRequest? Parse(ReadOnlySequence<byte> body, out string? error)
    {
        if (Envelope(body, out error) is not { } envelope)
            return null;
        if (envelope[GameEnvelope.Params] is not JsonObject parameters || parameters[GameEnvelope.CmdData] is not JsonObject payload
            || payload[GameEnvelope.ParamValue] is not JsonValue value || !value.TryGetValue<string>(out var text))
            return new GameRequest(envelope, null);
        if (GameFrames.ParseText(text, out var payloadError) is not { } data)
        {
            error = "an extension whose cmdData is " + payloadError;
            return null;
        }
        return new GameRequest(envelope, data);
    }

    private static JsonObject? Envelope(ReadOnlySequence<byte> body, out string? error)
    {
        if (body.IsSingleSegment)
            return GameFrames.Parse(body.FirstSpan, out error);
        // A body across the pipe's segments is put together in a pooled buffer, for this parse only.
        var whole = ArrayPool<byte>.Shared.Rent((int)body.Length);
        try
        {
            body.CopyTo(whole);
            return GameFrames.Parse(whole.AsSpan(0, (int)body.Length), out error);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(whole);
        }
    }
}
