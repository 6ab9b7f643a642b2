using dominoes.server.hosting;
using System.Diagnostics;

namespace Dominoes.TestSupport.redis;

/// <summary>
/// A redis-server of this test's own, on a free loopback port, keeping nothing on disk; ended with the test. Where the
/// program is missing, <see cref="Missing"/> says so, and DOMINOES_REQUIRE_REDIS=1 (CI) turns that into a failure.
/// </summary>
public sealed class RedisServer : IAsyncDisposable
{
    public const string RequireVariable = "DOMINOES_REQUIRE_REDIS";
    public const string Program = "redis-server";

    // Under a loaded machine redis starts in milliseconds still, but a port taken between probe and bind needs a retry.
    private const int Attempts = 5;
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly string _directory;

    private RedisServer(Process process, string directory, int port)
    {
        _process = process;
        _directory = directory;
        Port = port;
    }

    public int Port { get; }

    /// <summary>The redis-server process, for a benchmark that holds it to cores of its own.</summary>
    public int ProcessId => _process.Id;

    /// <summary>The address as the server's Silo:Redis setting takes it.</summary>
    public string Address => $"127.0.0.1:{Port}";

    /// <summary>A silo's options for membership and grain state on this server, in a cluster of its own name.</summary>
    public ServerOptions Silo(ServerOptions options, string cluster) => options with
    {
        Silo = options.Silo with
        {
            Clustering = SiloOptions.RedisProfile,
            Storage = SiloOptions.RedisProfile,
            Redis = Address,
            ClusterId = cluster,
            ServiceId = cluster,
        },
    };

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Why no redis-server can be started here, or none when one can.</summary>
    public static string? Missing => Locate() is null ? $"{Program} is not on PATH (apt-get install redis-server)" : null;

    public static async Task<RedisServer> StartAsync()
    {
        var program = Locate() ?? throw new InvalidOperationException($"{Program} is not on PATH; install it with apt-get install redis-server.");
        var failures = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var port = dominoes.server.hosting.FreePort.Or(0);
            var directory = Directory.CreateTempSubdirectory("dominoes-redis-").FullName;
            var process = Launch(program, port, directory);
            var outcome = await WaitUntilReady(process).ConfigureAwait(false);
            if (outcome is null)
                return new RedisServer(process, directory, port);
            failures.Add($"port {port}: {outcome}");
            await Stop(process).ConfigureAwait(false);
            Directory.Delete(directory, recursive: true);
        }
        throw new InvalidOperationException($"{Program} did not start: {string.Join("; ", failures)}");
    }

    public async ValueTask DisposeAsync()
    {
        await Stop(_process).ConfigureAwait(false);
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover empty temporary directory is harmless.
        }
    }

    private static Process Launch(string program, int port, string directory)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = directory,
        };
        foreach (var argument in new[]
                 {
                     "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                     "--save", "", "--appendonly", "no", "--dir", directory, "--daemonize", "no", "--loglevel", "notice",
                 })
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException($"{Program} could not be started.");
    }

    /// <summary>None once redis accepts connections; otherwise what went wrong.</summary>
    private static async Task<string?> WaitUntilReady(Process process)
    {
        using var bound = new CancellationTokenSource(StartBound);
        var lastLines = new Queue<string>();
        try
        {
            while (await process.StandardOutput.ReadLineAsync(bound.Token).ConfigureAwait(false) is { } line)
            {
                if (line.Contains("Ready to accept connections", StringComparison.Ordinal))
                {
                    // Its later lines go nowhere, yet must be read so the pipe never fills and stalls it.
                    _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
                    _ = process.StandardError.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
                    return null;
                }
                lastLines.Enqueue(line);
                if (lastLines.Count > 3)
                    lastLines.Dequeue();
            }
            return "it exited: " + string.Join(" | ", lastLines);
        }
        catch (OperationCanceledException)
        {
            return $"not ready within {StartBound.TotalSeconds} s";
        }
    }

    private static async Task Stop(Process process)
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync().ConfigureAwait(false);
        process.Dispose();
    }

    private static string? Locate() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, Program))
        .FirstOrDefault(File.Exists);
}
