/*
 * Checks the framing under the game protocol: a four-byte big-endian length, then a JSON object as
 * the body. Encode and ReadAsync hold the same cap, MaxFrameBytes, which counts the body without
 * its prefix. Memory streams stand for the connection, so a stream that runs out plays the part of
 * a peer that closed it.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using dominoes.protocol;

namespace Dominoes.Server.Tests.gameServer;

public sealed class GameFramesTests
{
    [Fact]
    public async Task Envelopes_travel_in_order_and_a_clean_end_between_frames_reads_as_none()
    {
        using var stream = new MemoryStream();
        stream.Write(GameFrames.Encode(new JsonObject { ["t"] = "ext", ["cmd"] = "ping" }));
        stream.Write(GameFrames.Encode(new JsonObject { ["t"] = "logout" }));
        stream.Position = 0;

        Assert.Equal("ping", (string?)(await GameFrames.ReadAsync(stream, default))!["cmd"]);
        Assert.Equal("logout", (string?)(await GameFrames.ReadAsync(stream, default))!["t"]);
        Assert.Null(await GameFrames.ReadAsync(stream, default));
    }

    [Fact]
    public void An_envelope_over_the_cap_is_refused_before_it_is_sent()
    {
        // The wrapping {"v":""} takes 8 bytes, so this body is exactly MaxFrameBytes long; the
        // encoded frame adds the 4 bytes of the prefix.
        var fits = new JsonObject { ["v"] = new string('a', GameFrames.MaxFrameBytes - 8) };
        Assert.Equal(GameFrames.MaxFrameBytes + 4, GameFrames.Encode(fits).Length);

        // One letter more makes the body MaxFrameBytes + 1, the smallest that is refused.
        var over = new JsonObject { ["v"] = new string('a', GameFrames.MaxFrameBytes - 7) };
        Assert.Throws<FrameTooLargeException>(() => GameFrames.Encode(over));
    }

    [Fact]
    public async Task A_length_over_the_cap_fails_before_its_body_is_read()
    {
        var prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, GameFrames.MaxFrameBytes + 1);
        // Only the prefix is there: a reader that waited for the body would fail differently.
        using var stream = new MemoryStream(prefix);

        var error = await Assert.ThrowsAsync<FrameTooLargeException>(() => GameFrames.ReadAsync(stream, default));
        // The exception carries the length the prefix claimed, not a count of bytes received.
        Assert.Equal(GameFrames.MaxFrameBytes + 1, error.Length);
    }

    /// <summary>
    /// In order: a prefix cut after two bytes, a body of one byte where nine were announced, valid
    /// JSON that is an array, and an object that does not parse.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 9, (byte)'{' })]
    [InlineData(new byte[] { 0, 0, 0, 2, (byte)'[', (byte)']' })]
    [InlineData(new byte[] { 0, 0, 0, 2, (byte)'{', (byte)'x' })]
    public async Task A_cut_frame_or_a_body_that_is_no_json_object_fails_as_bad_data(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        await Assert.ThrowsAsync<InvalidDataException>(() => GameFrames.ReadAsync(stream, default));
    }
}
