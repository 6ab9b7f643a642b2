/*
 * Plays friends' tables from end to end over raw connections: opening with a ticket, joining,
 * changing seats, starting, timing out and closing. Player.Open gives the ticket, later logins
 * pass it to be seated, and table requests go to the room "friends:" plus the ticket. ReadUntil
 * throws away whatever it passes, so the order of the reads matters: each Seats call takes the
 * next seat list sent to that player. Whether the table is still open is read from the ticket's
 * grain, whose Table is null once the table has started or closed.
 */
using System.Text.Json.Nodes;
using dominoes.server.accounts;
using Dominoes.Server.Tests.accounts;

namespace Dominoes.Server.Tests.gameServer;

public sealed class FriendsTableTests : AccountServiceTest
{
    [Fact]
    public async Task A_joiner_with_the_ticket_is_seated_a_third_finds_the_table_full_and_the_owners_start_deals_both()
    {
        using var owner = await Player.LogIn(Server);
        var ticket = await owner.Open(2, "DRAW");
        var alone = await owner.Seats();
        // The owner takes seat 0 on opening, before anybody has joined.
        Assert.Equal([(owner.Id, 0)], SeatList(alone));
        Assert.InRange((long)alone["startFriendMatchTimeout"]!, 1, 300_000);

        using var joiner = await Player.LogIn(Server, ticket);
        var shown = RawGameClient.Payload(await joiner.Client.ReadUntil("ext", "showFriendsMatch"));
        Assert.Equal(("friends:" + ticket, ticket), ((string?)shown["matchRoomName"], (string?)shown["matchId"]));
        Assert.Equal([(owner.Id, 0), (joiner.Id, 1)], SeatList(await joiner.Seats()));
        // The owner's first list was consumed above, so this read gets the one sent after the
        // joiner sat down.
        Assert.Equal([(owner.Id, 0), (joiner.Id, 1)], SeatList(await owner.Seats()));

        using var late = await Player.LogIn(Server, ticket);
        await late.Client.ReadUntil("ext", "fullTable");

        // Only the owner starts the table.
        await joiner.Client.Extension("game.startFriendsMatch", new JsonObject { ["playerId"] = joiner.Id }, "friends:" + ticket);
        await owner.Client.Extension("game.startFriendsMatch", new JsonObject { ["playerId"] = owner.Id }, "friends:" + ticket);
        foreach (var player in new[] { owner, joiner })
        {
            var match = RawGameClient.Payload(await player.Client.ReadUntil("ext", "connectMatch"));
            // The table was opened as "DRAW", but connectMatch names that game type "CLASSIC".
            Assert.Equal((2, "CLASSIC", true, "friends:" + ticket), ((int)match["numPlayersGame"]!, (string?)match["gameType"], (bool)match["friendTable"]!, (string?)match["matchRoomName"]));
            var positions = RawGameClient.Payload(await player.Client.ReadUntil("ext", "playerPositions"));
            Assert.Equal([owner.Id, joiner.Id], positions["playerPositions"]!.AsArray().Select(p => (string)p!["playerId"]!));
        }
        // Starting uses up the ticket: it no longer leads to a table, so nobody can join a match
        // already dealt.
        Assert.Null(await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table());
    }

    [Fact]
    public async Task The_owner_moves_a_player_into_the_partners_seat_and_a_joiner_who_leaves_frees_a_seat()
    {
        using var owner = await Player.LogIn(Server);
        var ticket = await owner.Open(4, "TURBO");
        await owner.Seats();
        using var first = await Player.LogIn(Server, ticket);
        await first.Seats();
        using var second = await Player.LogIn(Server, ticket);
        await second.Seats();
        // SeatsOf skips the lists with fewer players that were sent as the table filled, so the
        // next list the owner reads is newer than the third seating.
        Assert.Equal([(owner.Id, 0), (first.Id, 1), (second.Id, 2)], SeatList(await owner.SeatsOf(3)));

        // A joiner's own request to move seats is not theirs to make; the owner's swaps seat 1 into seat 2.
        await first.Client.Extension("game.changeSeatPos", new JsonObject { ["seatPos"] = 1, ["newSeatPos"] = 2 }, "friends:" + ticket);
        await owner.Client.Extension("game.changeSeatPos", new JsonObject { ["seatPos"] = 1, ["newSeatPos"] = 2 }, "friends:" + ticket);
        // The move is an exchange: first goes from seat 1 to 2 and second from 2 to 1, and the
        // list comes in seat order.
        Assert.Equal([(owner.Id, 0), (second.Id, 1), (first.Id, 2)], SeatList(await owner.Seats()));

        await second.Client.Extension("game.cancelFriendsMatch", new JsonObject { ["vote"] = false, ["playerId"] = second.Id }, "friends:" + ticket);
        // The others keep their places when a joiner leaves: seat 1 is empty and first stays in
        // seat 2.
        Assert.Equal([(owner.Id, 0), (first.Id, 2)], SeatList(await owner.Seats()));
        Assert.NotNull(await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table());
    }

    [Fact]
    public async Task A_table_nobody_starts_times_out_for_everyone_at_it_and_its_ticket_closes()
    {
        using var owner = await Player.LogIn(Server);
        var ticket = await owner.Open(4, "ALL_FIVES");
        using var joiner = await Player.LogIn(Server, ticket);
        await joiner.Seats();
        // Both players must be seen seated before the clock moves, or the timeout could come
        // before the joiner is at the table.
        await owner.SeatsOf(2);

        // Moves the server's own clock by exactly the timeout, so nothing here waits in real time.
        Server.Clock.Advance(Server.Options.FriendsTableTimeout);

        await owner.Client.ReadUntil("ext", "matchTimeout");
        await joiner.Client.ReadUntil("ext", "matchTimeout");
        Assert.Null(await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table());
    }

    [Fact]
    public async Task The_owner_leaving_closes_the_table_for_the_joiners()
    {
        using var owner = await Player.LogIn(Server);
        var ticket = await owner.Open(2, "BLOCKED");
        using var joiner = await Player.LogIn(Server, ticket);
        // Waits until the joiner is seated, so that the owner's leaving closes a table with
        // somebody at it.
        await joiner.Seats();

        await owner.Client.Extension("game.cancelFriendsMatch", new JsonObject { ["vote"] = false, ["playerId"] = owner.Id }, "friends:" + ticket);

        await joiner.Client.ReadUntil("ext", "error");
        Assert.Null(await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table());
    }

    /// <summary>
    /// Pairs of player id and seat in the order the server sent them, so the comparisons check the
    /// order too.
    /// </summary>
    private static List<(string, int)> SeatList(JsonObject seats) =>
        [.. seats["playersSeatPos"]!.AsArray().Select(s => ((string)s!["playerId"]!, (int)s["seatPos"]!))];
}
