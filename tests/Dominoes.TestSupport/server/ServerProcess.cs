using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Dominoes.TestSupport.server;

/// <summary>
/// The real server program in a child process of the test, on free loopback ports with a data directory of its own
/// (or one the test keeps, to start the program again on it): a silo that a test can kill as a crash would, with no
/// chance to say goodbye, or ask to stop as a service manager does. It keeps its grains where the command line says;
/// by default in its data directory's database.
/// </summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly string _directory;
    private readonly bool _ownsDirectory;
    private readonly Queue<string> _lastLines;
    private readonly Task _draining;

    private ServerProcess(Process process, string directory, bool ownsDirectory, Queue<string> lastLines, Task draining, Banner banner)
    {
        _process = process;
        _directory = directory;
        _ownsDirectory = ownsDirectory;
        _lastLines = lastLines;
        _draining = draining;
        GameServerPort = banner.GameServerPort;
        PresencePort = banner.PresencePort;
        AccountUrl = banner.AccountUrl;
        Fingerprint = banner.Fingerprint;
    }

    public int GameServerPort { get; }

    /// <summary>The program's process, for what only the system tells of it (its memory).</summary>
    public int ProcessId => _process.Id;

    public int PresencePort { get; }

    /// <summary>The account service's HTTPS address, as the program printed it.</summary>
    public string AccountUrl { get; }

    /// <summary>The SHA-256 fingerprint of the program's certificate, as it printed it.</summary>
    public string Fingerprint { get; }

    /// <summary>The program's latest lines of output, for a failure's message.</summary>
    public string LastLines
    {
        get
        {
            lock (_lastLines)
                return string.Join(Environment.NewLine, _lastLines);
        }
    }

    /// <summary>Starts the server program with these settings beside its free ports; returns once it serves.</summary>
    public static Task<ServerProcess> StartAsync(params string[] settings) =>
        StartAsync(Directory.CreateTempSubdirectory("dominoes-server-process-").FullName, ownsDirectory: true, settings);

    /// <summary>Starts the server program with a soft limit of open files of <paramref name="softLimit"/>, below the hard one it inherits.</summary>
    public static Task<ServerProcess> StartUnderOpenFileLimitAsync(int softLimit, params string[] settings) =>
        StartAsync(Directory.CreateTempSubdirectory("dominoes-server-process-").FullName, ownsDirectory: true, settings,
            ["prlimit", "--nofile=" + softLimit.ToString(CultureInfo.InvariantCulture) + ":", "--"]);

    /// <summary>Starts the server program held to <paramref name="cores"/> (a CPU list as taskset reads it: "0-3"), as a load benchmark runs it.</summary>
    public static Task<ServerProcess> StartPinnedAsync(string cores, params string[] settings) =>
        StartAsync(Directory.CreateTempSubdirectory("dominoes-server-process-").FullName, ownsDirectory: true, settings, ["taskset", "-c", cores]);

    /// <summary>Starts the server program held to <paramref name="cores"/> (as <see cref="StartPinnedAsync"/>) on a data directory the caller keeps.</summary>
    public static Task<ServerProcess> StartPinnedOnAsync(string dataDirectory, string cores, params string[] settings) =>
        StartAsync(dataDirectory, ownsDirectory: false, settings, ["taskset", "-c", cores]);

    /// <summary>Starts the server program on a data directory the caller keeps: a second start on it finds what the first stored.</summary>
    public static Task<ServerProcess> StartOnAsync(string dataDirectory, params string[] settings) =>
        StartAsync(dataDirectory, ownsDirectory: false, settings);

    /// <summary>Runs the program with these arguments to its end, as a person at a shell would: its exit status and all it printed.</summary>
    public static async Task<(int ExitCode, string Output)> RunToEndAsync(params string[] arguments)
    {
        var directory = Directory.CreateTempSubdirectory("dominoes-server-process-").FullName;
        try
        {
            using var process = Start(arguments, directory);
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var bound = new CancellationTokenSource(StartBound);
            await process.WaitForExitAsync(bound.Token).ConfigureAwait(false);
            return (process.ExitCode, await output.ConfigureAwait(false) + await errors.ConfigureAwait(false));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>An HTTP client that trusts exactly this program's certificate.</summary>
    public HttpClient CreateClient()
    {
        var fingerprint = Fingerprint;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString(HashAlgorithmName.SHA256) == fingerprint },
        };
        return new HttpClient(handler) { BaseAddress = new Uri(AccountUrl) };
    }

    /// <summary>Ends the process at once, as a crash would.</summary>
    public async Task Kill()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync().ConfigureAwait(false);
    }

    /// <summary>Asks the program to stop with SIGTERM, as a service manager does; its exit status once it has, within the bound.</summary>
    public async Task<int> Terminate(TimeSpan bound)
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync().ConfigureAwait(false);
        using var limit = new CancellationTokenSource(bound);
        try
        {
            await _process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The server program did not stop within {bound.TotalSeconds} s of SIGTERM:{Environment.NewLine}{LastLines}");
        }
        return _process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        await Kill().ConfigureAwait(false);
        await _draining.ConfigureAwait(false);
        _process.Dispose();
        if (!_ownsDirectory)
            return;
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }

    private static async Task<ServerProcess> StartAsync(string directory, bool ownsDirectory, string[] settings, string[]? launcher = null)
    {
        string[] ports = ["--https-port", "0", "--game-server-port", "0", "--presence-port", "0", "--Silo:SiloPort", "0", "--Silo:GatewayPort", "0"];
        var process = Start(["--data", directory, .. ports, .. settings], directory, launcher);
        var lastLines = new Queue<string>();
        var banner = new TaskCompletionSource<Banner>(TaskCreationOptions.RunContinuationsAsynchronously);
        var draining = Task.WhenAll(Drain(process.StandardOutput, lastLines, banner), Drain(process.StandardError, lastLines, null));
        await Task.WhenAny(banner.Task, Task.Delay(StartBound)).ConfigureAwait(false);
        if (banner.Task.IsCompletedSuccessfully)
            return new ServerProcess(process, directory, ownsDirectory, lastLines, draining, await banner.Task.ConfigureAwait(false));
        var failed = new ServerProcess(process, directory, ownsDirectory, lastLines, draining, new Banner());
        var lines = failed.LastLines;
        await failed.DisposeAsync().ConfigureAwait(false);
        throw new InvalidOperationException($"The server program did not serve within {StartBound.TotalSeconds} s:{Environment.NewLine}{lines}");
    }

    private static Process Start(IEnumerable<string> arguments, string directory, string[]? launcher = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher is null ? dotnet : launcher[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = directory,
        };
        // A launcher (prlimit, taskset) runs the host in its place, with the limits it sets.
        foreach (var argument in launcher?.Skip(1).Append(dotnet) ?? [])
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add(typeof(dominoes.server.Program).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("The server program could not be started.");
    }

    // Every line is read, so the pipe never fills and stalls the program; the latest are kept. The program prints the
    // account service, the game server and presence, then its certificate's fingerprint.
    private static async Task Drain(StreamReader output, Queue<string> lastLines, TaskCompletionSource<Banner>? banner)
    {
        var seen = new Banner();
        while (await output.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            lock (lastLines)
            {
                lastLines.Enqueue(line);
                if (lastLines.Count > 40)
                    lastLines.Dequeue();
            }
            if (banner is null || BannerLine().Match(line) is not { Success: true } match)
                continue;
            var value = match.Groups["value"].Value;
            seen = match.Groups["name"].Value switch
            {
                "account service" => seen with { AccountUrl = value },
                "game server" => seen with { GameServerPort = Port(value) },
                "presence" => seen with { PresencePort = Port(value) },
                _ => seen with { Fingerprint = value["SHA-256 ".Length..] },
            };
            if (seen.Fingerprint.Length > 0)
                banner.TrySetResult(seen);
        }
        banner?.TrySetException(new InvalidOperationException("The server program ended before it served."));
    }

    private static int Port(string hostAndPort) => int.Parse(hostAndPort[(hostAndPort.LastIndexOf(':') + 1)..], CultureInfo.InvariantCulture);

    private sealed record Banner(string AccountUrl = "", int GameServerPort = 0, int PresencePort = 0, string Fingerprint = "");

    [GeneratedRegex(@"^\s+(?<name>account service|game server|presence|certificate)\s+(?<value>\S.*?)\s*$")]
    private static partial Regex BannerLine();
}
