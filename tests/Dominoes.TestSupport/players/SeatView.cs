using System.Text.Json.Nodes;

namespace dominoes.testSupport.players;

/// <summary>
/// One seat's view of a two-seat table as the game server's commands give it: its hand, the main line and whose turn
/// it is; and the moves a simple player makes from there. Shared by the tests' and the load benchmark's protocol players.
/// </summary>
public sealed class SeatView(string playerId)
{
    private List<(int Left, int Right)> _hand = [];
    private (int Left, int Right)[] _line = [];

    public string PlayerId { get; } = playerId;

    public int Seat { get; private set; }

    /// <summary>The seat whose turn it is, or null between rounds.</summary>
    public int? Turn { get; private set; }

    /// <summary>The main line, left to right.</summary>
    public IReadOnlyList<(int Left, int Right)> Line => _line;

    public IReadOnlyList<(int Left, int Right)> Hand => _hand;

    /// <summary>Follows one table command.</summary>
    public void Take(string cmd, JsonObject data)
    {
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
                Turn = (int)data["currentPlayerIndex"]!;
                break;
            case "PLAY":
                _line = [.. data["tableTiles"]!.AsArray().Select(Tile)];
                if ((int)data["playerIndex"]! == Seat)
                    _hand.RemoveAll(t => Same(t, Tile(data["playedTile"])));
                Turn = (int)data["nextPlayerIndex"]!;
                break;
            case "BUY":
                if (data["boughtTile"] is { } bought)
                    _hand.Add(Tile(bought));
                Turn = (int)data["nextPlayerIndex"]!;
                break;
            case "PASS":
                Turn = (int)data["nextPlayerIndex"]!;
                break;
            case "END ROUND":
                Turn = null;
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The seat's next move: the first tile that fits an end, or with <paramref name="everyEnd"/> (the last move took
    /// nothing: a seat that may lay on another line) every tile at every end. A draw follows when <paramref name="everyEnd"/>
    /// or no tile fits.
    /// </summary>
    public (List<((int Left, int Right) Tile, int Position)> Plays, bool Draw) NextMove(bool everyEnd)
    {
        var plays = everyEnd ? [.. _hand.SelectMany(t => Enumerable.Range(0, 4).Select(p => (t, p)))] : Fitting().Take(1).ToList();
        return (plays, everyEnd || plays.Count == 0);
    }

    /// <summary>The request that lays <paramref name="tile"/> at <paramref name="position"/>.</summary>
    public JsonObject PlayRequest((int Left, int Right) tile, int position) => new()
    {
        ["playerIndex"] = Seat,
        ["playerId"] = PlayerId,
        ["tile"] = new JsonObject { ["left"] = tile.Left, ["right"] = tile.Right },
        ["position"] = new JsonObject { ["table_position"] = position },
    };

    /// <summary>The request that draws a tile.</summary>
    public JsonObject DrawRequest() => new() { ["playerIndex"] = Seat, ["playerId"] = PlayerId };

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
