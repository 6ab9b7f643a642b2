using System.Collections.Concurrent;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using dominoes.server.identity;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// The server program in a child process, held to four cores, under presence clients in this process on loopback, each
/// with its own friends (a ring: every account is a friend of the <see cref="Friends"/> nearest to it). Its accounts and
/// friend lists are made first by a silo in this process on the same data directory, straight into the grains. Per
/// round all clients sign in at once (AUTH, a friend list with who is online, the online pushes to friends), then each
/// hides once, spread over <see cref="Spread"/>, and every friend online hears it; then all leave. It prints how long
/// the sign-ins took and how long pushes took to arrive. The first round reads every grain from the database, the
/// second finds them in memory. The two sides are two processes, so that neither's open sockets count against the other's
/// file limit.
/// </summary>
[Config(typeof(OneRun))]
public partial class PresenceLoadBenchmarks
{
    private const string ServerCores = "0-3";
    private static readonly TimeSpan Spread = TimeSpan.FromSeconds(10);

    private readonly List<(long Id, string WebToken, string Token)> _accounts = [];
    private readonly List<string> _runs = [];
    private string? _data;
    private ServerProcess? _server;
    private RuntimeCounters? _runtime;

    [Params(10_000)]
    public int Clients { get; set; }

    [Params(50)]
    public int Friends { get; set; }

