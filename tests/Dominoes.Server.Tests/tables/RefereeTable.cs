using System.Text.Json.Nodes;
using dominoes.server.tables;
using DominoesEngine;
using Microsoft.Extensions.Time.Testing;

namespace Dominoes.Server.Tests.tables;

/// <summary>A referee on a virtual clock, with what each seat was sent, and players who try their own tiles until one fits.</summary>
internal sealed class RefereeTable : IDisposable
{
    public RefereeTable(string gameType, uint seed, params TableSeat[] seats)
    {
        Sent = [.. seats.Select(_ => new List<(string Cmd, JsonObject Data)>())];
        Referee = new TableReferee(new TableSetup("match-1", "room-1", gameType, false, seats), new MatchRandom(seed),
            (seat, cmd, data) => Sent[seat - 1].Add((cmd, JsonNode.Parse(data.ToJsonString())!.AsObject())), Clock, turn => Referee!.TimeUp(turn));
    }

    public FakeTimeProvider Clock { get; } = new();

    public TableReferee Referee { get; }

    /// <summary>What each seat (index 0 is seat 1) was sent, in order.</summary>
    public List<(string Cmd, JsonObject Data)>[] Sent { get; }

    public static TableSeat Person(int n) => new($"{n}.PELLWICK", $"Player {n}", $"https://pictures/{n}", Bot: false);

    public static TableSeat Bot(int n) => new($"bot{n}", "bot", "", Bot: true);

    public IEnumerable<JsonObject> Of(int seat, string cmd) => Sent[seat - 1].Where(m => m.Cmd == cmd).Select(m => m.Data);

    /// <summary>The hand a seat knows it holds: its last dealt tiles, less what it played, plus what it bought.</summary>
    public List<(int Left, int Right)> Hand(int seat)
    {
        var hand = new List<(int, int)>();
        foreach (var (cmd, data) in Sent[seat - 1])
        {
            if (cmd == "PLAYER TILES")
                hand = [.. data["tiles"]!.AsArray().Select(Tile)];
            else if (cmd == "PLAY" && (int)data["playerIndex"]! == seat)
                hand.Remove(Norm(Tile(data["playedTile"])));
            else if (cmd == "BUY" && data["boughtTile"] is { } bought)
                hand.Add(Tile(bought));
        }
        return [.. hand.Select(Norm)];
    }

    /// <summary>The seat plays the first tile of its hand that the referee takes, or draws; false when neither was taken.</summary>
    public bool Act(int seat)
    {
        var id = Referee.Seats[seat - 1].PlayerId;
        foreach (var (left, right) in Hand(seat))
        {
            for (var position = 0; position < 4; position++)
            {
                var play = new JsonObject
                {
                    ["playerIndex"] = seat,
                    ["playerId"] = id,
                    ["tile"] = new JsonObject { ["left"] = left, ["right"] = right },
                    ["position"] = new JsonObject { ["table_position"] = position },
                };
                if (Referee.Play(id, play))
                    return true;
            }
        }
        return Referee.Draw(id, new JsonObject { ["playerIndex"] = seat, ["playerId"] = id });
    }

    public void Dispose() => Referee.Dispose();

    private static (int, int) Tile(JsonNode? tile) => ((int)tile!["left"]!, (int)tile["right"]!);

    private static (int, int) Norm((int Left, int Right) t) => (Math.Min(t.Left, t.Right), Math.Max(t.Left, t.Right));
}
