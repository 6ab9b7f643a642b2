using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using dominoes.server.hosting;
using dominoes.server.tables;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// What a move costs the server as a match goes on: one ranked two-seat match per operation, played to its end by two
/// bot-driven protocol clients on loopback, with the grains in memory or in the embedded database. The memory
/// diagnoser gives the allocation per match; the end prints, over every match played, the stored bytes per move (and
/// those of the first and the last moves of the matches, which stay alike) and the process's allocation per move.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class TableMoveBenchmarks
{
    private readonly List<(string Id, string Token)> _guests = [];
    private readonly List<IReadOnlyList<long>> _matches = [];
    private TestServer? _server;
    private string? _data;
    private long _allocated;

    [Params(SiloOptions.MemoryStorage, SiloOptions.SqliteStorage)]
    public string Storage { get; set; } = SiloOptions.MemoryStorage;

    [GlobalSetup]
    public async Task Start()
    {
        _data = Directory.CreateTempSubdirectory("dominoes-bench-").FullName;
        // The test server's clock stands still, so the request rate's burst is the whole allowance.
        _server = await TestServer.StartAsync(o => o with
        {
            Limits = o.Limits with { RequestBurst = 10_000_000, SendQueueFrames = 4096 },
            Silo = o.Silo with { Storage = Storage },
        }, _data);
        for (var i = 0; i < 2; i++)
        {
            var (id, token) = await _server.NewGuest();
            _guests.Add(($"{id}.PELLWICK", token));
        }
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        var moves = _matches.SelectMany(m => m).ToList();
        if (moves.Count > 0)
        {
            var first = _matches.Where(m => m.Count >= 10).SelectMany(m => m.Take(10)).DefaultIfEmpty().Average();
            var last = _matches.Where(m => m.Count >= 10).SelectMany(m => m.TakeLast(10)).DefaultIfEmpty().Average();
            Console.WriteLine($"// {Storage}: {_matches.Count} matches, {moves.Count} moves; stored {moves.Average():F1} bytes per move " +
                $"(first ten of a match {first:F1}, last ten {last:F1}); allocated {_allocated / moves.Count / 1024.0:F1} KB per move in the process " +
                "(the server and its two protocol clients)");
        }
        if (_server is not null)
            await _server.DisposeAsync();
        if (_data is not null)
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>Both players log in, search and play one ranked match to its end.</summary>
    [Benchmark]
    public async Task RankedMatch()
    {
        var server = _server!;
        using var writes = server.ListenToStorage();
        var players = _guests.Select(g => new LoadPlayer(g.Id)).ToList();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        try
        {
            await Task.WhenAll(players.Select((p, i) => p.LogIn(new IPEndPoint(IPAddress.Loopback, server.Addresses.GameServerPort), _guests[i].Token)));
            await Task.WhenAll(players.Select(p => p.PlayRankedMatch(TimeSpan.Zero, null, CancellationToken.None)));
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
        _allocated += GC.GetTotalAllocatedBytes(precise: true) - before;
        _matches.Add(writes.Of(TableGrain.MovesKind));
    }
}
