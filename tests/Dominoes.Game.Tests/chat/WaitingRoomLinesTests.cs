/*
 * Plays the server's side of one search, from the waiting room to the match, and checks that lines
 * said in the room carry over. The order of messages matters: seats give the senders their names,
 * the two lines follow, and profiles, bots and positions then bring about the match. Each wait
 * makes sure the client has reached a stage before the next messages are sent.
 */
using System.Text.Json.Nodes;
using dominoes.gameServer;
using Dominoes.Game.Tests.match.online;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.chat;

/// <summary>The lines of a table's waiting room, over a real connection whose server the test speaks for.</summary>
public sealed class WaitingRoomLinesTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task The_match_chat_begins_with_the_lines_said_while_the_players_waited_for_it()
    {
        using var search = await OneSearch.Start(_server);
        await search.Announce(2);
        // The seats are sent once the client is in the state that expects them.
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        await search.Send("matchSeatsPos", new JsonObject
        {
            ["playersSeatPos"] = new JsonArray(Seat(search.Me, 0, "Me"), Seat("1.PELLWICK", 1, "Rita")),
            ["startFriendMatchTimeout"] = 60_000,
        });
        await search.Send("playersMessage", new JsonObject { ["playerId"] = "1.PELLWICK", ["message"] = "see you at the table" });
        await search.Send("chat", new JsonObject { ["playerId"] = "1.PELLWICK", ["message"] = 5 });
        // Lobby may still be null here, in which case the comparison is false and the wait goes
        // on. Both lines must be in before the match data, or the test would not prove that they
        // were carried over.
        await search.Until(() => search.Lobby?.ChatService.CurrentMessages.Count == 2, "both lines in the waiting room");

        await search.Send("matchProfiles", new JsonObject
        {
            ["profileDatas"] = new JsonArray(Profile(search.Me, "Me"), Profile("1.PELLWICK", "Rita")),
        });
        await search.Send("matchBots", new JsonObject { ["botDatas"] = new JsonArray() });
        // Rita comes first in this list although the seating above began with the player, and the
        // positions differ from the seats as well.
        await search.Send("playerPositions", new JsonObject
        {
            ["playerPositions"] = new JsonArray(Position("1.PELLWICK", 1), Position(search.Me, 2)),
        });
        await search.Until(() => search.Match is not null, "the match");

        // The lines keep their order and sender. The typed one stays plain text, while preset 5 is
        // again a term to localize.
        Assert.Equal([("see you at the table", "Rita", false), ("hello_message:", "Rita", true)],
            search.Match!.CurrentMessages.Select(l => (l.MessageBody, l.MessageHeader, l.MustLocalize)));
    }

    /// <summary>
    /// The three builders below shape one array entry each for the seats, profiles and positions
    /// messages.
    /// </summary>
    private static JsonObject Seat(string id, int seat, string name) => new() { ["playerId"] = id, ["seatPos"] = seat, ["screenName"] = name, ["avatarUrl"] = "" };

    private static JsonObject Profile(string id, string name) => new() { ["id"] = id, ["screenName"] = name, ["avatarUrl"] = "" };

    private static JsonObject Position(string id, int seat) => new() { ["playerId"] = id, ["playerIndex"] = seat };
}
