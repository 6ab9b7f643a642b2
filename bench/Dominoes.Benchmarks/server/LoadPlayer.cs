using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using dominoes.protocol;
using dominoes.testSupport.players;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// A protocol client with no window, driven by a bot as a person plays: it logs in, keeps its connection alive with the
/// game's ping, searches a ranked two-seat table and plays its match to the end, thinking a while before each move,
/// laying the first tile that fits an end, else drawing; then it leaves the table and searches again. A move's reply
/// time runs from its request to the table's first command after it.
/// </summary>
internal sealed class LoadPlayer : IDisposable
{
    /// <summary>How often the game pings a server it has sent nothing else to.</summary>
    public static readonly TimeSpan PingPeriod = TimeSpan.FromSeconds(5);

    // A move not answered within this was refused (a tile that does not fit after all): the seat tries every tile and end.
    private static readonly TimeSpan ReplyBound = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan SilenceBound = TimeSpan.FromSeconds(90);

    private readonly TcpClient _tcp;
    private readonly string _playerId;
    private readonly Random _random;
    private readonly Channel<JsonObject> _frames = Channel.CreateUnbounded<JsonObject>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private Task _reading = Task.CompletedTask;
    private long _lastSent;

    public LoadPlayer(string playerId, IPAddress? from = null)
    {
        _playerId = playerId;
        _random = new Random(playerId.GetHashCode(StringComparison.Ordinal));
        _tcp = from is null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
    }

    /// <summary>Moves sent again on every tile and end because the first try was not answered.</summary>
    public int Retries { get; private set; }

    /// <summary>Matches played to their end.</summary>
    public int Matches { get; private set; }

    /// <summary>Whether the player searches a table now, and has not been seated at one yet.</summary>
    public bool Searching { get; private set; }

    public async Task LogIn(IPEndPoint server, string token)
    {
        await _tcp.ConnectAsync(server);
        _tcp.NoDelay = true;
        _reading = ReadAll(_tcp.GetStream());
        await Send(new JsonObject
        {
            ["t"] = "login", ["user"] = _playerId, ["password"] = "", ["zone"] = "domino",
            ["params"] = new JsonObject { ["token"] = Text(token) },
        });
        while (await Next(SilenceBound, CancellationToken.None) is { } envelope)
        {
            if ((string?)envelope["cmd"] == ServerCommands.ConnectLobby)
                return;
        }
        throw new InvalidOperationException($"{_playerId}: the login was not answered.");
    }

