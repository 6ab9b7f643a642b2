/*
 * Turns the engine's steps into the JSON commands that people's clients receive. Run passes each
 * step to Tell, which picks the command and its recipients, while Start and Resume call Announce
 * first so a client knows the match and its seats before any deal. The step only selects the
 * message: its contents come from the engine's live state, so a step has to be told before the
 * engine moves past it. What a seat may not see is kept out by sending hands and bought tiles to
 * their owner and only counts to the others.
 */
using System.Text.Json.Nodes;
using dominoes.protocol;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace dominoes.server.tables;

// The table commands as the clients read them: session seats 1 to 4, session teams 1 and 2, tiles {"left", "right"}.
internal sealed partial class TableReferee
{
    private void Announce(int seat)
    {
        // A bot's seat has no client to send to, so Start can call this for every seat without
        // checking.
        if (_seats[seat - 1].Bot)
            return;
        _send(seat, ServerCommands.ConnectMatch, new JsonObject
        {
            ["numPlayersGame"] = _seats.Length,
            ["gameType"] = GameTypeNames.ToServerText(Setup.GameType),
            ["friendTable"] = Setup.FriendTable,
            ["matchId"] = Setup.MatchId,
            ["matchRoomName"] = Setup.Room,
        });
        // A player who left is a bot now; the clients list such a seat once, as a bot.
        _send(seat, ServerCommands.MatchProfiles, new JsonObject
        {
            ["profileDatas"] = new JsonArray([.. Setup.Seats.Where(s => !s.Bot).Select(s =>
                (JsonNode)new JsonObject { ["id"] = s.PlayerId, ["screenName"] = s.ScreenName, ["avatarUrl"] = s.AvatarUrl })]),
        });
        _send(seat, ServerCommands.MatchBots, new JsonObject
        {
            ["botDatas"] = new JsonArray([.. _seats.Where(s => s.Bot).Select(s => (JsonNode)new JsonObject { ["id"] = s.PlayerId })]),
        });
        // Array places count from 0 and seats from 1, so the entry at place 0 goes out as
        // playerIndex 1. Bots are included, since they hold seats too.
        _send(seat, ServerCommands.PlayerPositions, new JsonObject
        {
            ["playerPositions"] = new JsonArray([.. _seats.Select((s, at) => (JsonNode)new JsonObject { ["playerId"] = s.PlayerId, ["playerIndex"] = at + 1 })]),
        });
    }

    private void Tell(GameEvent step)
    {
        // This is the live state and not a copy. The builders passed to SendToOthers run before it
        // returns, so they still see the state of this step.
        var state = _engine.GameState;
        switch (step)
        {
            case GameEvent.DealGame:
                // No seat is numbered 0, so leaving out seat 0 leaves out nobody: every person
                // gets the same object.
                SendToOthers(0, ServerCommands.DealGame, Deal);
                break;
            case GameEvent.PlayerTiles:
                // Each hand goes to its owner only.
                for (var seat = 1; seat <= _seats.Length; seat++)
                {
                    if (!_seats[seat - 1].Bot)
                        _send(seat, ServerCommands.PlayerTiles, Hand(seat));
                }
                break;
            case GameEvent.Play:
                SendToOthers(0, ServerCommands.Play, PlayMessage);
                break;
            case GameEvent.Draw:
                // The seat is needed twice: to address the message that shows the tile, and to
                // leave that seat out of the one that doesn't.
                var drawer = state.CurrentPlayerIndex;
                var tile = state.LastBoughtTile!;
                if (!_seats[drawer - 1].Bot)
                    _send(drawer, ServerCommands.Buy, new JsonObject { ["boughtTile"] = TileNode(tile), ["nextPlayerIndex"] = drawer, ["numStockTiles"] = state.Stock.Count });
                // The others learn who drew and how many tiles remain, but not which tile it was.
                SendToOthers(drawer, ServerCommands.Buy, () => new JsonObject { ["nextPlayerIndex"] = drawer, ["numStockTiles"] = state.Stock.Count });
                break;
            case GameEvent.DrawNotification:
                // The notice that a seat must buy: a "BUY" without "numStockTiles", to that seat alone.
                _send(state.CurrentPlayerIndex, ServerCommands.Buy, new JsonObject { ["nextPlayerIndex"] = state.CurrentPlayerIndex });
                break;
            case GameEvent.Pass:
                SendToOthers(0, ServerCommands.Pass, () => new JsonObject { ["currentPlayerIndex"] = state.CurrentPlayerIndex, ["nextPlayerIndex"] = state.NextPlayerIndex });
                break;
            case GameEvent.RoundEnd:
                SendToOthers(0, ServerCommands.EndRound, RoundEnd);
                break;
            case GameEvent.MatchEnd:
                SendToOthers(0, ServerCommands.EndMatch, () => new JsonObject
                {
                    ["matchWinningTeam"] = new JsonObject { ["id"] = state.WinningTeamIndex },
                    ["teams"] = new JsonArray([.. state.Teams.Select(t => (JsonNode)new JsonObject { ["score"] = t.Score })]),
                });
                break;
            default:
                // The round's scoring reaches the clients with "END ROUND".
                break;
        }
    }

