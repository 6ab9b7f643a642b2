/*
 * Drives the game server's front through real sockets: logging in, searching a ranked table, and
 * opening and cancelling a friends' table. A user name is the account id with the suffix
 * ".PELLWICK", and the token sent with it must belong to that same account. Replies are read from
 * the socket; where a request has no reply to read, the test waits until the server has recorded
 * it. The grains are then asked directly for the state the requests left behind.
 */
using System.Text.Json.Nodes;
using dominoes.server.accounts;
using dominoes.server.gameServer;
using Dominoes.Server.Tests.accounts;

namespace Dominoes.Server.Tests.gameServer;

public sealed class GameServerFrontTests : AccountServiceTest
{
    [Fact]
    public async Task A_login_with_the_accounts_own_token_gets_the_zone_the_settings_and_the_lobby()
    {
        var (id, token) = await Server.NewGuest();
        using var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);

        await client.Login($"{id}.PELLWICK", token);

        var login = await client.ReadUntil("login");
        Assert.Equal("domino", (string?)login["zone"]);
        Assert.Equal("lobby", (string?)login["rooms"]![0]!["name"]);
        // ReadUntil drops what it passes, so these reads also fix the order: login,
        // configParameters, gameInfo, then connectLobby.
        var config = RawGameClient.Payload(await client.ReadUntil("ext", "configParameters"));
        Assert.True((int)config["pingFrequencyInSeconds"]! > 0);
        // The count already includes the player who is logging in, so a lone login is told 1.
        Assert.Equal(1, (int)RawGameClient.Payload(await client.ReadUntil("ext", "gameInfo"))["numberOfPlayers"]!);
        Assert.Equal("lobby", (string?)RawGameClient.Payload(await client.ReadUntil("ext", "connectLobby"))["lobbyName"]);
        Assert.DoesNotContain(Server.Log.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("another account's token")]
    [InlineData("a user name that is not the token's")]
    [InlineData("a bad user name")]
    public async Task A_login_that_is_not_the_accounts_own_is_refused_and_the_token_is_not_logged(string what)
    {
        var (id, token) = await Server.NewGuest();
        var (otherId, otherToken) = await Server.NewGuest();
        using var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);

        // The first two cases pair one account's name with the other's token; the last has the
        // right token but a user name without its suffix.
        await (what switch
        {
            "another account's token" => client.Login($"{id}.PELLWICK", otherToken),
            "a user name that is not the token's" => client.Login($"{otherId}.PELLWICK", token),
            _ => client.Login($"{id}", token),
        });

        Assert.StartsWith("Login refused", (string?)(await client.ReadUntil("loginError"))["message"], StringComparison.Ordinal);
        // Both tokens are looked for, since either may be the one that was sent.
        Assert.DoesNotContain(Server.Log.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(otherToken, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_ranked_table_is_joined_by_both_players_once_full_and_a_request_for_another_player_is_not_answered()
    {
        var (id, token) = await Server.NewGuest();
        var (otherId, otherToken) = await Server.NewGuest();
        using var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        using var other = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await client.Login($"{id}.PELLWICK", token);
        await other.Login($"{otherId}.PELLWICK", otherToken);
        // Both players have to be in the lobby before they search, as the searches are addressed
        // to that room.
        await client.ReadUntil("ext", "connectLobby");
        await other.ReadUntil("ext", "connectLobby");

        // Sent on the first player's connection but naming the other player, so it must seat
        // neither of them.
        await client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = $"{otherId}.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
        await client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = $"{id}.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
        // The other player searches only after both of these requests are in, so the misaddressed
        // one has been received before the table can fill.
        await Server.GameServer.WaitFor(k => k.Connections.Single(c => c.User == $"{id}.PELLWICK").Requests("game.playNowRanked").Count == 2, "both searches");
        await other.Extension("game.playNowRanked", new JsonObject { ["playerId"] = $"{otherId}.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");

        foreach (var player in new[] { client, other })
        {
            var joined = await player.ReadUntil("roomJoin");
            // A ranked room is named by game type, seats and a running number, so the first
            // two-seat DRAW table is "ranked:DRAW:2:0".
            Assert.Equal(("ranked:DRAW:2:0", true), ((string?)joined["room"]!["name"], (bool)joined["room"]!["game"]!));
        }
        // The first request, made for somebody else, seated nobody: a third search opens the next table.
        var (thirdId, thirdToken) = await Server.NewGuest();
        using var third = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await third.Login($"{thirdId}.PELLWICK", thirdToken);
        await third.ReadUntil("ext", "connectLobby");
        await third.Extension("game.playNowRanked", new JsonObject { ["playerId"] = $"{thirdId}.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
        // A lone searcher gets no roomJoin to wait for, so the recorded request shows that the
        // search has arrived.
        await Server.GameServer.WaitFor(k => k.Connections.Single(c => c.User == $"{thirdId}.PELLWICK").Requests("game.playNowRanked").Count == 1, "the third search");
        // Seats a made-up player straight through the queue's grain, with no connection, to learn
        // which table the third player is waiting at.
        var next = await Server.Grains.GetGrain<IRankedQueueGrain>("DRAW:2").Seat("probe.PELLWICK");
        // Number 1 follows the table 0 filled above, and two players make it full.
        Assert.Equal(("ranked:DRAW:2:1", true), (next.Room, next.Full));
        Assert.Equal([$"{thirdId}.PELLWICK", "probe.PELLWICK"], next.Players);
    }

    [Fact]
    public async Task A_friends_table_opens_under_its_ticket_on_this_host_and_closes_when_its_owner_calls_it_off()
    {
        var (id, token) = await Server.NewGuest();
        // Connects by another loopback address than the other tests, because the table must record
        // the address its owner reached the server by.
        using var client = await RawGameClient.Connect("127.0.0.2", Server.Addresses.GameServerPort);
        await client.Login($"{id}.PELLWICK", token);
        await client.ReadUntil("ext", "connectLobby");
        var search = new JsonObject { ["playerId"] = $"{id}.PELLWICK", ["numPlayers"] = 4, ["gameType"] = "TURBO" };

        await client.Extension("game.createFriendMatchTicket", search, "lobby");

        var created = RawGameClient.Payload(await client.ReadUntil("ext", "createFriendMatchTicket"));
        var ticket = (string)created["matchId"]!;
        Assert.Equal("friends:" + ticket, (string?)created["matchRoomName"]);
        var table = await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table();
        // OwnerId is the bare account number, without the suffix of the user name.
        Assert.Equal(("TURBO", 4, id, "127.0.0.2", Server.Addresses.GameServerPort), (table!.GameType, table.NumPlayers, table.OwnerId, table.ServerName, table.ServerPort));

        await client.Extension("game.cancelFriendMatchTicket", search.DeepClone().AsObject(), "lobby");
        // The test reads no reply to the cancel, so it waits for the recorded request before
        // looking at the ticket.
        await Server.GameServer.WaitFor(k => k.Last.Requests("game.cancelFriendMatchTicket").Count == 1, "the cancel");
        Assert.Null(await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table());
    }
}
