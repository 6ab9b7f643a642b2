using System.Text.Json.Nodes;
using Dominoes.Server.Tests.gameServer;

namespace Dominoes.Server.Tests.tables;

/// <summary>
/// A player at a two-seat table over a raw connection, who plays as a person would: on their turn they try each tile
/// of their hand that matches an open end, else draw, then send a chat line whose echo says the server has taken what
/// came before it. It keeps every table command it read, in order.
/// </summary>
internal sealed class TablePlayer(string playerId)
{
    // Commands every seat is sent alike; a hand, a bought tile and a must-buy notice are a seat's own.
    private static readonly string[] Public = ["DEAL GAME", "PLAY", "PASS", "END ROUND", "END MATCH"];

    private List<(int Left, int Right)> _hand = [];
    private (int Left, int Right)[] _line = [];
    private int? _turn;
    private int _markers;
    private bool _waiting;
    private string? _actedOn;

    public string PlayerId { get; } = playerId;

    public RawGameClient? Client { get; set; }

    public int Seat { get; private set; }

    /// <summary>Every table command read, as (command, command data).</summary>
    public List<(string Cmd, JsonObject Data)> Read { get; } = [];

    public bool MatchOver => Read.Any(m => m.Cmd == "END MATCH");

    public int Plays => Read.Count(m => m.Cmd == "PLAY");

    /// <summary>The table as this seat last read it: the main line, left to right.</summary>
    public IReadOnlyList<(int Left, int Right)> Line => _line;

    public IReadOnlyList<(int Left, int Right)> Hand => _hand;

    /// <summary>The seat whose turn it is, as this seat last read it.</summary>
    public int? Turn => _turn;

    /// <summary>Nothing this seat sent is still on its way.</summary>
    public bool Idle => !_waiting;

    /// <summary>The seat's turn is open and nothing it sent is still on its way.</summary>
    public bool Waiting => _turn == Seat && !_waiting && !MatchOver;

    /// <summary>What everyone at the table reads alike, with a bought tile's face left out (only its buyer sees it).</summary>
    public IEnumerable<string> PublicCommands(int skip = 0) => Read.Skip(skip)
        .Where(m => Public.Contains(m.Cmd) || (m.Cmd == "BUY" && m.Data["numStockTiles"] is not null))
        .Select(m => m.Cmd == "BUY" ? $"BUY {m.Data["nextPlayerIndex"]} {m.Data["numStockTiles"]}" : $"{m.Cmd} {m.Data.ToJsonString()}");

    /// <summary>Reads and plays until <paramref name="stop"/> holds after a command, or the match ends.</summary>
    public async Task PlayUntil(Func<TablePlayer, bool> stop)
    {
        var client = Client ?? throw new InvalidOperationException("Not connected.");
        // Bounded: a match is a few hundred commands; a table that stops talking ends the read with a time-out.
        for (var count = 0; count < 20_000; count++)
        {
            if (stop(this) || MatchOver)
                return;
            if (Waiting)
                await Act(client);
            var envelope = await client.Read() ?? throw new InvalidOperationException($"{PlayerId}: the server closed the connection.");
            if ((string?)envelope["t"] == "ext" && envelope["cmd"] is { } cmd)
                Take((string)cmd!, RawGameClient.Payload(envelope));
        }
        throw new InvalidOperationException($"{PlayerId}: the match did not end within its bound.");
    }

    private void Take(string cmd, JsonObject data)
    {
        if (cmd == "chat")
        {
            if ((string?)data["playerId"] == PlayerId)
                _waiting = false;
            return;
        }
        Read.Add((cmd, data));
        switch (cmd)
        {
            case "playerPositions":
                Seat = (int)data["playerPositions"]!.AsArray().Single(p => (string?)p!["playerId"] == PlayerId)!["playerIndex"]!;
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
                if ((int)data["playerIndex"]! == Seat)
                    _hand.RemoveAll(t => Same(t, Tile(data["playedTile"])));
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

    // The first tile that fits an end, else a draw, then the echo's marker; should neither be taken (a seat that may
    // lay on another line), every tile at every end, then the draw, the next time round.
    private async Task Act(RawGameClient client)
    {
        _waiting = true;
        var now = $"{Plays} {_hand.Count} {Read.Count(m => m.Cmd == "BUY")}";
        var again = now == _actedOn;
        _actedOn = now;
        var candidates = again ? [.. _hand.SelectMany(t => Enumerable.Range(0, 4).Select(p => (t, p)))] : Fitting().Take(1).ToList();
        foreach (var (tile, position) in candidates)
        {
            await client.Extension("game.playerRound", new JsonObject
            {
                ["playerIndex"] = Seat,
                ["playerId"] = PlayerId,
                ["tile"] = new JsonObject { ["left"] = tile.Left, ["right"] = tile.Right },
                ["position"] = new JsonObject { ["table_position"] = position },
            });
        }
        if (again || candidates.Count == 0)
            await client.Extension("game.playerDraw", new JsonObject { ["playerIndex"] = Seat, ["playerId"] = PlayerId });
        await client.Extension("game.chat", new JsonObject { ["playerId"] = PlayerId, ["message"] = ++_markers });
    }

    private IEnumerable<((int Left, int Right) Tile, int Position)> Fitting()
    {
        if (_line.Length == 0)
            return _hand.Select(t => (t, 0));
        // The line shows its open pips at its two ends.
        var (left, right) = (_line[0].Left, _line[^1].Right);
        return _hand.Where(t => t.Left == left || t.Right == left).Select(t => (t, 0))
            .Concat(_hand.Where(t => t.Left == right || t.Right == right).Select(t => (t, 1)));
    }

    private static bool Same((int Left, int Right) a, (int Left, int Right) b) =>
        (a.Left == b.Left && a.Right == b.Right) || (a.Left == b.Right && a.Right == b.Left);

    private static (int Left, int Right) Tile(JsonNode? tile) => ((int)tile!["left"]!, (int)tile["right"]!);
}
