/*
 * Logs a fresh guest in to the game server without running a game, and lets it search for a ranked
 * table. InLobby has to finish before Search, since the search is addressed to the lobby room the
 * client knows by then.
 */
using System.Text.Json.Nodes;
using dominoes.gameServer;
using dominoes.serverClient;
using Dominoes.Framework.Logging;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.connection;

/// <summary>A second player on the game server, a bare client of its own, that searches so a table fills.</summary>
internal sealed class OtherPlayer : IDisposable
{
    private readonly ServerClient _client = new(new MemoryLog());
    private readonly TestServer _server;
    private string _user = "";

    private OtherPlayer(TestServer server) => _server = server;

    /// <summary>The player's global id.</summary>
    public string User => _user;

    public static async Task<OtherPlayer> InLobby(TestServer server)
    {
        var player = new OtherPlayer(server);
        var (id, token) = await server.NewGuest();
        // The global id is the guest's id with a suffix, so guest 7 becomes 7.PELLWICK.
        player._user = $"{id}.PELLWICK";
        var inLobby = false;
        // Both listeners are added before connecting so that no event is missed. The login is sent
        // from the connection event, as it needs an open connection.
        player._client.AddEventListener(ServerEvents.Connection, _ =>
            player._client.Send(new LoginRequest(player._user, "", "domino", new ParamObject().PutText("token", token))));
        player._client.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd("connectLobby", _ => inLobby = true));
        player._client.Connect(new ConnectionSettings("127.0.0.1", server.Addresses.GameServerPort, "domino", 80, 250, false));
        // Events reach the listeners only when processed here. 400 rounds of up to 50 ms give the
        // login about 20 seconds at most.
        for (var i = 0; i < 400 && !inLobby; i++)
        {
            player._client.WaitForEvents(TimeSpan.FromMilliseconds(50));
            player._client.ProcessEvents();
        }
        return inLobby ? player : throw new TimeoutException("The other player never reached the lobby.");
    }

    /// <summary>Searches a ranked table and waits until the server has seen it.</summary>
    public async Task Search(string gameType, int numPlayers)
    {
        _client.Send(SmartFoxRequests.Extension("game.playNowRanked",
            new JsonObject { ["playerId"] = _user, ["numPlayers"] = numPlayers, ["gameType"] = gameType }, _client.GetRoomByName("lobby")));
        // Any earlier search by this player also satisfies the wait, so it proves arrival only for
        // the first search.
        await _server.GameServer.WaitFor(k => k.Connections.Any(c => c.User == _user && c.Requests("game.playNowRanked").Count > 0), "the other player's search");
    }

    public void Dispose() => _client.Dispose();
}