    // A deal, or where a resumed match stands: the lines of the table, the hands' sizes and the totals so far.
    private JsonObject Deal()
    {
        // Resume sends this to a single seat and a new round sends it to everyone, so it must hold
        // nothing private: hands appear only as tile counts.
        var state = _engine.GameState;
        var table = state.Table;
        var deal = new JsonObject
        {
            ["currentPlayerIndex"] = state.CurrentPlayerIndex,
            ["numPlayers"] = _seats.Length,
            ["table"] = Tiles(table.Tiles),
            ["upper_tiles"] = Tiles(table.UpperTiles),
            ["bottom_tiles"] = Tiles(table.BottomTiles),
            ["cornerPoints"] = Corners(),
            ["numPlayerTiles"] = new JsonArray([.. Enumerable.Range(1, _seats.Length).Select(seat => (JsonNode)new JsonObject
            {
                ["playerIndex"] = seat,
                ["numTiles"] = state.GetPlayer(seat).Tiles.Count,
                ["totalBonus"] = state.GetPlayer(seat).Bonus,
            })]),
            ["teams"] = new JsonArray([.. state.Teams.Select(t => (JsonNode)new JsonObject { ["teamIndex"] = t.Index, ["score"] = t.Score })]),
        };
        // Without a starting tile the key is left out altogether, not sent as null.
        if (table.StartingTile is { } first)
            deal["first_tile"] = TileNode(first);
        return deal;
    }

    /// <summary>
    /// Shows the tiles themselves, so callers must send the result to this same seat only.
    /// </summary>
    private JsonObject Hand(int seat) =>
        new() { ["playerIndex"] = seat, ["tiles"] = Tiles(_engine.GameState.GetPlayer(seat).Tiles) };

    private JsonObject PlayMessage()
    {
        var state = _engine.GameState;
        var table = state.Table;
        var corners = Corners();
        // Corners of 15 give a bonus of 15, corners of 12 give 0. Corners of 0 also pass the test
        // but add nothing.
        var bonus = state.GameType == GameType.AllFives && corners % 5 == 0 ? corners : 0;
        var player = state.CurrentPlayerIndex;
        return new JsonObject
        {
            ["playerIndex"] = player,
            ["nextPlayerIndex"] = state.NextPlayerIndex,
            ["playedTile"] = TileNode(state.LastPlayedTile!.Tile),
            ["tableTiles"] = Tiles(table.Tiles),
            ["upperTiles"] = Tiles(table.UpperTiles),
            ["bottomTiles"] = Tiles(table.BottomTiles),
            ["cornerPoints"] = corners,
            ["bonus"] = bonus,
            // The engine adds a round's bonuses to the totals only when the round is scored; the clients add this
            // play's bonus to what "teams" says, so it holds the earlier ones and not this one.
            ["teams"] = new JsonArray([.. state.Teams.Select(t => (JsonNode)new JsonObject
            {
                // With a score of 100 and player bonuses of 25, of which this play earned 15, the
                // team is sent 100 + 25 - 15 = 110, and the client's own 15 brings it to 125. The
                // other team has nothing taken off. This relies on the engine having already added
                // the play's bonus to the player when the step is told.
                ["teamIndex"] = t.Index,
                ["score"] = t.Score + t.Players.Sum(p => p.Bonus) - (t.Players.Any(p => p.Index == player) ? bonus : 0),
            })]),
        };
    }

    private JsonObject RoundEnd()
    {
        var state = _engine.GameState;
        return new JsonObject
        {
            ["teams"] = new JsonArray([.. state.Teams.Select(t => (JsonNode)new JsonObject { ["round_score"] = t.RoundScore, ["total_score"] = t.Score })]),
            ["players"] = new JsonArray([.. Enumerable.Range(1, _seats.Length).Select(seat => (JsonNode)new JsonObject
            {
                // Entries carry no seat number, so their order is the key: the first is seat 1.
                // Here the remaining tiles of every hand go to everyone.
                ["tiles"] = Tiles(state.GetPlayer(seat).Tiles),
                ["tiles_sum"] = state.GetPlayer(seat).Tiles.Sum(t => t.Value),
            })]),
        };
    }

    /// <summary>
    /// Other game types report 0, so "cornerPoints" is present in every deal and play message.
    /// </summary>
    private int Corners() => _engine.GameState.GameType == GameType.AllFives ? _engine.GameState.Table.CornerPoints : 0;

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent and could not be
    /// placed in a second message.
    /// </summary>
    private static JsonArray Tiles(IEnumerable<Tile> tiles) => new([.. tiles.Select(t => (JsonNode)TileNode(t))]);

    private static JsonObject TileNode(Tile tile) => new() { ["left"] = tile.Left, ["right"] = tile.Right };
}
