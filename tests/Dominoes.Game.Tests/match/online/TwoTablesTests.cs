using Autofac;
using dominoes.gameServer;
using dominoes.services;
using dominoes.table;
using dominoes.model;
using Dominoes.Game.Tests.table;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>Two players, each the whole game in its own container, find each other from the lobby and play a ranked match out on their tables.</summary>
public sealed class TwoTablesTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Two_players_who_search_from_the_lobby_play_their_match_to_its_end_and_each_table_is_told_the_same_and_no_other_hand()
    {
        using var a = await OnlinePlayer.Start(_server);
        using var b = await OnlinePlayer.Start(_server);
        await a.Search();
        await b.Search();
        await a.Game.Until(() => a.Game.Game.CurrentScene?.Name == "Gameplay" && a.Game.Game.InputUnlocked, "A's table");
        await b.Game.Until(() => b.Game.Game.CurrentScene?.Name == "Gameplay" && b.Game.Game.InputUnlocked, "B's table");
        var tables = new[] { TableGame.Around(a.Game.Game), TableGame.Around(b.Game.Game) };

        await PlayOut(_server, a, b, tables);

        Assert.Equal(a.Public(), b.Public());
        Assert.Contains("END MATCH", a.Public());
        Assert.Contains(a.Frames, f => f.Cmd == "PLAY");
        foreach (var (me, other) in new[] { (a, b), (b, a) })
        {
            var seat = me.Seat;
            // A hand reaches its owner only: every hand and bought tile this table was sent is its own seat's.
            Assert.All(me.Frames.Where(f => f.Cmd == "PLAYER TILES"), f => Assert.Equal(seat, (int)f.Data["playerIndex"]!));
            Assert.All(me.Frames.Where(f => f.Cmd == "BUY" && f.Data["boughtTile"] is not null), f => Assert.Equal(seat, (int)f.Data["nextPlayerIndex"]!));
            Assert.NotEqual(seat, other.Seat);
        }
        // The scores run in the server's team order on both, and one of them reached the match's end.
        Assert.Equal(tables[0].Gameplay.Match.Scores, tables[1].Gameplay.Match.Scores);
        Assert.Contains(tables[0].Gameplay.Match.Scores, s => s >= 100);
    }

    [Fact]
    public async Task A_table_whose_connection_drops_counts_down_until_the_match_is_handed_back_and_its_prompt_takes_the_player_back_in()
    {
        using var a = await OnlinePlayer.Start(_server);
        using var b = await OnlinePlayer.Start(_server);
        await a.Search();
        await b.Search();
        await a.Game.Until(() => a.Game.Game.CurrentScene?.Name == "Gameplay" && a.Game.Game.InputUnlocked, "A's table");
        var table = TableGame.Around(a.Game.Game);
        var id = table.Gameplay.Match.Id;
        var countdown = table.Game.CurrentScene!.Root.Find("gameplay")!.GetComponent<GameplayDisconnectionController>()!;

        _server.GameServer.Open.Single(c => c.User == a.Game.Login.GetPellwickId()).Abort();
        await a.Game.Until(() => countdown.Shown is not null, "the countdown");
        var lost = countdown.Shown!;
        Assert.True(table.Game.Shows("Trying to reconnect", contains: true));

        await a.Game.Until(() => countdown.Shown is null && table.Game.OpenDialogButton("Secondary") is not null, "the match handed back");
        Assert.False(lost.IsOpened.Value);
        Assert.True(table.Game.Shows("Go back in?", contains: true));
        table.Game.ClickDialog("Secondary");

        await a.Game.Until(() => a.Game.Game.CurrentScene?.Name == "Gameplay" && a.Game.Game.InputUnlocked
            && a.Game.Game.CurrentScene.Scope.Resolve<MatchOrigin>() == MatchOrigin.Reconnection, "the table again");
        Assert.Equal(id, a.Game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>().Id);
        Assert.Equal(SmartFoxStateId.Gameplay, a.Game.StateId);
    }

    // Each table plays its own turns with the mouse and leaves each round's end by its button, until both show the match's end.
    private static async Task PlayOut(TestServer server, OnlinePlayer a, OnlinePlayer b, TableGame[] tables)
    {
        foreach (var table in tables)
            table.Game.Run.Host.Speed.Set("tests", 8f);
        for (var frames = 0; frames < 60_000; frames++)
        {
            if (tables.All(t => t.EndMatch is not null))
                return;
            foreach (var table in tables)
            {
                Assert.True(table.Game.CurrentScene?.Name == "Gameplay", "A table left its scene:\n" + string.Join("\n", table.Game.Log.All.TakeLast(60).Select(e => e.Message)));
                if (table.EndMatch is not null)
                    table.Game.Step();
                else if (table.EndRound is { NextRoundButtonShown: true })
                    table.ClickNextRound();
                else if (table.EndRound is null && (table.Gameplay.ShouldPlayerTilesBeEnabled() || (table.View.Data.BuyTilesPopup.IsOpen && table.Gameplay.Queue.IsEmpty)))
                    table.PlayTurn();
                else
                    table.Game.Step();
            }
            // The server's clock keeps up with the tables', so its limit on a connection's frames is the real one.
            server.Clock.Advance(TimeSpan.FromSeconds(Dominoes.Framework.Hosting.HeadlessRun.FrameSeconds));
            // What one table sent gets its answer before the clocks move much further.
            if (!a.Game.Service.Client.WaitForEvents(TimeSpan.Zero) && !b.Game.Service.Client.WaitForEvents(TimeSpan.Zero))
                await Task.Run(() => a.Game.Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(2)));
        }
        Assert.Fail("The match did not end on both tables.");
    }
}
