using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using dominoes.server.hosting;
using Dominoes.TestSupport.redis;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// One silo in this process, or two on one Redis (the second the server program in a child process), on loopback,
/// under real protocol clients with no window: logins to the game server, and ranked two-seat matches played to their
/// end by bot-driven clients, many at once, the players spread over the silos. The time per operation is the inverse
/// of logins or matches per second; the chat echo's latency (a request's reply through the table) is printed at the
/// end as p50 and p99, with the machine's core count.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class ServerLoadBenchmarks
{
    private readonly List<double> _latencies = [];
    private readonly List<(string Id, string Token)> _guests = [];
    private readonly List<int> _ports = [];
    private TestServer? _server;
    private RedisServer? _redis;
    private ServerProcess? _second;

    [Params(1, 20)]
    public int Tables { get; set; }

    [Params(1, 2)]
    public int Silos { get; set; }

    [GlobalSetup]
    public async Task Start()
    {
        var cluster = "bench-" + Guid.NewGuid().ToString("N");
        if (Silos == 2)
            _redis = await RedisServer.StartAsync();
        // The test server's clock stands still, so the request rate's burst is the whole allowance.
        _server = await TestServer.StartAsync(o => o with
        {
            Limits = o.Limits with { RequestBurst = 10_000_000, SendQueueFrames = 4096 },
            Silo = _redis is null ? o.Silo : o.Silo with
            {
                Clustering = SiloOptions.RedisProfile, Storage = SiloOptions.RedisProfile, Redis = _redis.Address, ClusterId = cluster, ServiceId = cluster,
            },
        });
        _ports.Add(_server.Addresses.GameServerPort);
        if (_redis is not null)
        {
            _second = await ServerProcess.StartAsync(
                "--Silo:Clustering", "redis", "--Silo:Storage", "redis", "--Silo:Redis", _redis.Address, "--Silo:ClusterId", cluster,
                "--Silo:ServiceId", cluster, "--Limits:RequestBurst", "10000000", "--Limits:RequestsPerSecond", "1000000", "--Limits:SendQueueFrames", "4096");
            _ports.Add(_second.GameServerPort);
            var management = _server.Grains.GetGrain<IManagementGrain>(0);
            for (var look = 0; look < 600 && (await management.GetHosts(onlyActive: true)).Count < 2; look++)
                await Task.Delay(100);
        }
        for (var i = 0; i < 2 * Tables; i++)
        {
            var (id, token) = await _server.NewGuest();
            _guests.Add(($"{id}.PELLWICK", token));
        }
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        if (_latencies.Count > 0)
        {
            var sorted = _latencies.Order().ToList();
            Console.WriteLine($"// {Tables} table(s) on {Silos} silo(s), {Environment.ProcessorCount} cores: request-to-reply over {sorted.Count} moves, " +
                $"p50 {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms");
        }
        if (_second is not null)
            await _second.DisposeAsync();
        if (_server is not null)
            await _server.DisposeAsync();
        if (_redis is not null)
            await _redis.DisposeAsync();
    }

    /// <summary>Two connections per table log in at once and reach the lobby.</summary>
    [Benchmark]
    public async Task Logins()
    {
        var players = _guests.Select(g => new LoadPlayer(g.Id, _latencies)).ToList();
        try
        {
            await Task.WhenAll(players.Select((p, i) => p.LogIn(_ports[i % _ports.Count], _guests[i].Token)));
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
    }

    /// <summary>Every table's two players log in, search and play a ranked match to its end, all tables at once.</summary>
    [Benchmark]
    public async Task RankedMatches()
    {
        var players = _guests.Select(g => new LoadPlayer(g.Id, _latencies)).ToList();
        try
        {
            await Task.WhenAll(players.Select((p, i) => p.LogIn(_ports[i % _ports.Count], _guests[i].Token)));
            await Task.WhenAll(players.Select(p => p.PlayRankedMatch()));
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
    }
}