    [GlobalSetup]
    public async Task Start()
    {
        _data = Directory.CreateTempSubdirectory("dominoes-presence-bench-").FullName;
        await using (var maker = await TestServer.StartAsync(TestServer.Durable, _data))
            await MakeAccounts(maker);
        // The game server takes none of the open files: presence gets its share. The clients send no pings, so the
        // server does not count their silence; the first round's connections wait for all to open, and its sign-ins may take
        // longer than a login is given.
        var cap = (Clients + 1_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _server = await ServerProcess.StartPinnedOnAsync(_data, ServerCores,
            "--Limits:MaxConnections", "100", "--Limits:MaxPresenceConnections", cap, "--Limits:MaxConnectionsPerAddress", cap,
            "--Limits:RequestBurst", "10000000", "--Limits:SendQueueFrames", "4096", "--Limits:FirstFrameTimeout", "00:05:00", "--Limits:LoginTimeout", "00:05:00",
            "--Limits:MissedKeepAlives", "0");
        _runtime = RuntimeCounters.Start(_server.ProcessId, dominoes.server.storage.StorageMeter.MeterName);
    }

    private async Task MakeAccounts(TestServer maker)
    {
        // The program reads the real clock: the identities are signed on it, or they would have expired there.
        if (TimeProvider.System.GetUtcNow() > maker.Clock.GetUtcNow())
            maker.Clock.SetUtcNow(TimeProvider.System.GetUtcNow());
        var made = new (long, string, string)[Clients];
        await Parallel.ForAsync(0, Clients, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
        {
            var identity = maker.SignIdentity($"Player {i}", $"player{i}@example.org");
            var (id, web) = await maker.NewFacebookLogin(identity);
            made[i] = (id, web, identity.Token);
        });
        _accounts.AddRange(made);
        // Straight into the friend lists: the benchmark is of presence, not of sitting at tables.
        var cards = await Task.WhenAll(_accounts.Select(async a =>
        {
            var account = await maker.Grains.GetGrain<dominoes.server.accounts.IAccountGrain>(a.Id).Summary();
            return new FriendCard(account!.Id, account.IdentityId, account.Name);
        }));
        await Parallel.ForAsync(0, Clients, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
        {
            var friends = maker.Grains.GetGrain<IFriendsGrain>(_accounts[i].Id);
            for (var k = 1; k <= Friends / 2; k++)
            {
                await friends.Add(cards[(i + k) % Clients]);
                await friends.Add(cards[(i - k + Clients) % Clients]);
            }
        });
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        Console.WriteLine($"// {Clients} presence clients of {Friends} friends, the server on cores {ServerCores}, the clients on {Environment.ProcessorCount} cores:");
        foreach (var run in _runs)
            Console.WriteLine("//   " + run);
        // What went wrong, if anything did: the server's latest warnings and failures.
        foreach (var line in _server?.LastLines.Split(Environment.NewLine).Where(l => l.StartsWith("warn", StringComparison.Ordinal) || l.StartsWith("fail", StringComparison.Ordinal)) ?? [])
            Console.WriteLine("// server: " + line);
        _runtime?.Dispose();
        if (_server is not null)
            await _server.DisposeAsync();
        if (_data is not null)
            Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public async Task SignInsAndPushes()
    {
        await RoundAsync("grains from the database");
        // The server lets the first round's connections go before the second comes.
        await Task.Delay(TimeSpan.FromSeconds(3));
        await RoundAsync("grains in memory");
    }

    private async Task RoundAsync(string what)
    {
        var signIns = new ConcurrentBag<double>();
        var pushes = new ConcurrentBag<double>();
        var failed = 0;
        var why = new ConcurrentDictionary<string, int>();
        var sent = new long[Clients];
        var index = _accounts.Select((a, i) => (a.Id, i)).ToDictionary(p => p.Id, p => p.i);
        var clients = _accounts.Select(a => new PresenceLoadClient(a.Id, a.WebToken, a.Token)
        {
            FriendWentOffline = (friend, at) =>
            {
                var since = Volatile.Read(ref sent[index[friend]]);
                if (since != 0)
                    pushes.Add(Stopwatch.GetElapsedTime(since, at).TotalMilliseconds);
            },
        }).ToList();
        try
        {
            await Parallel.ForEachAsync(clients, new ParallelOptions { MaxDegreeOfParallelism = 256 }, async (c, _) => await c.ConnectAsync(_server!.PresencePort));
            var start = Stopwatch.GetTimestamp();
            var step = Begin();
            await Task.WhenAll(clients.Select(async c =>
            {
                var begun = Stopwatch.GetTimestamp();
                try
                {
                    await c.SignInAsync();
                    signIns.Add(Stopwatch.GetElapsedTime(begun).TotalMilliseconds);
                }
                catch (Exception e) when (e is IOException or TimeoutException or InvalidOperationException)
                {
                    Interlocked.Increment(ref failed);
                    why.AddOrUpdate(Digits().Replace(e.Message, "N"), 1, (_, n) => n + 1);
                }
            }));
            var allSignedIn = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var signInServer = End(step, allSignedIn, signIns.Count, "sign-in");
            step = Begin();

            // Each hides once, at its own moment within the spread.
            await Task.WhenAll(clients.Select(async (c, i) =>
            {
                await Task.Delay(Spread * i / Clients);
                Volatile.Write(ref sent[i], Stopwatch.GetTimestamp());
                try
                {
                    await c.ShowAsync(visible: false);
                }
                catch (IOException)
                {
                    Interlocked.Increment(ref failed);
                }
            }));
            // The last pushes are still on their way.
            await Task.Delay(TimeSpan.FromSeconds(2));
            var pushServer = End(step, (Spread + TimeSpan.FromSeconds(2)).TotalSeconds, pushes.Count, "push");
            _runs.Add($"{what}: {signIns.Count} signed in within {allSignedIn:F2} s ({failed} failed{string.Concat(why.OrderByDescending(w => w.Value).Take(3).Select(w => $"; {w.Value}: {w.Key}"))}), " +
                $"AUTH {Percentiles(signIns)}{Environment.NewLine}//     server: {signInServer}{Environment.NewLine}//   {pushes.Count} pushes, {Percentiles(pushes)}{Environment.NewLine}//     server: {pushServer}");
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    private double Begin()
    {
        _runtime!.Restart();
        return ProcessFigures.CpuSeconds(_server!.ProcessId);
    }

    // What the server spent over a step: its processor time, and what its runtime counted meanwhile.
    private string End(double cpuBefore, double seconds, int done, string unit)
    {
        var cpu = ProcessFigures.CpuSeconds(_server!.ProcessId) - cpuBefore;
        var r = _runtime!.Now;
        var each = Math.Max(1, done);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"CPU {cpu:F1} s over {seconds:F1} s ({cpu * 1e6 / each:F0} µs a {unit}), {r.Allocated / each / 1024.0:F1} KB allocated a {unit}, " +
            $"collections gen0 {r.Gen0} gen1 {r.Gen1} gen2 {r.Gen2} pausing {r.PauseMilliseconds:F0} ms (longest {(r.Pauses.IsEmpty ? 0 : r.Pauses.Max()):F0} ms), " +
            $"{r.Contentions} lock contentions waiting {r.ContendedMilliseconds:F0} ms, thread pool at most {r.ThreadsMax} threads, queue {r.QueueSum / Math.Max(1, r.QueueSamples):F0} on average (at most {r.QueueMax}), {r.Starvations} starvation injections");
    }

    private static string Percentiles(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        double At(double q) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
        return $"p50 {At(0.5):F1} ms, p99 {At(0.99):F1} ms";
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\d+")]
    private static partial System.Text.RegularExpressions.Regex Digits();
}