    /// <summary>Stays in the lobby, pinging, until <paramref name="start"/>; then plays ranked matches one after another until <paramref name="stop"/>.</summary>
    public async Task Run(Task start, TimeSpan think, LoadWindow window, CancellationToken stop)
    {
        while (!start.IsCompleted)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(stop);
            var waited = Task.WhenAny(start, Task.Delay(PingPeriod, either.Token));
            await waited;
            await either.CancelAsync();
            await PingIfDue();
        }
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await PlayRankedMatch(think, window, stop);
                // Back to the lobby, as a person who does not ask for a rematch.
                await Extension(ClientCommands.QuitPlayer, new JsonObject { ["playerId"] = _playerId, ["vote"] = false });
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The step is over.
        }
    }

    /// <summary>Searches a ranked two-seat table and plays there until the match ends.</summary>
    public async Task PlayRankedMatch(TimeSpan think, LoadWindow? window, CancellationToken stop)
    {
        var match = new Match(new SeatView(_playerId), window);
        Searching = true;
        await Extension(ClientCommands.PlayNowRanked, new JsonObject { ["playerId"] = _playerId, ["numPlayers"] = 2, ["gameType"] = "DRAW" });
        var thought = false;
        while (true)
        {
            // What came meanwhile is read first: a move is made on the table as it stands.
            while (_frames.Reader.TryRead(out var waiting))
            {
                if (Ended(match, waiting))
                    return;
            }
            if (match.MayAct)
            {
                if (!thought && think > TimeSpan.Zero)
                {
                    await Task.Delay(think * (0.5 + _random.NextDouble()), stop);
                    thought = true;
                    continue;
                }
                thought = false;
                match.SentAt = Stopwatch.GetTimestamp();
                await Act(match.View, match.EveryEnd);
            }
            var bound = match.SentAt != 0 ? ReplyBound - Stopwatch.GetElapsedTime(match.SentAt) : PingPeriod - Stopwatch.GetElapsedTime(_lastSent);
            if (await Next(bound, stop) is { } envelope)
            {
                if (Ended(match, envelope))
                    return;
                continue;
            }
            if (match.SentAt != 0 && Stopwatch.GetElapsedTime(match.SentAt) >= ReplyBound)
            {
                (match.SentAt, match.EveryEnd) = (0, true);
                Retries++;
            }
            await PingIfDue();
        }
    }

    public void Dispose() => _tcp.Dispose();

    private bool Ended(Match match, JsonObject envelope)
    {
        if ((string?)envelope["cmd"] == ServerCommands.ConnectMatch)
            Searching = false;
        if (!match.Take(envelope))
            return false;
        Matches++;
        return true;
    }

    private async Task Act(SeatView view, bool everyEnd)
    {
        var (plays, draw) = view.NextMove(everyEnd);
        foreach (var (tile, position) in plays)
            await Extension(ClientCommands.PlayerRound, view.PlayRequest(tile, position));
        if (draw)
            await Extension(ClientCommands.PlayerDraw, view.DrawRequest());
    }

    private Task PingIfDue() =>
        Stopwatch.GetElapsedTime(_lastSent) >= PingPeriod ? Extension(ClientCommands.Ping, []) : Task.CompletedTask;

    private Task Extension(string cmd, JsonObject cmdData) => Send(new JsonObject
    {
        ["t"] = "ext", ["cmd"] = cmd, ["params"] = new JsonObject { ["cmdData"] = Text(cmdData.ToJsonString()) },
    });

    private async Task Send(JsonObject envelope)
    {
        _lastSent = Stopwatch.GetTimestamp();
        await _tcp.GetStream().WriteAsync(GameFrames.Encode(envelope));
    }

    // The next frame within the bound, or none when none came; a closed connection fails.
    private async Task<JsonObject?> Next(TimeSpan bound, CancellationToken stop)
    {
        if (_frames.Reader.TryRead(out var ready))
            return ready;
        using var within = CancellationTokenSource.CreateLinkedTokenSource(stop);
        within.CancelAfter(bound > TimeSpan.Zero ? bound : TimeSpan.FromMilliseconds(1));
        try
        {
            if (!await _frames.Reader.WaitToReadAsync(within.Token))
                throw new InvalidOperationException($"{_playerId}: the server closed the connection.");
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return null;
        }
        return _frames.Reader.TryRead(out var frame) ? frame : null;
    }

    private async Task ReadAll(NetworkStream stream)
    {
        try
        {
            while (await GameFrames.ReadAsync(stream, CancellationToken.None) is { } envelope)
                _frames.Writer.TryWrite(envelope);
            _frames.Writer.TryComplete();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidDataException or SocketException)
        {
            _frames.Writer.TryComplete(e);
        }
    }

    private static JsonObject Text(string value) => new() { ["type"] = "text", ["value"] = value };

    /// <summary>One match as a seat follows it: the table, whether a move of the seat waits for its reply, and since when.</summary>
    private sealed class Match(SeatView view, LoadWindow? window)
    {
        // The match's first deal is followed by its opening tile, which the table lays itself: nobody moves in between.
        // Later rounds are opened by a seat.
        private bool _opening;
        private bool _dealt;

        public SeatView View { get; } = view;

        /// <summary>When the seat's move went out; 0 when none waits for its reply.</summary>
        public long SentAt { get; set; }

        /// <summary>The move before was not answered: every tile is tried at every end.</summary>
        public bool EveryEnd { get; set; }

        public bool MayAct => View.Turn == View.Seat && SentAt == 0 && !_opening;

        /// <summary>Follows one frame; true at the end of the match.</summary>
        public bool Take(JsonObject envelope)
        {
            if ((string?)envelope["t"] != "ext" || envelope["cmd"] is not JsonValue name)
                return false;
            var cmd = (string)name!;
            if (cmd == ServerCommands.EndMatch)
                return true;
            if (SentAt != 0 && cmd is ServerCommands.Play or ServerCommands.Buy or ServerCommands.Pass or ServerCommands.EndRound)
            {
                window?.Replies?.Add(Stopwatch.GetElapsedTime(SentAt).TotalMilliseconds);
                (SentAt, EveryEnd) = (0, false);
            }
            _opening = (cmd == ServerCommands.DealGame && !_dealt) || (_opening && cmd != ServerCommands.Play);
            _dealt |= cmd == ServerCommands.DealGame;
            if (envelope["params"]?["cmdData"]?["value"] is JsonValue data)
                View.Take(cmd, JsonNode.Parse((string)data!)!.AsObject());
            return false;
        }
    }
}
