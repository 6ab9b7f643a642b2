using System.Text.Json.Nodes;
using dominoes.server.gameServer;
using dominoes.server.hosting;
using dominoes.server.tables;
using Dominoes.Server.Tests.gameServer;
using Dominoes.Server.Tests.tables;
using Dominoes.TestSupport.redis;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

/// <summary>
/// Two silos on one Redis: the first in this process, the second the server program in a child process. Player A
/// connects to the first, player B to the second, and they meet at one ranked table through the search.
/// </summary>
public sealed class TwoSiloTableTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    [RedisFact]
    public async Task Players_on_two_silos_play_one_ranked_match_to_its_end_reading_the_same_table_and_only_their_own_hands()
    {
        await using var redis = await RedisServer.StartAsync();
        var cluster = "test-" + Guid.NewGuid().ToString("N");
        await using var first = await TestServer.StartAsync(o => OnRedis(o, redis, cluster));
        await using var second = await ServerProcess.StartAsync(ProgramSettings(redis, cluster));
        await Members(first, 2);

        var (a, b, _) = await MeetAtARankedTable(first, second);
        using var clientA = a.Client;
        using var clientB = b.Client;
        await Task.WhenAll(a.PlayUntil(_ => false), b.PlayUntil(_ => false));

        Assert.All(new[] { a, b }, p => Assert.True(p.MatchOver, $"{p.PlayerId} read the end of the match"));
        Assert.Equal(a.PublicCommands(), b.PublicCommands());
        foreach (var player in new[] { a, b })
        {
            Assert.All(player.Read.Where(m => m.Cmd == "PLAYER TILES"), m => Assert.Equal(player.Seat, (int)m.Data["playerIndex"]!));
            Assert.All(player.Read.Where(m => m.Cmd == "BUY" && m.Data["boughtTile"] is not null), m => Assert.Equal(player.Seat, (int)m.Data["nextPlayerIndex"]!));
        }
    }

    [RedisFact]
    public async Task A_silo_killed_mid_match_leaves_its_table_to_the_other_where_the_player_who_lost_it_logs_in_again_and_finishes_the_match()
    {
        await using var redis = await RedisServer.StartAsync();
        var cluster = "test-" + Guid.NewGuid().ToString("N");
        await using var first = await TestServer.StartAsync(o => OnRedis(o, redis, cluster));
        await using var second = await ServerProcess.StartAsync(ProgramSettings(redis, cluster));
        var management = first.Grains.GetGrain<IManagementGrain>(0);
        await Members(first, 2);

        var (a, b, bToken) = await MeetAtARankedTable(first, second);
        using var clientA = a.Client;
        // Both stop once a few tiles are down and the turn is B's, with nothing of theirs on its way, and not at a deal,
        // whose first tile is laid by itself after it.
        static bool Stop(TablePlayer p, int bSeat) => p.Plays >= 6 && p.Idle && p.Turn == bSeat && p.Read[^1].Cmd is "PLAY" or "PASS" or "BUY";
        await Task.WhenAll(a.PlayUntil(p => Stop(p, 3 - p.Seat)), b.PlayUntil(p => Stop(p, p.Seat)));
        var room = (string)a.Read.First(m => m.Cmd == "connectMatch").Data["matchRoomName"]!;
        var table = first.Grains.GetGrain<ITableGrain>(room).GetGrainId();
        var tableSilo = (await management.GetDetailedGrainStatistics()).Single(s => s.GrainId == table).SiloAddress;
        Assert.NotEqual(first.Silo, tableSilo);
        var (line, hand, before) = (a.Line.ToList(), b.Hand.ToList(), b.PublicCommands().ToList());

        await second.Kill();
        b.Client!.Dispose();
        // A speaks while the table's silo is gone: that request is lost, A's connection is not.
        await a.Client!.Extension("game.chat", new JsonObject { ["playerId"] = a.PlayerId, ["message"] = 0 }, room);
        await Members(first, 1);
        using var again = await RawGameClient.Connect("127.0.0.1", first.Addresses.GameServerPort);
        b.Client = again;
        await again.Login(b.PlayerId, bToken);
        var resumedAt = b.Read.Count;
        await Task.WhenAll(a.PlayUntil(_ => false), b.PlayUntil(_ => false));

        Assert.All(new[] { a, b }, p => Assert.True(p.MatchOver, $"{p.PlayerId} read the end of the match"));
        var resumed = b.Read.Skip(resumedAt).First(m => m.Cmd == "DEAL GAME").Data;
        Assert.Equal(line, resumed["table"]!.AsArray().Select(t => ((int)t!["left"]!, (int)t["right"]!)));
        Assert.Equal(hand, b.Read.Skip(resumedAt).First(m => m.Cmd == "PLAYER TILES").Data["tiles"]!.AsArray().Select(t => ((int)t!["left"]!, (int)t["right"]!)));
        // What B read before the loss and after its resumed deal is what A read all along: no play lost or twice.
        Assert.Equal(a.PublicCommands(), before.Concat(b.PublicCommands(resumedAt).Skip(1)));
    }

    [RedisFact]
    public async Task A_login_on_one_silo_counts_the_players_of_the_other_as_reported_until_that_silo_is_gone()
    {
        await using var redis = await RedisServer.StartAsync();
        var cluster = "test-" + Guid.NewGuid().ToString("N");
        await using var first = await TestServer.StartAsync(o => OnRedis(o, redis, cluster));
        await using var second = await ServerProcess.StartAsync(ProgramSettings(redis, cluster));
        await Members(first, 2);

        using var there = await PlayersOnlineTests.Searching(first, "DRAW", 4, second.GameServerPort);
        using var here = await PlayersOnlineTests.LoggedIn(first);
        // The second silo reports on its own clock, every period; this one whenever the test asks.
        await ReportedUntil(first, c => c.Draw == 1);
        using var told = await PlayersOnlineTests.LoggedIn(first);
        Assert.Equal((3, 1), ((int)told.GameInfo["numberOfPlayers"]!, (int)told.GameInfo["numberOfPlayersOnClassic"]!));

        await second.Kill();
        await Members(first, 1);
        first.Clock.Advance(PlayerCountsGrain.Expiry + TimeSpan.FromSeconds(1));
        await ReportedUntil(first, c => c.Draw == 0);
        using var after = await PlayersOnlineTests.LoggedIn(first);
        Assert.Equal((3, 0), ((int)after.GameInfo["numberOfPlayers"]!, (int)after.GameInfo["numberOfPlayersOnClassic"]!));
    }

    private static async Task ReportedUntil(TestServer server, Func<PlayerCounts, bool> condition)
    {
        using var bound = new CancellationTokenSource(Bound);
        while (true)
        {
            await server.ReportPlayersOnline();
            if (condition(server.PlayersOnline))
                return;
            if (bound.IsCancellationRequested)
                Assert.Fail($"Not within {Bound.TotalSeconds} s: the players online are {server.PlayersOnline}.");
            await Task.Delay(TimeSpan.FromMilliseconds(100), CancellationToken.None);
        }
    }

    /// <summary>A searches on the first silo, then B on the second: B's search fills the table, which its silo deals.</summary>
    private static async Task<(TablePlayer A, TablePlayer B, string BToken)> MeetAtARankedTable(TestServer first, ServerProcess second)
    {
        var players = new List<(TablePlayer Player, string Token)>();
        foreach (var port in new[] { first.Addresses.GameServerPort, second.GameServerPort })
        {
            var (id, token) = await first.NewGuest();
            var player = new TablePlayer($"{id}.PELLWICK") { Client = await RawGameClient.Connect("127.0.0.1", port) };
            await player.Client.Login(player.PlayerId, token);
            await player.Client.ReadUntil("ext", "connectLobby");
            await player.Client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = player.PlayerId, ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
            players.Add((player, token));
            if (players.Count == 1)
                await first.GameServer.WaitFor(k => k.Connections.Any(c => c.User == player.PlayerId && c.Requests("game.playNowRanked").Count == 1), "A's search");
        }
        return (players[0].Player, players[1].Player, players[1].Token);
    }

    // The players answer at once, far faster than people, and the first silo's clock stands still: the burst holds a match.
    private static ServerOptions OnRedis(ServerOptions options, RedisServer redis, string cluster) =>
        redis.Silo(options, cluster) with { Limits = options.Limits with { RequestBurst = 100_000 } };

    private static string[] ProgramSettings(RedisServer redis, string cluster) =>
    [
        "--Silo:Clustering", "redis", "--Silo:Storage", "redis", "--Silo:Redis", redis.Address,
        "--Silo:ClusterId", cluster, "--Silo:ServiceId", cluster, "--Limits:RequestBurst", "100000",
    ];

    private static async Task Members(TestServer server, int count)
    {
        var management = server.Grains.GetGrain<IManagementGrain>(0);
        using var bound = new CancellationTokenSource(Bound);
        while (await ActiveSilos(management) != count)
        {
            if (bound.IsCancellationRequested)
                Assert.Fail($"Not within {Bound.TotalSeconds} s: {count} active silo(s).");
            await Task.Delay(TimeSpan.FromMilliseconds(100), CancellationToken.None);
        }
    }

    // While a lost silo is not yet known to be lost, a call that it would have served fails; the next look tries again.
    private static async Task<int?> ActiveSilos(IManagementGrain management)
    {
        try
        {
            return (await management.GetHosts(onlyActive: true)).Count;
        }
        catch (Exception e) when (e is OrleansException or TimeoutException)
        {
            return null;
        }
    }
}
