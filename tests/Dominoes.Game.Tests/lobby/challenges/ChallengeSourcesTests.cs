/*
 * Checks the two static `Ticket` readers, one for the JSON text of a push and one for a presence
 * command, without a server or a running game. Both take the first `matchId` entry. They return
 * null when there is none, but an empty string when the entry is there and empty, so callers can
 * tell the two apart.
 */
using Com.Halvex.Onlineservice.Model;
using dominoes.challenges;

namespace Dominoes.Game.Tests.lobby.challenges;

/// <summary>Which ticket each incoming form carries, and which forms carry none.</summary>
public sealed class ChallengeSourcesTests
{
    /// <summary>
    /// A numeric value is read as its text, so 1234 gives "1234". A wrong shape, such as a bare
    /// string element, an object in place of the array or text that is not JSON, gives null and
    /// must not throw.
    /// </summary>
    public static TheoryData<string, string?> Payloads => new()
    {
        { """{"payload":[{"key":"type","value":"x"},{"key":"matchId","value":"T9"}]}""", "T9" },
        { """{"payload":[{"key":"matchId","value":"T1"},{"key":"matchId","value":"T2"}]}""", "T1" },
        { """{"payload":[{"key":"matchId","value":""}]}""", "" },
        { """{"payload":[{"key":"matchId","value":1234}]}""", "1234" },
        { """{"payload":[{"key":"matchId"}]}""", null },
        { """{"payload":[{"value":"T3"},{"key":"other","value":"T4"}]}""", null },
        { """{"payload":["matchId"]}""", null },
        { """{"payload":{"key":"matchId","value":"T5"}}""", null },
        { """{"other":[]}""", null },
        { """[{"key":"matchId","value":"T6"}]""", null },
        { "not json at all", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_push_payload_carries_the_value_of_its_first_matchId_element(string payload, string? ticket) =>
        Assert.Equal(ticket, ChallengesFromPushSource.Ticket(payload));

    /// <summary>
    /// The first column labels the row. The last row has the right command name but no request
    /// attached, which must give null and not fail.
    /// </summary>
    public static TheoryData<string, CommandDescriptor, string?> Commands => new()
    {
        { "one item", Challenge(("matchId", "T1")), "T1" },
        { "matchId twice", Challenge(("other", "x"), ("matchId", "T1"), ("matchId", "T2")), "T1" },
        { "an empty ticket", Challenge(("matchId", "")), "" },
        { "no matchId item", Challenge(("ticket", "T1")), null },
        { "no request", new CommandDescriptor { CommandName = CommandName.PlayRequestV2 }, null },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_presence_challenge_carries_its_first_matchId_item(string what, CommandDescriptor command, string? ticket)
    {
        // The label plays no part in the result; this assertion only makes use of the parameter.
        Assert.NotNull(what);
        Assert.Equal(ticket, ChallengesSocketSource.Ticket(command));
    }

    /// <summary>
    /// Builds a command whose items keep the order of the arguments, which matters because the
    /// first `matchId` wins.
    /// </summary>
    private static CommandDescriptor Challenge(params (string Key, string Value)[] items)
    {
        var request = new PlayRequestV2 { SrcUserId = 1, DstUserId = 2, GameType = "DRAW" };
        foreach (var (key, value) in items)
            request.DataItems.Add(new DataItem { Key = key, Value = value });
        return new CommandDescriptor { CommandName = CommandName.PlayRequestV2, PlayRequestV2 = request };
    }
}
