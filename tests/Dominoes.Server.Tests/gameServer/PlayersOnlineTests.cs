using System.Text.Json.Nodes;
using dominoes.server.gameServer;
using Dominoes.Server.Tests.accounts;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.gameServer;

/// <summary>The players online a login is told: everyone logged in, and per game type those searching or seated at a ranked table.</summary>
public sealed class PlayersOnlineTests : AccountServiceTest
{
    [Fact]
    public async Task A_login_counts_the_players_searching_or_seated_at_a_ranked_table_of_each_game_type_and_forgets_those_who_stopped()
    {
        using var drawTwo = await Searching(Server, "DRAW", 2);
        using var drawFour = await Searching(Server, "DRAW", 4);
        using var turbo = await Searching(Server, "TURBO", 4);
        using var inLobby = await Searching(Server, null, 0);
        // These two fill a table, which is dealt: seated, they still count for their game type.
        using var blockA = await Searching(Server, "BLOCKED", 2);
        using var blockB = await Searching(Server, "BLOCKED", 2);
        await blockA.Client.ReadUntil("ext", "connectMatch");

        using var first = await LoggedIn(Server);
        Assert.Equal(new JsonObject
        {
            ["numberOfPlayers"] = 7,
            ["numberOfPlayersOnTurbo"] = 1,
            ["numberOfPlayersOnClassic"] = 2,
            ["numberOfPlayersOnAllFives"] = 0,
            ["numberOfPlayersOnBlocked"] = 2,
        }.ToJsonString(), first.GameInfo.ToJsonString());

        await drawTwo.Client.Extension("game.cancelPlayNowRanked", new JsonObject { ["playerId"] = drawTwo.User }, "lobby");
        await Server.GameServer.WaitFor(k => k.Connections.Any(c => c.User == drawTwo.User && c.Requests("game.cancelPlayNowRanked").Count == 1), "the cancel");
        turbo.Client.Dispose();
        await Server.GameServer.WaitFor(k => k.Connections.Single(c => c.User == turbo.User).Closed, "the Turbo player gone");

        using var second = await LoggedIn(Server);
        Assert.Equal((7, 0, 1, 2), Counts(second.GameInfo));
    }

    [Fact]
    public async Task Another_silos_players_count_from_its_report_until_it_has_been_silent_past_the_expiry()
    {
        var counts = Server.Grains.GetGrain<IPlayerCountsGrain>(0);
        await counts.Report("another silo", new PlayerCounts(Total: 10, Draw: 4, Block: 0, AllFives: 3, Turbo: 1));
        using var drawing = await Searching(Server, "DRAW", 4);

        // Until this silo reports, it knows only its own players.
        using var before = await LoggedIn(Server);
        Assert.Equal((2, 0, 1, 0), Counts(before.GameInfo));

        Server.Clock.Advance(PlayerCountsGrain.Expiry);
        await Server.ReportPlayersOnline();
        using var reported = await LoggedIn(Server);
        Assert.Equal((13, 1, 5, 0), Counts(reported.GameInfo));
        Assert.Equal(3, (int)reported.GameInfo["numberOfPlayersOnAllFives"]!);

        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        await Server.ReportPlayersOnline();
        using var expired = await LoggedIn(Server);
        Assert.Equal((4, 0, 1, 0), Counts(expired.GameInfo));
    }

    // Total, Turbo, Draw ("Classic") and Block: the counts these tests vary.
    private static (int, int, int, int) Counts(JsonObject info) =>
        ((int)info["numberOfPlayers"]!, (int)info["numberOfPlayersOnTurbo"]!, (int)info["numberOfPlayersOnClassic"]!, (int)info["numberOfPlayersOnBlocked"]!);

    internal sealed record Player(string User, RawGameClient Client, JsonObject GameInfo) : IDisposable
    {
        public void Dispose() => Client.Dispose();
    }

    /// <summary>A new guest logged in to the game server, in its lobby: what its login's "gameInfo" said.</summary>
    internal static async Task<Player> LoggedIn(TestServer server, int? port = null)
    {
        var (id, token) = await server.NewGuest();
        var client = await RawGameClient.Connect("127.0.0.1", port ?? server.Addresses.GameServerPort);
        var user = $"{id}.PELLWICK";
        await client.Login(user, token);
        var info = RawGameClient.Payload(await client.ReadUntil("ext", "gameInfo"));
        await client.ReadUntil("ext", "connectLobby");
        return new Player(user, client, info);
    }

    /// <summary>A new guest searching a ranked table (none: staying in the lobby), once the server has taken the search.</summary>
    internal static async Task<Player> Searching(TestServer server, string? gameType, int numPlayers, int? port = null)
    {
        var player = await LoggedIn(server, port);
        if (gameType is null)
            return player;
        await player.Client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = player.User, ["numPlayers"] = numPlayers, ["gameType"] = gameType }, "lobby");
        if (port is null)
            await server.GameServer.WaitFor(k => k.Connections.Any(c => c.User == player.User && c.Requests("game.playNowRanked").Count == 1), "the search of " + player.User);
        return player;
    }
}
