using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using dominoes.protocol;
using dominoes.testSupport.players;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// A protocol client with no window, driven by a bot: it logs in, searches a ranked two-seat table and plays its
/// match to the end, laying the first tile that fits an end, else drawing. After each move it sends a chat line; the
/// line's echo is the reply its latency is measured to.
/// </summary>
internal sealed class LoadPlayer : IDisposable
{
    private static readonly TimeSpan ReadBound = TimeSpan.FromSeconds(30);
    private readonly TcpClient _tcp = new();
    private readonly string _playerId;
    private readonly List<double> _latencies;
    private readonly SeatView _view;
    private long _sentAt;
    private int _markers;
    private string? _actedOn;

    public LoadPlayer(string playerId, List<double> latencies)
    {
        _playerId = playerId;
        _latencies = latencies;
        _view = new SeatView(playerId);
    }

    public async Task LogIn(int port, string token)
    {
        await _tcp.ConnectAsync(System.Net.IPAddress.Loopback, port);
        await Send(new JsonObject
        {
            ["t"] = "login", ["user"] = _playerId, ["password"] = "", ["zone"] = "domino",
            ["params"] = new JsonObject { ["token"] = Text(token) },
        });
        while (await Next() is { } envelope)
        {
            if ((string?)envelope["cmd"] == "connectLobby")
                return;
        }
        throw new InvalidOperationException($"{_playerId}: the login was not answered.");
    }

    /// <summary>Searches a ranked two-seat table and plays there until the match ends.</summary>
    public async Task PlayRankedMatch()
    {
        await Extension("game.playNowRanked", new JsonObject { ["playerId"] = _playerId, ["numPlayers"] = 2, ["gameType"] = "DRAW" });
        for (var count = 0; count < 20_000; count++)
        {
            if (_view.Turn == _view.Seat && _sentAt == 0)
                await Act();
            var envelope = await Next() ?? throw new InvalidOperationException($"{_playerId}: the server closed the connection.");
            if ((string?)envelope["t"] != "ext" || envelope["cmd"] is not { } cmd)
                continue;
            var data = JsonNode.Parse((string)envelope["params"]!["cmdData"]!["value"]!)!.AsObject();
            if ((string)cmd! == "END MATCH")
                return;
            Take((string)cmd!, data);
        }
        throw new InvalidOperationException($"{_playerId}: the match did not end within its bound.");
    }

    public void Dispose() => _tcp.Dispose();

    private void Take(string cmd, JsonObject data)
    {
        if (cmd == "chat")
        {
            if ((string?)data["playerId"] == _playerId)
            {
                lock (_latencies)
                    _latencies.Add(Stopwatch.GetElapsedTime(_sentAt).TotalMilliseconds);
                _sentAt = 0;
            }
            return;
        }
        _view.Take(cmd, data);
    }

    private async Task Act()
    {
        // The same table and hand once more: nothing was taken at the two ends, so every end is tried.
        var now = $"{_view.Line.Count} {_view.Hand.Count}";
        var again = now == _actedOn;
        _actedOn = now;
        var (plays, draw) = _view.NextMove(everyEnd: again);
        _sentAt = Stopwatch.GetTimestamp();
        foreach (var (tile, position) in plays)
            await Extension("game.playerRound", _view.PlayRequest(tile, position));
        if (draw)
            await Extension("game.playerDraw", _view.DrawRequest());
        await Extension("game.chat", new JsonObject { ["playerId"] = _playerId, ["message"] = ++_markers });
    }

    private Task Extension(string cmd, JsonObject cmdData) => Send(new JsonObject
    {
        ["t"] = "ext", ["cmd"] = cmd, ["params"] = new JsonObject { ["cmdData"] = Text(cmdData.ToJsonString()) },
    });

    private Task Send(JsonObject envelope) => _tcp.GetStream().WriteAsync(GameFrames.Encode(envelope)).AsTask();

    private async Task<JsonObject?> Next()
    {
        using var bound = new CancellationTokenSource(ReadBound);
        return await GameFrames.ReadAsync(_tcp.GetStream(), bound.Token);
    }

    private static JsonObject Text(string value) => new() { ["type"] = "text", ["value"] = value };
}
