using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Dominoes.TestSupport.server;

/// <summary>
/// The real server program in a child process of the test, on free loopback ports with a data directory of its own
/// (or one the test keeps, to start the program again on it): a silo that a test can kill as a crash would, with no
/// chance to say goodbye. It keeps its grains where the command line says; by default in its data directory's database.
/// </summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly string _directory;
    private readonly bool _ownsDirectory;
    private readonly Queue<string> _lastLines;

    private ServerProcess(Process process, string directory, bool ownsDirectory, Queue<string> lastLines, Served served)
    {
        _process = process;
        _directory = directory;
        _ownsDirectory = ownsDirectory;
        _lastLines = lastLines;
        GameServerPort = served.GameServerPort;
        AccountUrl = served.AccountUrl;
        Fingerprint = served.Fingerprint;
    }

    public int GameServerPort { get; }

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

    /// <summary>Starts the server program on a data directory the caller keeps: a second start on it finds what the first stored.</summary>
    public static Task<ServerProcess> StartOnAsync(string dataDirectory, params string[] settings) =>
        StartAsync(dataDirectory, ownsDirectory: false, settings);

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

    public async ValueTask DisposeAsync()
    {
        await Kill().ConfigureAwait(false);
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

    private static async Task<ServerProcess> StartAsync(string directory, bool ownsDirectory, string[] settings)
    {
        var program = typeof(dominoes.server.Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = directory,
        };
        string[] ports = ["--https-port", "0", "--game-server-port", "0", "--presence-port", "0", "--Silo:SiloPort", "0", "--Silo:GatewayPort", "0"];
        foreach (var argument in new[] { program, "--data", directory }.Concat(ports).Concat(settings))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server program could not be started.");
        var lastLines = new Queue<string>();
        var served = new TaskCompletionSource<Served>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Drain(process.StandardOutput, lastLines, served);
        _ = Drain(process.StandardError, lastLines, null);
        await Task.WhenAny(served.Task, Task.Delay(StartBound)).ConfigureAwait(false);
        if (served.Task.IsCompletedSuccessfully)
            return new ServerProcess(process, directory, ownsDirectory, lastLines, await served.Task.ConfigureAwait(false));
        var failed = new ServerProcess(process, directory, ownsDirectory, lastLines, new Served("", "", 0));
        var lines = failed.LastLines;
        await failed.DisposeAsync().ConfigureAwait(false);
        throw new InvalidOperationException($"The server program did not serve within {StartBound.TotalSeconds} s:{Environment.NewLine}{lines}");
    }

    // Every line is read, so the pipe never fills and stalls the program; the latest are kept. The program prints the
    // account service, then the game server, then its certificate's fingerprint.
    private static async Task Drain(StreamReader output, Queue<string> lastLines, TaskCompletionSource<Served>? served)
    {
        string? accountUrl = null;
        int? port = null;
        while (await output.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            lock (lastLines)
            {
                lastLines.Enqueue(line);
                if (lastLines.Count > 40)
                    lastLines.Dequeue();
            }
            if (served is null)
                continue;
            if (AccountLine().Match(line) is { Success: true } account)
                accountUrl = account.Groups[1].Value;
            else if (GameServerLine().Match(line) is { Success: true } game)
                port = int.Parse(game.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (CertificateLine().Match(line) is { Success: true } certificate && accountUrl is not null && port is { } gamePort)
                served.TrySetResult(new Served(accountUrl, certificate.Groups[1].Value, gamePort));
        }
        served?.TrySetException(new InvalidOperationException("The server program ended before it served."));
    }

    private sealed record Served(string AccountUrl, string Fingerprint, int GameServerPort);

    [GeneratedRegex(@"^\s+account service\s+(https://\S+)\s*$")]
    private static partial Regex AccountLine();

    [GeneratedRegex(@"^\s+game server\s+\S+:(\d+)\s*$")]
    private static partial Regex GameServerLine();

    [GeneratedRegex(@"^\s+certificate\s+SHA-256\s+([0-9A-F]+)\s*$")]
    private static partial Regex CertificateLine();
}
