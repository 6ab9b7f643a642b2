using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using dominoes.protocol;
using Dominoes.TestSupport.server;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// The server program in a child process, as a person runs it, under a flood: idle TCP connections that never send a
/// byte, from a few addresses, up to this machine's open-file limit, which the fronts hold to their caps and refuse
/// past them. Then honest players, each from an address of its own, log in one after another and stay connected. It
/// prints the server's memory (RSS) before, after the flood and after the logins, per idle connection and per idle
/// logged-in player, and the logins' p50 and p99 from connecting to the lobby.
/// </summary>
[Config(typeof(OneRun))]
public class FrontFloodBenchmarks
{
    private static readonly TimeSpan ReadBound = TimeSpan.FromSeconds(30);
    private readonly List<TcpClient> _held = [];
    private readonly List<TcpClient> _players = [];
    private readonly List<(string PlayerId, string Token)> _guests = [];
    private readonly List<double> _logins = [];
    private ServerProcess? _server;
    private long _before;
    private long _flooded;
    private int _floodHeld;

    /// <summary>Connections the flood opens: this machine's open-file limit.</summary>
    [Params(20_000)]
    public int Flood { get; set; }

    /// <summary>The addresses the flood comes from, each held to the per-address cap.</summary>
    [Params(20)]
    public int FloodAddresses { get; set; }

    [Params(2_000)]
    public int Players { get; set; }

    [GlobalSetup]
    public async Task Start()
    {
        // The flood is held as long as the run lasts, not closed by the deadline for a first frame.
        _server = await ServerProcess.StartAsync(["--Silo:Storage", "memory", "--Limits:FirstFrameTimeout", "01:00:00", "--Limits:LoginTimeout", "01:00:00", .. Guests.Unthrottled]);
        _guests.AddRange(await Guests.Make(_server, Players + 1, "flood-device-"));
        // One login first, so the silo has its grains' types loaded before the first measure.
        _held.Add((await LogIn(_guests[^1], "127.4.0.1")).Client);
        _before = ProcessFigures.Rss(_server.ProcessId);
        _floodHeld = await FloodAsync();
        _flooded = ProcessFigures.Rss(_server.ProcessId);
    }

    [Benchmark]
    public async Task HonestLogins()
    {
        // Each run starts from the flood alone: the players of a run before leave first.
        _players.ForEach(c => c.Dispose());
        _players.Clear();
        _logins.Clear();
        for (var i = 0; i < Players; i++)
        {
            var (client, milliseconds) = await LogIn(_guests[i], string.Create(CultureInfo.InvariantCulture, $"127.3.{i / 250}.{(i % 250) + 1}"));
            _players.Add(client);
            _logins.Add(milliseconds);
        }
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        if (_server is null)
            return;
        var after = ProcessFigures.Rss(_server.ProcessId);
        var sorted = _logins.Order().ToList();
        Console.WriteLine($"// flood of {Flood} idle connections from {FloodAddresses} addresses: {_floodHeld} held, {Flood - _floodHeld} refused; " +
            $"RSS {_before / 1024} KB before, {_flooded / 1024} KB after, {(_flooded - _before) / Math.Max(1, _floodHeld)} bytes per idle connection");
        if (sorted.Count > 0)
        {
            Console.WriteLine($"// {sorted.Count} honest logins through it: p50 {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms; " +
                $"RSS {after / 1024} KB with them logged in, {(after - _flooded) / sorted.Count} bytes per idle logged-in player");
        }
        _held.ForEach(c => c.Dispose());
        _players.ForEach(c => c.Dispose());
        await _server.DisposeAsync();
    }

    /// <summary>Opens the flood's connections and lets go of those the server closed; how many it holds.</summary>
    private async Task<int> FloodAsync()
    {
        var flood = new List<TcpClient>();
        for (var i = 0; i < Flood; i++)
        {
            var client = new TcpClient(new IPEndPoint(IPAddress.Parse(string.Create(CultureInfo.InvariantCulture, $"127.2.0.{(i % FloodAddresses) + 1}")), 0));
            try
            {
                await client.ConnectAsync(IPAddress.Loopback, _server!.GameServerPort);
                flood.Add(client);
            }
            catch (SocketException)
            {
                // The machine's limit, or the listener's backlog: the flood has reached what it can.
                client.Dispose();
            }
            // Refused connections are let go as they are closed, so the flood's own files stay within the limit.
            if (flood.Count % 500 == 0)
                flood = await WithoutClosed(flood);
        }
        flood = await WithoutClosed(flood, settle: true);
        _held.AddRange(flood);
        return flood.Count;
    }

    private static async Task<List<TcpClient>> WithoutClosed(List<TcpClient> clients, bool settle = false)
    {
        if (settle)
            await Task.Delay(TimeSpan.FromSeconds(2));
        var open = new List<TcpClient>();
        foreach (var client in clients)
        {
            var socket = client.Client;
            // Readable with nothing to read is the server's close; an idle held connection is not readable.
            if (socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0)
                client.Dispose();
            else
                open.Add(client);
        }
        return open;
    }

    private async Task<(TcpClient Client, double Milliseconds)> LogIn((string PlayerId, string Token) guest, string from)
    {
        var client = new TcpClient(new IPEndPoint(IPAddress.Parse(from), 0));
        var started = Stopwatch.GetTimestamp();
        await client.ConnectAsync(IPAddress.Loopback, _server!.GameServerPort);
        var stream = client.GetStream();
        await stream.WriteAsync(GameFrames.Encode(new JsonObject
        {
            ["t"] = "login", ["user"] = guest.PlayerId, ["password"] = "", ["zone"] = "domino",
            ["params"] = new JsonObject { ["token"] = new JsonObject { ["type"] = "text", ["value"] = guest.Token } },
        }));
        using var bound = new CancellationTokenSource(ReadBound);
        while (await GameFrames.ReadAsync(stream, bound.Token) is { } envelope)
        {
            if ((string?)envelope["cmd"] == ServerCommands.ConnectLobby)
                return (client, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        throw new InvalidOperationException($"{guest.PlayerId}: the login was not answered.");
    }
}
