using dominoes.services;
using Dominoes.Game.Tests.match.connection;
using Dominoes.Game.Tests.table;

namespace Dominoes.Game.Tests.match.online;

/// <summary>Two games at the first two-seat ranked table of a real server.</summary>
internal static class RankedTable
{
    /// <summary>Waits until both games' searches reached the server, whose queue then seats and deals them at one table.</summary>
    public static Task DealAsync(GameServerGame a, GameServerGame b) =>
        Pump(a, b, () => new[] { a, b }.All(g => g.Sent("game.playNowRanked") > 0), "both searches");

    // Virtual time a wait may use up while the network is quiet: far beyond any turn or keep-alive of the clients.
    private static readonly TimeSpan QuietLimit = TimeSpan.FromSeconds(60);

    // How long the network may stay silent with a request of either game unanswered before the wait gives up.
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Steps both games until the condition holds. A game steps a frame when its client has heard something; while
    /// a request is still on its way, or being handled, the wait is for the network in real time; only when nothing
    /// is pending does the virtual clock move on, so a slow machine waits longer, never further in virtual time.
    /// </summary>
    public static Task Pump(GameServerGame a, GameServerGame b, Func<bool> condition, string what) => Pump([a, b], condition, what);

    /// <summary>As the pump of two games, for one.</summary>
    public static Task Pump(GameServerGame game, Func<bool> condition, string what) => Pump([game], condition, what);

    private static async Task Pump(GameServerGame[] games, Func<bool> condition, string what)
    {
        var quiet = TimeSpan.Zero;
        while (!condition())
        {
            // Web requests in flight (a login, the server's address) answer first; their answers land in the next frame.
            await Task.WhenAll(games.Select(g => g.Http.WhenIdle())).WaitAsync(AnswerLimit);
            var heard = games.Where(g => g.Service.Client.WaitForEvents(TimeSpan.Zero)).ToList();
            if (heard.Count > 0)
            {
                foreach (var game in heard)
                    game.Game.Step();
                continue;
            }
            if (games.Any(Unanswered))
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (games.Any(Unanswered) && !games.Any(g => g.Service.Client.WaitForEvents(TimeSpan.Zero)))
                {
                    Assert.True(waited.Elapsed < AnswerLimit, $"Waited for {what}: the server never answered.");
                    await Task.Delay(1);
                }
                continue;
            }
            // Nothing pending: an answer already on the wire gets a moment to land before the clocks move.
            if (await Task.Run(() => games.Any(g => g.Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(20)))))
                continue;
            Assert.True(quiet < QuietLimit, $"Waited for {what}.");
            foreach (var game in games)
                game.Game.Step();
            quiet += TimeSpan.FromSeconds(Dominoes.Framework.Hosting.HeadlessRun.FrameSeconds);
        }
    }

    // Each table lays at least one more tile, by the mouse, with the servers' turn clock never running out.
    public static async Task BothPlay(OnlinePlayer a, OnlinePlayer b)
    {
        var tables = new[] { TableGame.Around(a.Game.Game), TableGame.Around(b.Game.Game) };
        var laid = tables.Select(t => t.View.TableHolder.Tiles.Count).ToArray();
        var played = new[] { false, false };
        for (var turns = 0; turns < 40 && !played.All(p => p); turns++)
        {
            var player = tables.ToList().FindIndex(t => t.Gameplay.ShouldPlayerTilesBeEnabled() || (t.View.Data.BuyTilesPopup.IsOpen && t.Gameplay.Queue.IsEmpty));
            if (player < 0)
            {
                await RankedTable.Pump(a.Game, b.Game, () => tables.Any(t => t.Gameplay.ShouldPlayerTilesBeEnabled() || (t.View.Data.BuyTilesPopup.IsOpen && t.Gameplay.Queue.IsEmpty)),
                    "a turn");
                continue;
            }
            var before = tables[player].MyHand.Tiles.Count;
            tables[player].PlayTurn();
            await RankedTable.Pump(a.Game, b.Game, () => tables[player].MyHand.Tiles.Count != before && tables[player].Gameplay.Queue.IsEmpty, "the turn shown");
            played[player] |= tables[player].MyHand.Tiles.Count < before;
        }
        Assert.All(played, Assert.True);
        Assert.All(tables, t => Assert.Equal("Gameplay", t.Game.CurrentScene!.Name));
        Assert.Equal(tables[0].View.TableHolder.Tiles.Count, tables[1].View.TableHolder.Tiles.Count);
        Assert.True(tables[0].View.TableHolder.Tiles.Count > laid[0]);
    }

    // A frame the game sent that the server has not handled yet (its connection may not even be listed yet).
    private static bool Unanswered(GameServerGame game)
    {
        var client = game.Service.Client;
        if (!client.IsConnected)
            return false;
        var mine = game.GameServer.Connections.LastOrDefault(c => c.User == game.Login.GetPellwickId());
        return mine is null || mine.Closed ? client.SentFrames > 0 : client.SentFrames > mine.Handled;
    }
}
