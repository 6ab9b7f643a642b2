using System.Diagnostics;
using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using dominoes.server.storage;
using Dominoes.TestSupport.redis;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// The game server under players who play as people do, one step per case: the server program in a child process held
/// to four cores of its own (two silos on one Redis: four cores each, Redis on another), on its default storage, and
/// the players' protocol clients in this process, which should run on the cores left (taskset -c 9-14). Every table's two
/// players log in from addresses of their own, idle a while in the lobby, then search ranked two-seat matches and play
/// them one after another, thinking before each move. After a warm-up the step measures a window and prints the move
/// replies' p50 and p99, the server's processor use, its memory per 100 players (and per idle player before the play),
/// what it stored and wrote to disk per move, and what its runtime counted (allocation, collections and their pauses,
/// lock waits, the thread pool, how long its threads waited for a core). The game-server front is let hold all of a
/// silo's players: up to about 14,800 within this machine's open-file limit of 20,000.
/// The steps come from the environment: DOMINOES_LOAD_TABLES (400,2000,5000), DOMINOES_LOAD_THINK_MS (1000: a
/// person's move a second; 0 plays flat out), DOMINOES_LOAD_SILOS (1), DOMINOES_LOAD_WARMUP_S (20), DOMINOES_LOAD_WINDOW_S (30).
/// DOMINOES_LOAD_SERVER_ENV ("NAME=value;NAME=value") sets variables for the server programs alone, such as their
/// runtime's collector settings, which set on this process would change the clients' collector too.
/// </summary>
[Config(typeof(OneRun))]
public class ServerLoadBenchmarks
{
    /// <summary>Each silo's cores, then Redis's; the clients belong on the others.</summary>
    private static readonly string[] SiloCores = ["0-3", "4-7"];
    private const string RedisCores = "8";
    // Below the per-address cap of 256, so the server's caps stay as a person's server has them.
    private const int PlayersPerAddress = 200;

    private readonly List<ServerProcess> _silos = [];
    private readonly List<LoadPlayer> _players = [];
    private readonly List<Task> _playing = [];
    private readonly List<RuntimeCounters> _counters = [];
    private readonly LoadWindow _window = new();
    private readonly TaskCompletionSource _start = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();
    private RedisServer? _redis;
    private string _idle = "";
    private string _figures = "";

    [ParamsSource(nameof(TableSteps))]
    public int Tables { get; set; }

    [ParamsSource(nameof(ThinkSteps))]
    public int ThinkMs { get; set; }

    [ParamsSource(nameof(SiloSteps))]
    public int Silos { get; set; }

    public static IEnumerable<int> TableSteps => Steps("DOMINOES_LOAD_TABLES", "400,2000,5000");

    public static IEnumerable<int> ThinkSteps => Steps("DOMINOES_LOAD_THINK_MS", "1000");

    public static IEnumerable<int> SiloSteps => Steps("DOMINOES_LOAD_SILOS", "1");

    private static TimeSpan Warmup => TimeSpan.FromSeconds(Steps("DOMINOES_LOAD_WARMUP_S", "20").First());

    private static TimeSpan Window => TimeSpan.FromSeconds(Steps("DOMINOES_LOAD_WINDOW_S", "30").First());

    private int Players => 2 * Tables;

    [GlobalSetup]
    public async Task Start()
    {
        var own = ProcessFigures.Cores(ProcessFigures.OwnCores()).ToHashSet();
        var taken = SiloCores.Take(Silos).Append(Silos > 1 ? RedisCores : "").SelectMany(ProcessFigures.Cores).ToHashSet();
        if (own.Overlaps(taken))
            Console.WriteLine($"// warning: the clients run on cores {ProcessFigures.OwnCores()}, which the servers' cores overlap; start the benchmark under taskset -c 9-14");
        await StartSilos();
        // For a profiler or a trace beside the step's own figures.
        Console.WriteLine($"// silo process(es) {string.Join(", ", _silos.Select(s => s.ProcessId))}");
        var guests = await Guests.Make(_silos[0], Players, "load-device-");
        var before = _silos.Sum(s => ProcessFigures.Rss(s.ProcessId));
        await Parallel.ForAsync(0, Players, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
        {
            var player = new LoadPlayer(guests[i].PlayerId, Guests.Address(i, PlayersPerAddress, block: 20));
            lock (_players)
                _players.Add(player);
            var silo = _silos[i % _silos.Count];
            await player.LogIn(new IPEndPoint(IPAddress.Loopback, silo.GameServerPort), guests[i].Token);
        });
        var think = TimeSpan.FromMilliseconds(ThinkMs);
        _playing.AddRange(_players.Select(p => p.Run(_start.Task, think, _window, _stop.Token)));
        // The logged-in players idle in the lobby, pinging, for two keep-alive periods before the memory is read.
        await Task.Delay(2 * LoadPlayer.PingPeriod);
        var idle = _silos.Sum(s => ProcessFigures.Rss(s.ProcessId));
        _idle = $"idle in the lobby: {(idle - before) / 1024.0 / Players:F1} KB per connected player (RSS {before >> 20} MB before the logins, {idle >> 20} MB after)";
        _counters.AddRange(_silos.Select(s => RuntimeCounters.Start(s.ProcessId, StorageMeter.MeterName)));
        // The players start within two seconds of each other, not all in the same instant.
        _start.SetResult();
    }

