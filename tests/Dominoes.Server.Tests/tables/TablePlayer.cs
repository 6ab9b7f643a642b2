using System.Text.Json.Nodes;
using Dominoes.Server.Tests.gameServer;
using dominoes.testSupport.players;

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

    private readonly SeatView _view = new(playerId);
    private int _markers;
    private bool _waiting;
    private string? _actedOn;

    public string PlayerId { get; } = playerId;

    public RawGameClient? Client { get; set; }

    public int Seat => _view.Seat;

    /// <summary>Every table command read, as (command, command data).</summary>
    public List<(string Cmd, JsonObject Data)> Read { get; } = [];

    public bool MatchOver => Read.Any(m => m.Cmd == "END MATCH");

    public int Plays => Read.Count(m => m.Cmd == "PLAY");

    /// <summary>The table as this seat last read it: the main line, left to right.</summary>
    public IReadOnlyList<(int Left, int Right)> Line => _view.Line;

    public IReadOnlyList<(int Left, int Right)> Hand => _view.Hand;

    /// <summary>The seat whose turn it is, as this seat last read it.</summary>
    public int? Turn => _view.Turn;

    /// <summary>Nothing this seat sent is still on its way.</summary>
    public bool Idle => !_waiting;

    /// <summary>The seat's turn is open and nothing it sent is still on its way.</summary>
    public bool Waiting => Turn == Seat && !_waiting && !MatchOver;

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
        _view.Take(cmd, data);
    }

    // The first tile that fits an end, else a draw, then the echo's marker; should neither be taken (a seat that may
    // lay on another line), every tile at every end, then the draw, the next time round.
    private async Task Act(RawGameClient client)
    {
        _waiting = true;
        var now = $"{Plays} {Hand.Count} {Read.Count(m => m.Cmd == "BUY")}";
        var again = now == _actedOn;
        _actedOn = now;
        var (plays, draw) = _view.NextMove(everyEnd: again);
        foreach (var (tile, position) in plays)
            await client.Extension("game.playerRound", _view.PlayRequest(tile, position));
        if (draw)
            await client.Extension("game.playerDraw", _view.DrawRequest());
        await client.Extension("game.chat", new JsonObject { ["playerId"] = PlayerId, ["message"] = ++_markers });
    }
}
