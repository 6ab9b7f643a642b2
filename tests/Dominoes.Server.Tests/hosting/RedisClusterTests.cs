/*
 * Runs two silos against one Redis server and checks that they form a cluster, share out the
 * accounts and keep them when one stops. The first silo does the asking throughout: it reports the
 * members, says where the grains live and later reads the accounts back. Membership changes take
 * time, so Until polls for them. A second test needs no Redis, as it checks that the start is
 * refused when the address is missing.
 */
using dominoes.server.accounts;
using dominoes.server.hosting;
using Dominoes.TestSupport.redis;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

public sealed class RedisClusterTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [RedisFact]
    public async Task Two_silos_on_one_redis_share_membership_spread_accounts_and_keep_them_when_one_stops()
    {
        await using var redis = await RedisServer.StartAsync();
        // A fresh name for each run keeps these silos apart from any other cluster on the same
        // Redis.
        var cluster = "test-" + Guid.NewGuid().ToString("N");
        await using var first = await TestServer.StartAsync(o => redis.Silo(o, cluster));
        // Not declared with await using, because this silo has to stop in the middle of the test.
        // The finally block below stops it, also when an assertion fails.
        var second = await TestServer.StartAsync(o => redis.Silo(o, cluster));
        var guests = new List<(long Id, string AuthToken)>();
        try
        {
            var management = first.Grains.GetGrain<IManagementGrain>(0);
            await Until(async () => (await management.GetHosts(onlyActive: true)).Count == 2, "both silos are active members");

            // Guests are created through both silos, 16 in all, so that both can be expected to
            // hold some.
            for (var i = 0; i < 8; i++)
            {
                guests.Add(await first.NewGuest());
                guests.Add(await second.NewGuest());
            }
            // The statistics cover other grains too, so they are narrowed to these accounts before
            // the silos are counted.
            var accounts = guests.Select(g => first.Grains.GetGrain<IAccountGrain>(g.Id).GetGrainId()).ToHashSet();
            var hosts = (await management.GetDetailedGrainStatistics())
                .Where(s => accounts.Contains(s.GrainId))
                .Select(s => s.SiloAddress)
                .Distinct()
                .Count();
            Assert.Equal(2, hosts);
        }
        finally
        {
            await second.DisposeAsync();
        }

        await Until(async () => (await first.Grains.GetGrain<IManagementGrain>(0).GetHosts(onlyActive: true)).Count == 1, "the stopped silo has left");
        // Guests made through the stopped silo are asked for here as well, so their data must have
        // outlived it.
        foreach (var (id, token) in guests)
        {
            var account = first.Grains.GetGrain<IAccountGrain>(id);
            Assert.NotNull(await account.Summary());
            Assert.True(await account.HasAuthToken(token), $"account {id} kept its login token");
        }
    }

    [Fact]
    public async Task The_redis_profile_without_an_address_is_refused_with_the_setting_named()
    {
        // Accepts any exception type, since the start may wrap the cause. Flatten then joins the
        // messages of the whole chain, and the setting may be named at any depth.
        var refused = await Assert.ThrowsAnyAsync<Exception>(() =>
            TestServer.StartAsync(o => o with { Silo = o.Silo with { Clustering = SiloOptions.RedisProfile } }));

        Assert.Contains("Silo:Redis", Flatten(refused), StringComparison.Ordinal);
    }

    private static string Flatten(Exception e) => e.InnerException is null ? e.Message : e.Message + " " + Flatten(e.InnerException);

    /// <summary>
    /// Tests the condition before the time, so one that already holds passes at once. When the
    /// bound is over, the failure names what was awaited.
    /// </summary>
    private static async Task Until(Func<Task<bool>> condition, string what)
    {
        using var bound = new CancellationTokenSource(Bound);
        while (!await condition())
        {
            if (bound.IsCancellationRequested)
                Assert.Fail($"Not within {Bound.TotalSeconds} s: {what}.");
            await Task.Delay(TimeSpan.FromMilliseconds(100), CancellationToken.None);
        }
    }
}
