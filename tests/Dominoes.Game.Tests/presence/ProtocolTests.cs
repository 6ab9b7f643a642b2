/*
 * Pins the protobuf encoding of the presence messages, so that a change to the model which alters
 * the bytes is noticed. The tests compare exact bytes, parse hand-written ones and send messages
 * through both directions.
 */
using Com.Halvex.Onlineservice.Model;
using Google.Protobuf;

namespace Dominoes.Game.Tests.presence;

public sealed class ProtocolTests
{
    /// <summary>
    /// Fields are written as tag and value: a ping numbered 7 is `08 02` for its name and `68 07`
    /// for its number. A sub-message that is set but empty is still written, with length 0, whereas
    /// a command with nothing set takes no bytes.
    /// </summary>
    public static TheoryData<string, CommandDescriptor> Encodings() => new()
    {
        { "08026807", new CommandDescriptor { CommandName = CommandName.Ping, Nounce = 7 } },
        // SUCCESS and an empty status text are the defaults, so neither is written.
        { "0803", new CommandDescriptor { CommandName = CommandName.Auth, CommandStatus = CommandStatus.Success, StatusMessage = "" } },
        { "08139A0100", new CommandDescriptor { CommandName = CommandName.PlayRequestV2, PlayRequestV2 = new PlayRequestV2() } },
        { "", new CommandDescriptor() },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Commands_encode_to_the_standard_bytes_and_back(string hex, CommandDescriptor command)
    {
        Assert.Equal(hex, Convert.ToHexString(command.ToByteArray()));
        Assert.Equal(command, CommandDescriptor.Parser.ParseFrom(Convert.FromHexString(hex)));
    }

    [Fact]
    public void A_reply_with_only_its_number_is_a_successful_reply_and_zero_bytes_are_an_empty_command()
    {
        // Only the number is present, so the name, status and text must come out as their
        // defaults.
        var reply = CommandDescriptor.Parser.ParseFrom([0x68, 0x05]);
        var empty = CommandDescriptor.Parser.ParseFrom([]);

        Assert.Equal((CommandName.None, 5, CommandStatus.Success, ""), (reply.CommandName, reply.Nounce, reply.CommandStatus, reply.StatusMessage));
        Assert.Equal((CommandName.None, 0, CommandStatus.Success), (empty.CommandName, empty.Nounce, empty.CommandStatus));
        Assert.Null(empty.AuthResponse);
    }

    [Fact]
    public void An_unknown_kind_keeps_its_number_and_unknown_fields_are_written_back_after_the_known_ones()
    {
        var kind = CommandDescriptor.Parser.ParseFrom([0x08, 30]);
        // UserInfo with userId 5, then an unknown field 9 (varint 1).
        var user = UserInfo.Parser.ParseFrom([0x48, 0x01, 0x10, 0x05]);

        // The number 30 survives the cast back from the enum; it is not replaced by `None`.
        Assert.Equal(30, (int)kind.CommandName);
        // The input had the unknown field first (`48 01`, then `10 05`); writing puts the known
        // field in front and loses nothing.
        Assert.Equal("10054801", Convert.ToHexString(user.ToByteArray()));
    }

    [Fact]
    public void Data_items_with_the_same_key_are_all_kept_in_order()
    {
        // The items form a list and not a map, so the second `matchId` does not replace the first.
        var request = new PlayRequestV2 { DataItems = { new DataItem { Key = "matchId", Value = "a" }, new DataItem { Key = "matchId", Value = "b" } } };

        var parsed = PlayRequestV2.Parser.ParseFrom(request.ToByteArray());

        Assert.Equal(["a", "b"], parsed.DataItems.Select(d => d.Value));
    }
}
