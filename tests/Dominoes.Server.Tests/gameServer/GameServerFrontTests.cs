using System.Text.Json.Nodes;
using dominoes.server.accounts;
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
        var config = RawGameClient.Payload(await client.ReadUntil("ext", "configParameters"));
        Assert.True((int)config["pingFrequencyInSeconds"]! > 0);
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

        await (what switch
        {
            "another account's token" => client.Login($"{id}.PELLWICK", otherToken),
            "a user name that is not the token's" => client.Login($"{otherId}.PELLWICK", token),
            _ => client.Login($"{id}", token),
        });

        Assert.StartsWith("Login refused", (string?)(await client.ReadUntil("loginError"))["message"], StringComparison.Ordinal);
        Assert.DoesNotContain(Server.Log.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(otherToken, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_ranked_search_joins_a_game_room_and_a_request_for_another_player_is_not_answered()
    {
        var (id, token) = await Server.NewGuest();
        using var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await client.Login($"{id}.PELLWICK", token);
        await client.ReadUntil("ext", "connectLobby");

        await client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = "999.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
        await client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = $"{id}.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");

        var joined = await client.ReadUntil("roomJoin");
        Assert.Equal("ranked:DRAW:2:0", (string?)joined["room"]!["name"]);
        Assert.True((bool)joined["room"]!["game"]!);
        Assert.Single(Server.GameServer.Last.Requests("game.playNowRanked"), r => ((string)r["params"]!["cmdData"]!["value"]!).Contains($"\"{id}.PELLWICK\"", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_friends_table_opens_under_its_ticket_on_this_host_and_closes_when_its_owner_calls_it_off()
    {
        var (id, token) = await Server.NewGuest();
        using var client = await RawGameClient.Connect("127.0.0.2", Server.Addresses.GameServerPort);
        await client.Login($"{id}.PELLWICK", token);
        await client.ReadUntil("ext", "connectLobby");
        var search = new JsonObject { ["playerId"] = $"{id}.PELLWICK", ["numPlayers"] = 4, ["gameType"] = "TURBO" };

        await client.Extension("game.createFriendMatchTicket", search, "lobby");

        var created = RawGameClient.Payload(await client.ReadUntil("ext", "createFriendMatchTicket"));
        var ticket = (string)created["matchId"]!;
        Assert.Equal("friends:" + ticket, (string?)created["matchRoomName"]);
        var table = await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table();
        Assert.Equal(("TURBO", 4, id, "127.0.0.2", Server.Addresses.GameServerPort), (table!.GameType, table.NumPlayers, table.OwnerId, table.ServerName, table.ServerPort));

        await client.Extension("game.cancelFriendMatchTicket", search.DeepClone().AsObject(), "lobby");
        await Server.GameServer.WaitFor(k => k.Last.Requests("game.cancelFriendMatchTicket").Count == 1, "the cancel");
        Assert.Null(await Server.Grains.GetGrain<ITableTicketGrain>(ticket).Table());
    }
}
