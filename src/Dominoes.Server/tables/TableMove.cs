using System.Text.Json.Nodes;

namespace dominoes.server.tables;

/// <summary>What a stored move was.</summary>
public enum TableMoveKind : byte
{
    Play = 1,
    Draw = 2,
    Quit = 3,
    TimeUp = 4,
}

/// <summary>
/// One move the referee took, as the table's log keeps it: a play, a draw or a quit by a seat, or a turn whose clock ran
/// out. Only what the referee read of the request is kept, so every entry is a few bytes, whatever the client sent.
/// </summary>
[GenerateSerializer, Immutable]
public readonly record struct TableMove(
    [property: Id(0)] TableMoveKind Kind,
    [property: Id(1)] int Seat,
    [property: Id(2)] int Left = 0,
    [property: Id(3)] int Right = 0,
    [property: Id(4)] int Position = 0,
    [property: Id(5)] long Turn = 0)
{
    /// <summary>The play a "game.playerRound" asks for; none when it names no seat, tile or position.</summary>
    public static TableMove? PlayOf(JsonObject request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Int(request, "playerIndex") is { } seat && Int(request["tile"], "left") is { } left && Int(request["tile"], "right") is { } right
            && Int(request["position"], "table_position") is { } position
            ? new TableMove(TableMoveKind.Play, seat, left, right, position)
            : null;
    }

    /// <summary>The draw a "game.playerDraw" asks for; none when it names no seat.</summary>
    public static TableMove? DrawOf(JsonObject request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Int(request, "playerIndex") is { } seat ? new TableMove(TableMoveKind.Draw, seat) : null;
    }

    /// <summary>The request again, as the referee reads a play or a draw, for a replay.</summary>
    public JsonObject Request() => Kind == TableMoveKind.Play
        ? new JsonObject
        {
            ["playerIndex"] = Seat,
            ["tile"] = new JsonObject { ["left"] = Left, ["right"] = Right },
            ["position"] = new JsonObject { ["table_position"] = Position },
        }
        : new JsonObject { ["playerIndex"] = Seat };

    private static int? Int(JsonNode? node, string key) =>
        (node as JsonObject)?[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : null;
}
