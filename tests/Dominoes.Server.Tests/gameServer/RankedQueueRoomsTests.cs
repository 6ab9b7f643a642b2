/*
 * Fills two-seat DRAW tables on a durable server, stops it, and fills more on a second server over
 * the same data directory. Room numbers are reserved in storage a block at a time, so most tables
 * need no write, yet no number may come back after the restart.
 */
using dominoes.server.gameServer;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.gameServer;

/// <summary>The ranked queue's rooms on the embedded database: named once each, across a restart, and stored once a block.</summary>
public sealed class RankedQueueRoomsTests
{
    [Fact]
    public async Task Tables_filled_one_after_another_store_the_count_once_and_a_restarted_server_names_no_room_twice()
    {
        var data = Directory.CreateTempSubdirectory("dominoes-server-").FullName;
        try
        {
            var rooms = new List<string>();
            // The first server must be fully stopped before the second opens the same directory,
            // hence the inner block.
            await using (var first = await TestServer.StartAsync(TestServer.Durable, data))
            {
                using var writes = first.ListenToStorage();
                rooms.AddRange(await FillTables(first, 5, "a"));
                // Five tables cost one write: the first reserves a block that covers the rest.
                Assert.Single(writes.Of("rankedQueue"));
            }
            await using (var again = await TestServer.StartAsync(TestServer.Durable, data))
                rooms.AddRange(await FillTables(again, 5, "b"));

            Assert.Equal(10, rooms.Distinct().Count());
            Assert.Equal("ranked:DRAW:2:0", rooms[0]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static async Task<List<string>> FillTables(TestServer server, int tables, string players)
    {
        var queue = server.Grains.GetGrain<IRankedQueueGrain>("DRAW:2");
        var rooms = new List<string>();
        for (var i = 0; i < tables; i++)
        {
            // The prefix, table number and seat make each player new to the queue, such as "a0-1"
            // and "a0-2".
            await queue.Seat($"{players}{i}-1.PELLWICK");
            var full = await queue.Seat($"{players}{i}-2.PELLWICK");
            Assert.True(full.Full);
            rooms.Add(full.Room);
        }
        return rooms;
    }
}
