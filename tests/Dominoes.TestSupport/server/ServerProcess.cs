using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dominoes.TestSupport.server;

/// <summary>
/// The real server program in a child process of the test, on free loopback ports with a data directory of its own:
/// a silo that a test can kill as a crash would, with no chance to say goodbye.
/// </summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly string _directory;
    private readonly Queue<string> _lastLines;

    private ServerProcess(Process process, string directory, Queue<string> lastLines, int gameServerPort)
    {
        _process = process;
        _directory = directory;
        _lastLines = lastLines;
        GameServerPort = gameServerPort;
    }

    public int GameServerPort { get; }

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
    public static async Task<ServerProcess> StartAsync(params string[] settings)
    {
        var directory = Directory.CreateTempSubdirectory("dominoes-server-process-").FullName;
        var program = typeof(dominoes.server.Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = directory,
        };
        foreach (var argument in new[] { program, "--data", directory, "--https-port", "0", "--game-server-port", "0", "--presence-port", "0" }.Concat(settings))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server program could not be started.");
        var lastLines = new Queue<string>();
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Drain(process.StandardOutput, lastLines, port);
        _ = Drain(process.StandardError, lastLines, null);
        await Task.WhenAny(port.Task, Task.Delay(StartBound)).ConfigureAwait(false);
        if (port.Task.IsCompletedSuccessfully)
            return new ServerProcess(process, directory, lastLines, await port.Task.ConfigureAwait(false));
        var failed = new ServerProcess(process, directory, lastLines, 0);
        var lines = failed.LastLines;
        await failed.DisposeAsync().ConfigureAwait(false);
        throw new InvalidOperationException($"The server program did not serve within {StartBound.TotalSeconds} s:{Environment.NewLine}{lines}");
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
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }

    // Every line is read, so the pipe never fills and stalls the program; the latest are kept.
    private static async Task Drain(StreamReader output, Queue<string> lastLines, TaskCompletionSource<int>? port)
    {
        while (await output.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            lock (lastLines)
            {
                lastLines.Enqueue(line);
                if (lastLines.Count > 40)
                    lastLines.Dequeue();
            }
            if (port is not null && GameServerLine().Match(line) is { Success: true } match)
                port.TrySetResult(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        port?.TrySetException(new InvalidOperationException("The server program ended before it served."));
    }

    [GeneratedRegex(@"^\s+game server\s+\S+:(\d+)\s*$")]
    private static partial Regex GameServerLine();
}
