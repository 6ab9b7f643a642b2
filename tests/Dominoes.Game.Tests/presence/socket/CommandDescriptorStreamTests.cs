/*
 * Checks how `CommandDescriptorStream` cuts received bytes into commands, where a frame is a
 * varint length followed by that many bytes of protobuf. Bytes go in through `AddData` in whatever
 * pieces a test chooses, completed commands are collected in `_raised`, and failures show up in
 * `_log`. Bytes of an unfinished frame stay in the stream's buffer between calls.
 */
using Com.Halvex.Onlineservice.Model;
using dominoes.onlineService;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.presence.socket;

public sealed class CommandDescriptorStreamTests
{
    private readonly RecordingLog _log = new();
    private readonly List<CommandDescriptor> _raised = [];
    private readonly CommandDescriptorStream _stream;

    public CommandDescriptorStreamTests()
    {
        _stream = new CommandDescriptorStream(_log);
        _stream.OnCommandDescriptor += _raised.Add;
    }

    private static byte[] Ping(int nounce) => CommandDescriptorStream.Frame(new CommandDescriptor { CommandName = CommandName.Ping, Nounce = nounce });

    [Fact]
    public void The_seventh_request_a_ping_is_five_bytes()
    {
        // One prefix byte holding 4, then the four bytes of the ping.
        Assert.Equal("0408026807", Convert.ToHexString(Ping(7)));
    }

    [Fact]
    public void Two_whole_frames_in_one_delivery_raise_two_commands_in_order_and_leave_the_buffer_empty()
    {
        _stream.AddData([.. Ping(1), .. Ping(2)]);

        Assert.Equal([1, 2], _raised.Select(c => c.Nounce));
        // Both heads return to zero once everything is read, so the whole buffer is free for the
        // next delivery.
        Assert.Equal((0, 0, 0), (_stream.Buffer.Count, _stream.Buffer.ReadHead, _stream.Buffer.WriteHead));
    }

    [Fact]
    public void A_frame_split_over_three_deliveries_the_first_ending_inside_its_prefix_is_raised_once_after_the_third()
    {
        var message = new CommandDescriptor { CommandName = CommandName.PrivateMessageV2, PrivateMessageV2 = new PrivateMessageV2 { Message = new string('x', 200) } };
        var frame = CommandDescriptorStream.Frame(message);
        Assert.True(frame[0] >= 0x80, "a two-byte prefix");

        // The first byte has its high bit set, so the length is still unknown after it. The second
        // piece completes the prefix but not the body, and nothing may be raised yet.
        _stream.AddData(frame[..1]);
        _stream.AddData(frame[1..50]);
        Assert.Empty(_raised);
        _stream.AddData(frame[50..]);

        Assert.Equal(message, Assert.Single(_raised));
    }

    [Fact]
    public void A_frame_of_length_zero_is_an_empty_command()
    {
        _stream.AddData([0x00]);

        var command = Assert.Single(_raised);
        Assert.Equal((CommandName.None, 0), (command.CommandName, command.Nounce));
    }

    [Fact]
    public void A_frame_of_exactly_the_buffer_size_is_received_and_a_larger_delivery_is_refused_whole()
    {
        // The five bytes left out are taken by the frame prefix, the field's tag and the text's
        // length, which makes the frame exactly `BufferSize` long, as asserted below.
        var message = new CommandDescriptor { StatusMessage = new string('y', CommandDescriptorStream.BufferSize - 5) };
        var frame = CommandDescriptorStream.Frame(message);
        Assert.Equal(CommandDescriptorStream.BufferSize, frame.Length);

        _stream.AddData(frame);
        // An oversized delivery throws before any of it is stored; the count of 0 below shows that
        // no part was kept.
        Assert.Throws<InvalidOperationException>(() => _stream.AddData(new byte[12000]));

        Assert.Single(_raised);
        Assert.Equal(0, _stream.Buffer.Count);
    }

    /// <summary>
    /// The first prefix still continues after ten bytes, the most a varint may have. The second
    /// reads as -1 in 32 bits. The third is 127 + 127 × 128 = 16383, more than the buffer could
    /// ever hold.
    /// </summary>
    [Theory]
    [InlineData("FFFFFFFFFFFFFFFFFFFF01", "the length prefix runs past ten bytes")]
    [InlineData("FFFFFFFF0F", "the length prefix is negative")]
    [InlineData("FF7F", "the frame is longer than the receive buffer")]
    public void A_prefix_that_cannot_delimit_a_frame_drops_every_buffered_byte(string hex, string why)
    {
        _stream.AddData(Convert.FromHexString(hex));
        // With an unusable length there is no telling where the next frame starts, so the buffer
        // is emptied; this ping is read only because no old byte precedes it.
        _stream.AddData(Ping(3));

        Assert.Equal([3], _raised.Select(c => c.Nounce));
        Assert.Contains("descriptor exception " + why, _log.Lines);
    }

    [Fact]
    public void A_whole_frame_that_does_not_parse_is_dropped_and_the_next_is_read()
    {
        // The length 2 is valid, but the body ends in the middle of a varint. As the frame's end
        // is known, just these three bytes are skipped and the ping behind them survives.
        _stream.AddData([0x02, 0x08, 0xFF, .. Ping(4)]);

        Assert.Equal([4], _raised.Select(c => c.Nounce));
        Assert.Contains(_log.Lines, l => l.StartsWith("descriptor exception ", StringComparison.Ordinal));
    }
}