    /// <summary>The warm-up, then the window the step's figures are taken over.</summary>
    [Benchmark]
    public async Task Step()
    {
        await Task.Delay(Warmup);
        var cpu = _silos.Select(s => ProcessFigures.CpuSeconds(s.ProcessId)).ToList();
        var disk = _silos.Sum(s => ProcessFigures.DiskWrites(s.ProcessId));
        var scheduled = _silos.Select(s => ProcessFigures.Scheduled(s.ProcessId)).ToList();
        var ownCpu = ProcessFigures.CpuSeconds(Environment.ProcessId);
        _counters.ForEach(c => c.Restart());
        var replies = _window.Open();
        var started = Stopwatch.GetTimestamp();
        await Task.Delay(Window);
        _window.Close();
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var used = _silos.Select((s, i) => (ProcessFigures.CpuSeconds(s.ProcessId) - cpu[i]) / seconds).ToList();
        var written = _silos.Sum(s => ProcessFigures.DiskWrites(s.ProcessId)) - disk;
        var waited = _silos.Select((s, i) => ProcessFigures.WaitedPerRun(scheduled[i], ProcessFigures.Scheduled(s.ProcessId))).ToList();
        var clients = (ProcessFigures.CpuSeconds(Environment.ProcessId) - ownCpu) / seconds;
        var rss = _silos.Sum(s => ProcessFigures.Rss(s.ProcessId));
        _figures = Figures(replies, seconds, used, waited, written, clients, rss, [.. _counters.Select(c => c.Now)]);
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        Console.WriteLine($"// {Tables} tables ({Players} players) on {Silos} silo(s) of 4 cores, think {ThinkMs} ms, warm-up {Warmup.TotalSeconds} s, window {Window.TotalSeconds} s:");
        Console.WriteLine("//   " + _idle);
        Console.WriteLine(_figures);
        _counters.ForEach(c => c.Dispose());
        await _stop.CancelAsync();
        await Task.WhenAll(_playing.Select(p => p.ContinueWith(_ => { }, TaskScheduler.Default)));
        _players.ForEach(p => p.Dispose());
        foreach (var silo in _silos)
            await silo.DisposeAsync();
        if (_redis is not null)
            await _redis.DisposeAsync();
        _stop.Dispose();
    }

