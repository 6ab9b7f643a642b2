using System.Text.Json.Nodes;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;

namespace Dominoes.Server.Tests.tables;

/// <summary>A player whose connection is lost mid-match, as the others at the table see it.</summary>
public sealed class AwaySeatTests : AccountServiceTest
{
    [Fact]
    public async Task The_others_see_the_seat_away_when_its_last_connection_closes_and_back_when_the_player_logs_in_again()
    {
        var (a, b) = (await TableSeats.Player(Server), await TableSeats.Player(Server));
        using var _ = a.Client;
        await TableSeats.Deal(Server, a.Id, b.Id);
        await a.Client.ReadUntil("ext", "PLAYER TILES");
        await b.Client.ReadUntil("ext", "PLAYER TILES");

        // A second window of B's closing is no loss: B is still there.
        using (var second = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort))
        {
            await second.Login(b.Id, b.Token);
            await second.ReadUntil("ext", "PLAYER TILES");
        }
        // Its session is done, the table told whatever it was to be told, before the line that ends the wait.
        await Server.GameServer.WaitFor(k => k.Open.Count == 2, "the second window's session closed");
        await Marker(b.Client, b.Id, 1);
        Assert.DoesNotContain("playerAway", await TableSeats.UntilChat(a.Client, 1));

        b.Client.Dispose();
        Assert.Equal(new JsonObject { ["playerId"] = b.Id, ["away"] = true }.ToJsonString(), await Away(a.Client));

        using var back = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await back.Login(b.Id, b.Token);
        await back.ReadUntil("ext", "PLAYER TILES");
        Assert.Equal(new JsonObject { ["playerId"] = b.Id, ["away"] = false }.ToJsonString(), await Away(a.Client));

        // And when A is the one away, B, back at the table, is told so.
        a.Client.Dispose();
        Assert.Equal(new JsonObject { ["playerId"] = a.Id, ["away"] = true }.ToJsonString(), await Away(back));
    }

    private static async Task<string> Away(RawGameClient client) =>
        RawGameClient.Payload(await client.ReadUntil("ext", "playerAway")).ToJsonString();

    private static Task Marker(RawGameClient client, string playerId, int marker) =>
        client.Extension("game.chat", new JsonObject { ["playerId"] = playerId, ["message"] = marker }, TableSeats.Room);
}
