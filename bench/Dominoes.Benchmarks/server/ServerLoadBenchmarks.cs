using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// One silo in this process, on loopback, under real protocol clients with no window: logins to the game server, and
/// ranked two-seat matches played to their end by bot-driven clients, many at once. The time per operation is the
/// inverse of logins or matches per second; the chat echo's latency (a request's reply through the table) is printed
/// at the end as p50 and p99, with the machine's core count.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class ServerLoadBenchmarks
{
    private readonly List<double> _latencies = [];
    private readonly List<(string Id, string Token)> _guests = [];
    private TestServer? _server;

    [Params(1, 20)]
    public int Tables { get; set; }

    [GlobalSetup]
    public async Task Start()
    {
        // The test server's clock stands still, so the request rate's burst is the whole allowance.
        _server = await TestServer.StartAsync(o => o with { Limits = o.Limits with { RequestBurst = 10_000_000, SendQueueFrames = 4096 } });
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
            Console.WriteLine($"// {Tables} table(s), {Environment.ProcessorCount} cores: request-to-reply over {sorted.Count} moves, " +
                $"p50 {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms");
        }
        if (_server is not null)
            await _server.DisposeAsync();
    }

    /// <summary>Two connections per table log in at once and reach the lobby.</summary>
    [Benchmark]
    public async Task Logins()
    {
        var players = _guests.Select(g => new LoadPlayer(g.Id, _latencies)).ToList();
        try
        {
            await Task.WhenAll(players.Select((p, i) => p.LogIn(_server!.Addresses.GameServerPort, _guests[i].Token)));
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
            await Task.WhenAll(players.Select((p, i) => p.LogIn(_server!.Addresses.GameServerPort, _guests[i].Token)));
            await Task.WhenAll(players.Select(p => p.PlayRankedMatch()));
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
    }
}