    private async Task StartSilos()
    {
        // Room on the game-server front for every player of the silo's share, a few logins to spare; the presence front,
        // which nobody uses here, leaves the game server nearly all of the fronts' share of the open files.
        var connections = (Players / Silos) + 1_000;
        string[] settings = [.. Guests.Unthrottled, "--Limits:MaxConnections", connections.ToString(CultureInfo.InvariantCulture), "--Limits:MaxPresenceConnections", "100"];
        // Flat out, a player sends as fast as the table answers: the per-connection rate limit would be what was measured.
        if (ThinkMs == 0)
            settings = [.. settings, "--Limits:RequestBurst", "1000000", "--Limits:RequestsPerSecond", "1000000"];
        if (Silos > 1)
        {
            _redis = await RedisServer.StartAsync();
            await Pin(_redis.ProcessId, RedisCores);
            var cluster = "load-" + Guid.NewGuid().ToString("N");
            settings = [.. settings, "--Silo:Clustering", "redis", "--Silo:Storage", "redis", "--Silo:Redis", _redis.Address, "--Silo:ClusterId", cluster, "--Silo:ServiceId", cluster];
        }
        // The runtime read its own settings at its start, so what is set here reaches only the processes started after.
        foreach (var pair in (Environment.GetEnvironmentVariable("DOMINOES_LOAD_SERVER_ENV") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
                throw new InvalidOperationException($"DOMINOES_LOAD_SERVER_ENV: \"{pair}\" is not NAME=value");
            Environment.SetEnvironmentVariable(pair[..equals], pair[(equals + 1)..]);
            Console.WriteLine($"// the server programs run with {pair}");
        }
        for (var i = 0; i < Silos; i++)
            _silos.Add(await ServerProcess.StartPinnedAsync(SiloCores[i], settings));
        // The silos find each other through Redis's membership table within a few of its refreshes.
        if (Silos > 1)
            await Task.Delay(TimeSpan.FromSeconds(15));
    }

    private string Figures(LatencyHistogram replies, double seconds, List<double> cpu, List<double> waited, long written, double clients, long rss, List<RuntimeCounters.Reading> runtime)
    {
        static double Sum(IEnumerable<RuntimeCounters.Reading> all, Func<RuntimeCounters.Reading, double> of) => all.Sum(of);
        var moves = runtime.Sum(r => r.Stored.Where(s => s.Key.Contains(TableMovesTag, StringComparison.Ordinal)).Sum(s => s.Value.Count));
        var storedMoves = runtime.Sum(r => r.Stored.Where(s => s.Key.Contains(TableMovesTag, StringComparison.Ordinal)).Sum(s => s.Value.Bytes));
        var storedAll = runtime.Sum(r => r.Stored.Values.Sum(s => s.Bytes));
        var perMove = Math.Max(1, moves);
        var pauses = runtime.SelectMany(r => r.Pauses).Order().ToList();
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture,
                $"//   {moves / seconds:F0} moves/s stored, {replies.Count / seconds:F0} replies/s measured; reply p50 {replies.Quantile(0.5):F1} ms, p90 {replies.Quantile(0.9):F1} ms, p99 {replies.Quantile(0.99):F1} ms, max {replies.Quantile(1):F0} ms; moves tried again {_players.Sum(p => p.Retries)}; " +
                $"{_players.Sum(p => p.Matches) / 2} matches played to their end, {_players.Count(p => p.Searching)} players searching at the window's end"),
            string.Create(CultureInfo.InvariantCulture,
                $"//   server CPU {string.Join(" + ", cpu.Select(c => c.ToString("F2", CultureInfo.InvariantCulture)))} of 4 cores each, its threads waiting for a core {string.Join(" + ", waited.Select(w => (w * 100).ToString("F0", CultureInfo.InvariantCulture) + "%"))} as long as they ran; RSS {rss / 1024.0 / 1024 / Players * 100:F1} MB per 100 players ({rss >> 20} MB); clients' CPU {clients:F2} cores"),
            string.Create(CultureInfo.InvariantCulture,
                $"//   stored {storedMoves / perMove:F1} bytes per move in the moves' log, {storedAll / perMove:F1} bytes per move in all; disk {written / perMove / 1024.0:F2} KB written per move"),
            string.Create(CultureInfo.InvariantCulture,
                $"//   server runtime: {Sum(runtime, r => r.Allocated) / perMove / 1024.0:F1} KB allocated per move; collections gen0 {Sum(runtime, r => r.Gen0)}, gen1 {Sum(runtime, r => r.Gen1)}, gen2 {Sum(runtime, r => r.Gen2)}, " +
                $"paused {Sum(runtime, r => r.PauseMilliseconds) / seconds / runtime.Count / 10:F2}% of the time, longest pauses {string.Join(", ", pauses.TakeLast(3).Select(p => p.ToString("F1", CultureInfo.InvariantCulture)))} ms, " +
                $"of which stopping the threads took at most {runtime.Max(r => r.LongestSuspension):F1} ms"),
            string.Create(CultureInfo.InvariantCulture,
                $"//   lock contentions {Sum(runtime, r => r.Contentions) / seconds:F0}/s, waiting {Sum(runtime, r => r.ContendedMilliseconds) / seconds / 1000:F2} threads on average; thread pool {string.Join(" + ", runtime.Select(r => r.Threads))} threads (at most {string.Join(" + ", runtime.Select(r => r.ThreadsMax))}), " +
                $"queue {Sum(runtime, r => r.QueueSum) / Math.Max(1, Sum(runtime, r => r.QueueSamples)):F1} on average (at most {runtime.Max(r => r.QueueMax)}), {Sum(runtime, r => r.WorkItems) / seconds:F0} work items/s, {Sum(runtime, r => r.Starvations)} starvation injections"),
        };
        var types = runtime.SelectMany(r => r.AllocatedTypes).GroupBy(t => t.Key, t => t.Value).Select(t => (Type: t.Key, Bytes: t.Sum())).OrderByDescending(t => t.Bytes).ToList();
        var sampled = Math.Max(1, types.Sum(t => t.Bytes));
        lines.Add("//   allocated most: " + string.Join(", ", types.Take(8).Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Type} {100.0 * t.Bytes / sampled:F0}%"))));
        return string.Join(Environment.NewLine, lines);
    }

    private const string TableMovesTag = "what=" + dominoes.server.tables.TableGrain.MovesKind;

    private static async Task Pin(int process, string cores)
    {
        var start = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "-a", "-cp", cores, process.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        using var taskset = Process.Start(start)!;
        await taskset.StandardOutput.ReadToEndAsync();
        await taskset.WaitForExitAsync();
    }

    private static IEnumerable<int> Steps(string variable, string fallback) =>
        (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } given ? given : fallback)
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(s => int.Parse(s, CultureInfo.InvariantCulture));
}
