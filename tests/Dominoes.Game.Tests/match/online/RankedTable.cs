using dominoes.services;
using dominoes.server.tables;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>Two games at the first two-seat ranked table of a real server.</summary>
internal static class RankedTable
{
    public const string Room = "ranked:DRAW:2:0";

    /// <summary>Waits until both games asked for a ranked match, then seats them at one table, A first.</summary>
    public static async Task DealAsync(TestServer server, GameServerGame a, GameServerGame b)
    {
        await Pump(a, b, () => server.GameServer.Open.Count(c => c.Requests("game.playNowRanked").Count > 0) == 2, "both searches");
        await server.Grains.GetGrain<ITableGrain>(Room).Start(new TableSetup("ranked-1", Room, "DRAW", false,
        [
            new TableSeat(a.Login.GetPellwickId(), "A", "", false),
            new TableSeat(b.Login.GetPellwickId(), "B", "", false),
        ]));
    }

    // Steps both games, letting each one's client hear what came between frames.
    public static async Task Pump(GameServerGame a, GameServerGame b, Func<bool> condition, string what)
    {
        for (var i = 0; i < 3000; i++)
        {
            if (condition())
                return;
            foreach (var game in new[] { a, b })
            {
                await Task.Yield();
                game.Service.Client.WaitForEvents(TimeSpan.FromMilliseconds(5));
                game.Game.Step();
            }
        }
        Assert.True(condition(), $"Waited for {what}.");
    }
}
