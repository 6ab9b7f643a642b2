using dominoes.server.gameServer;
using dominoes.server.tables;
using Dominoes.Server.Tests.accounts;

namespace Dominoes.Server.Tests.gameServer;

/// <summary>The four-seat ranked queue's wait for people, on the server's clock, before server bots take the empty seats.</summary>
public sealed class RankedQueueTests : AccountServiceTest
{
    private static readonly TimeSpan Wait = RankedQueueGrain.BotWait;

    [Fact]
    public async Task People_at_a_four_seat_table_wait_from_the_last_change_for_another_and_then_are_dealt_with_bots_a_lone_player_waits_on()
    {
        var queue = Server.Grains.GetGrain<IRankedQueueGrain>("BLOCKED:4");
        var first = await queue.Seat("1.PELLWICK");
        Server.Clock.Advance(Wait * 2);
        Assert.Null(await RunningAt("1.PELLWICK"));

        await queue.Seat("2.PELLWICK");
        Server.Clock.Advance(Wait - TimeSpan.FromSeconds(10));
        await queue.Seat("3.PELLWICK");
        Server.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Null(await RunningAt("1.PELLWICK"));

        Server.Clock.Advance(TimeSpan.FromSeconds(10));
        foreach (var player in new[] { "1.PELLWICK", "2.PELLWICK", "3.PELLWICK" })
            Assert.Equal(first.Room, await Eventually(() => RunningAt(player)));
        // The next search starts a table of its own.
        Assert.NotEqual(first.Room, (await queue.Seat("4.PELLWICK")).Room);
    }

    [Fact]
    public async Task A_table_left_by_all_but_one_stops_its_wait()
    {
        var queue = Server.Grains.GetGrain<IRankedQueueGrain>("TURBO:4");
        await queue.Seat("5.PELLWICK");
        await queue.Seat("6.PELLWICK");
        Assert.True(await queue.Leave("6.PELLWICK"));

        Server.Clock.Advance(Wait * 2);

        Assert.Null(await RunningAt("5.PELLWICK"));
        Assert.Equal(["5.PELLWICK", "7.PELLWICK"], (await queue.Seat("7.PELLWICK")).Players);
    }

    private Task<string?> RunningAt(string player) => Server.Grains.GetGrain<IRunningMatchGrain>(player).Room();

    // The deal comes from the wait's own clock, a one-way call; it is looked for until it lands.
    private static async Task<string?> Eventually(Func<Task<string?>> probe)
    {
        for (var i = 0; i < 500; i++)
        {
            if (await probe() is { } value)
                return value;
            await Task.Delay(10);
        }
        return null;
    }
}
