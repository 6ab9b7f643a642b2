using System.Text.Json.Nodes;

namespace Dominoes.Server.Tests.gameServer;

/// <summary>A player at the game server over a raw connection, who opens, joins and reads friends' tables.</summary>
internal sealed record Player(RawGameClient Client, string Id) : IDisposable
{
    public void Dispose() => Client.Dispose();

    /// <summary>A new guest logged in to the game server, in the lobby or, with a ticket, at that friends' table.</summary>
    public static async Task<Player> LogIn(Dominoes.TestSupport.server.TestServer server, string? ticket = null)
    {
        var (id, token) = await server.NewGuest();
        return await LogIn(server, id, token, ticket);
    }

    /// <summary>The account of the login token logged in to the game server.</summary>
    public static async Task<Player> LogIn(Dominoes.TestSupport.server.TestServer server, long id, string token, string? ticket = null)
    {
        var client = await RawGameClient.Connect("127.0.0.1", server.Addresses.GameServerPort);
        await client.Login($"{id}.PELLWICK", token, ticket);
        await client.ReadUntil("ext", "gameInfo");
        if (ticket is null)
            await client.ReadUntil("ext", "connectLobby");
        return new Player(client, $"{id}.PELLWICK");
    }

    public async Task<string> Open(int seats, string gameType)
    {
        await Client.Extension("game.createFriendMatchTicket", new JsonObject { ["playerId"] = Id, ["numPlayers"] = seats, ["gameType"] = gameType }, "lobby");
        return (string)RawGameClient.Payload(await Client.ReadUntil("ext", "createFriendMatchTicket"))["matchId"]!;
    }

    public async Task<JsonObject> Seats() => RawGameClient.Payload(await Client.ReadUntil("ext", "matchSeatsPos"));

    public async Task<JsonObject> SeatsOf(int count)
    {
        while (true)
        {
            var seats = await Seats();
            if (seats["playersSeatPos"]!.AsArray().Count == count)
                return seats;
        }
    }
}
