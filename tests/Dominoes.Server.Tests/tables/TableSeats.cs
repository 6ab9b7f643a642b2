using Dominoes.Server.Tests.gameServer;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.tables;

/// <summary>Players logged in to a test's server over raw connections, and a two-seat table dealt for them by hand.</summary>
internal static class TableSeats
{
    public const string Room = "ranked:DRAW:2:test";

    /// <summary>A new guest, logged in and in the lobby.</summary>
    public static async Task<(string Id, string Token, RawGameClient Client)> Player(TestServer server)
    {
        var (id, token) = await server.NewGuest();
        var client = await RawGameClient.Connect("127.0.0.1", server.Addresses.GameServerPort);
        await client.Login($"{id}.PELLWICK", token);
        await client.ReadUntil("ext", "connectLobby");
        return ($"{id}.PELLWICK", token, client);
    }

    /// <summary>The commands a client reads up to the chat line with the marker.</summary>
    public static async Task<List<string>> UntilChat(RawGameClient client, int marker)
    {
        var heard = new List<string>();
        while (await client.Read() is { } envelope)
        {
            var cmd = (string?)envelope["cmd"] ?? "";
            if (cmd == "chat" && (int?)RawGameClient.Payload(envelope)["message"] == marker)
                return heard;
            heard.Add(cmd);
        }
        throw new InvalidOperationException($"The server closed the connection before the chat line {marker}.");
    }

    public static Task Deal(TestServer server, string first, string second) =>
        server.Grains.GetGrain<dominoes.server.tables.ITableGrain>(Room).Start(new dominoes.server.tables.TableSetup("match-1", Room, "DRAW", false,
            [new dominoes.server.tables.TableSeat(first, "A", "", false), new dominoes.server.tables.TableSeat(second, "B", "", false)]));
}
