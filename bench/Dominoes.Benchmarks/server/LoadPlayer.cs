using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using dominoes.protocol;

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
    private List<(int Left, int Right)> _hand = [];
    private (int Left, int Right)[] _line = [];
    private int? _turn;
    private int _seat;
    private long _sentAt;
    private int _markers;
    private string? _actedOn;

    public LoadPlayer(string playerId, List<double> latencies)
    {
        _playerId = playerId;
        _latencies = latencies;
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
            if (_turn == _seat && _sentAt == 0)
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
        switch (cmd)
        {
            case "chat" when (string?)data["playerId"] == _playerId:
                lock (_latencies)
                    _latencies.Add(Stopwatch.GetElapsedTime(_sentAt).TotalMilliseconds);
                _sentAt = 0;
                break;
            case "playerPositions":
                _seat = (int)data["playerPositions"]!.AsArray().Single(p => (string?)p!["playerId"] == _playerId)!["playerIndex"]!;
                break;
            case "PLAYER TILES":
                _hand = [.. data["tiles"]!.AsArray().Select(Tile)];
                break;
            case "DEAL GAME":
                _line = [.. data["table"]!.AsArray().Select(Tile)];
                _turn = (int)data["currentPlayerIndex"]!;
                break;
            case "PLAY":
                _line = [.. data["tableTiles"]!.AsArray().Select(Tile)];
                var played = Tile(data["playedTile"]);
                if ((int)data["playerIndex"]! == _seat)
                    _hand.RemoveAll(t => (t.Left == played.Left && t.Right == played.Right) || (t.Left == played.Right && t.Right == played.Left));
                _turn = (int)data["nextPlayerIndex"]!;
                break;
            case "BUY":
                if (data["boughtTile"] is { } bought)
                    _hand.Add(Tile(bought));
                _turn = (int)data["nextPlayerIndex"]!;
                break;
            case "PASS":
                _turn = (int)data["nextPlayerIndex"]!;
                break;
            case "END ROUND":
                _turn = null;
                break;
            default:
                break;
        }
    }

    private async Task Act()
    {
        // The same table and hand once more: nothing was taken at the two ends, so every end is tried.
        var now = $"{_line.Length} {_hand.Count}";
        var again = now == _actedOn;
        _actedOn = now;
        var moves = again ? [.. _hand.SelectMany(t => Enumerable.Range(0, 4).Select(p => (t, p)))] : Fitting().Take(1).ToList();
        _sentAt = Stopwatch.GetTimestamp();
        foreach (var (tile, position) in moves)
        {
            await Extension("game.playerRound", new JsonObject
            {
                ["playerIndex"] = _seat, ["playerId"] = _playerId,
                ["tile"] = new JsonObject { ["left"] = tile.Left, ["right"] = tile.Right },
                ["position"] = new JsonObject { ["table_position"] = position },
            });
        }
        if (again || moves.Count == 0)
            await Extension("game.playerDraw", new JsonObject { ["playerIndex"] = _seat, ["playerId"] = _playerId });
        await Extension("game.chat", new JsonObject { ["playerId"] = _playerId, ["message"] = ++_markers });
    }

    private IEnumerable<((int Left, int Right) Tile, int Position)> Fitting()
    {
        if (_line.Length == 0)
            return _hand.Select(t => (t, 0));
        var (left, right) = (_line[0].Left, _line[^1].Right);
        return _hand.Where(t => t.Left == left || t.Right == left).Select(t => (t, 0))
            .Concat(_hand.Where(t => t.Left == right || t.Right == right).Select(t => (t, 1)));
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

    private static (int Left, int Right) Tile(JsonNode? tile) => ((int)tile!["left"]!, (int)tile["right"]!);
}
