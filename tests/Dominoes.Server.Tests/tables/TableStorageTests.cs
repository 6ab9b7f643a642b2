using System.Text.Json.Nodes;
using dominoes.server.hosting;
using dominoes.server.tables;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.tables;

/// <summary>What a table writes to the embedded database, and what it reads back, as a match is played over real connections.</summary>
public sealed class TableStorageTests : AccountServiceTest
{
    // A whole match's requests at once, on a clock that stands still: the rate's burst holds them all.
    protected override ServerOptions Configure(ServerOptions options) =>
        TestServer.Durable(options) with { Limits = options.Limits with { RequestBurst = 100_000 } };

    [Fact]
    public async Task Each_move_stores_one_entry_of_a_few_bytes_and_nothing_else_so_the_last_move_costs_what_the_first_did()
    {
        using var writes = Server.ListenToStorage();
        var players = await Seated();

        await Task.WhenAll(players.Select(p => p.PlayUntil(_ => false)));

        var moves = writes.Of(TableGrain.MovesKind);
        Assert.True(moves.Count >= 10, $"a match of {moves.Count} stored moves");
        Assert.All(moves, bytes => Assert.InRange(bytes, 1, 32));
        // The header is written at the deal and never again; between the first move and the last nothing else is.
        Assert.Single(writes.Of("table"));
        var all = writes.All;
        var (first, last) = (all.ToList().FindIndex(w => w.What == TableGrain.MovesKind), all.ToList().FindLastIndex(w => w.What == TableGrain.MovesKind));
        Assert.All(all.Skip(first).Take(last - first + 1), w => Assert.Equal(TableGrain.MovesKind, w.What));
    }

    [Fact]
    public async Task A_table_forced_out_of_memory_is_replayed_from_its_stored_moves_to_the_table_the_live_one_showed()
    {
        var players = await Seated();
        static bool Stop(TablePlayer p, int bSeat) => p.Plays >= 4 && p.Idle && p.Turn == bSeat && p.Read[^1].Cmd is "PLAY" or "PASS" or "BUY";
        await Task.WhenAll(players[0].PlayUntil(p => Stop(p, 3 - p.Seat)), players[1].PlayUntil(p => Stop(p, p.Seat)));
        var live = await Resumed(players[1]);

        var management = Server.Grains.GetGrain<IManagementGrain>(0);
        await management.ForceActivationCollection(TimeSpan.Zero);
        var table = Server.Grains.GetGrain<ITableGrain>(TableSeats.Room).GetGrainId();
        Assert.DoesNotContain(await management.GetDetailedGrainStatistics(), s => s.GrainId == table);
        var replayed = await Resumed(players[1]);

        Assert.Equal(live, replayed);
        Assert.Equal(players[0].Line.Count, JsonNode.Parse(live["DEAL GAME"])!["table"]!.AsArray().Count);
    }

    [Fact]
    public async Task A_storm_of_rematch_votes_counts_one_stores_nothing_and_the_vote_still_deals_the_rematch()
    {
        var players = await Seated();
        await Task.WhenAll(players.Select(p => p.PlayUntil(_ => false)));
        var (a, b) = (players[0], players[1]);
        // A line's echo comes once the table has done all that the match's end asked of it.
        await a.Client!.Extension("game.chat", new JsonObject { ["playerId"] = a.PlayerId, ["message"] = 900 }, TableSeats.Room);
        await TableSeats.UntilChat(a.Client, 900);
        await TableSeats.UntilChat(b.Client!, 900);
        using var writes = Server.ListenToStorage();

        for (var vote = 0; vote < 200; vote++)
            await a.Client.Extension("game.voteRematch", new JsonObject { ["vote"] = true, ["playerId"] = a.PlayerId }, TableSeats.Room);
        await a.Client.Extension("game.chat", new JsonObject { ["playerId"] = a.PlayerId, ["message"] = 901 }, TableSeats.Room);
        await TableSeats.UntilChat(a.Client, 901);
        var heard = await TableSeats.UntilChat(b.Client!, 901);

        Assert.Empty(writes.All);
        Assert.Single(heard, cmd => cmd == "voteRematch");
        await b.Client!.Extension("game.voteRematch", new JsonObject { ["vote"] = true, ["playerId"] = b.PlayerId }, TableSeats.Room);
        await a.Client.ReadUntil("ext", "connectMatch");
        Assert.Single(writes.Of("table"));
    }

    // Two players at a dealt table, each over a connection of their own.
    private async Task<TablePlayer[]> Seated()
    {
        var (a, b) = (await TableSeats.Player(Server), await TableSeats.Player(Server));
        await TableSeats.Deal(Server, a.Id, b.Id);
        return [new TablePlayer(a.Id) { Client = a.Client }, new TablePlayer(b.Id) { Client = b.Client }];
    }

    // What a second connection of the player is told of the running match when it logs in: the table and its own hand.
    private async Task<Dictionary<string, string>> Resumed(TablePlayer player)
    {
        var token = await Server.Grains.GetGrain<dominoes.server.accounts.IAccountGrain>(dominoes.server.gameServer.GameSession.AccountOf(player.PlayerId)).Login();
        using var second = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await second.Login(player.PlayerId, token!.AuthToken);
        return new()
        {
            ["DEAL GAME"] = RawGameClient.Payload(await second.ReadUntil("ext", "DEAL GAME")).ToJsonString(),
            ["PLAYER TILES"] = RawGameClient.Payload(await second.ReadUntil("ext", "PLAYER TILES")).ToJsonString(),
        };
    }
}
