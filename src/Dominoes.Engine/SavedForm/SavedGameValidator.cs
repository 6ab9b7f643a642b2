/*
 * Tests a loaded GameState against the rules of the game and throws a SavedGameException at the
 * first one broken, without changing the state. Validate checks the enums and the seat and undo
 * numbers itself and leaves teams, scores, table and tiles to a method each. The order matters:
 * later checks index or divide by facts that earlier ones have settled, such as the two teams or
 * the player count. Check is the single point of refusal.
 */
using DominoesEngine.Models;

namespace DominoesEngine.SavedForm;

/// <summary>
/// Refuses a saved match that no play could have produced, so a damaged save fails at load with its reason
/// instead of crashing later or playing with a tile twice.
/// </summary>
internal static class SavedGameValidator
{
    // What one round can score: every pip of the set, and an All Fives bonus on every play, each of the four
    // ends counting at most a double six.
    private const int AllPips = 168;
    /// <summary>
    /// A double six on an open end counts both halves, 12 points, so four ends give at most 48.
    /// </summary>
    private const int MostCornerPoints = 4 * 12;
    private const int MostBonus = EngineInfo.TileCount * MostCornerPoints;
    /// <summary>
    /// With 28 tiles this is 168 + 28 × 48 = 1512, a ceiling meant to catch damage and not a score
    /// that play can reach.
    /// </summary>
    private const int MostRoundPoints = AllPips + MostBonus;

    /// <summary>
    /// Returns normally only when every check holds. The enums come first because the player count,
    /// the target score and the expected number of tiles depend on them.
    /// </summary>
    public static void Validate(GameState state)
    {
        Check(Enum.IsDefined(state.GameType), $"the game type {(int)state.GameType} does not exist");
        Check(Enum.IsDefined(state.Difficulty), $"the difficulty {(int)state.Difficulty} does not exist");
        Check(Enum.IsDefined(state.NumberOfPlayers), $"a match has 2 or 4 players, not {(int)state.NumberOfPlayers}");
        Check(Enum.IsDefined(state.LastGameEvent), $"the event {(int)state.LastGameEvent} does not exist");
        var players = state.PlayerQuantity;
        CheckTeams(state.Teams, players);
        CheckScores(state);
        Check(state.CurrentPlayerIndex >= 1 && state.CurrentPlayerIndex <= players, $"the current player {state.CurrentPlayerIndex} is not one of players 1 to {players}");
        // Seats alternate between the teams: player 3 gives (3 - 1) % 2 + 1 = 1 and player 4 gives
        // 2. The range check just before keeps the index at 1 or more.
        Check(state.CurrentTeamIndex == ((state.CurrentPlayerIndex - 1) % 2) + 1, $"the current team {state.CurrentTeamIndex} is not player {state.CurrentPlayerIndex}'s team");
        Check(state.LastPlayerWhoPlayedIndex >= 0 && state.LastPlayerWhoPlayedIndex <= players, $"the last player to play, {state.LastPlayerWhoPlayedIndex}, is not 0 or one of players 1 to {players}");
        Check(state.WinningPlayerIndex >= 0 && state.WinningPlayerIndex <= players, $"the round winner {state.WinningPlayerIndex} is not 0 or one of players 1 to {players}");
        // Here 0 means that the match is still open; CheckScores and CheckTiles rely on that
        // reading.
        Check(state.WinningTeamIndex is >= 0 and <= 2, $"the match winner {state.WinningTeamIndex} is not 0, 1 or 2");
        Check(state.MaxUndoPerRound >= 0 && state.RemainingUndos >= 0, "undo counts are never negative");
        Check(state.RemainingUndos <= state.MaxUndoPerRound, $"{state.RemainingUndos} undos are left of an allowance of {state.MaxUndoPerRound}");
        CheckTable(state.Table, state.GameType);
        CheckTiles(state);
    }

    private static void CheckTeams(Team[] teams, int players)
    {
        // Has to pass before the loop, which indexes both teams, and before the later methods that
        // walk them.
        Check(teams.Length == 2, $"a match has two teams, not {teams.Length}");
        for (var t = 0; t < 2; t++)
        {
            var team = teams[t];
            Check(team.Index == t + 1, $"team {t + 1} is stored with the index {team.Index}");
            Check(team.Players.Count == players / 2, $"team {t + 1} has {team.Players.Count} players, not {players / 2}");
            for (var k = 0; k < team.Players.Count; k++)
            {
                var player = team.Players[k];
                // Player numbers follow from the place in the lists: team 2's second player has t
                // = 1 and k = 1, giving 1 + 1 + 2 = 4. This fixes each Index to one seat, so no
                // two players can share a number.
                var expected = t + 1 + (2 * k);
                Check(player.Index == expected, $"team {t + 1}'s player {k + 1} is stored as player {player.Index}, not {expected}");
                Check(player.Bonus is >= 0 and <= MostBonus, $"player {expected} has a bonus of {player.Bonus}, not 0 to {MostBonus}");
            }
        }
    }

    // Scores only grow by rounds, and the match ends in the round that reaches the target: a score past what
    // that round could bring is damage, and would wrap or hand the match to the wrong team.
    private static void CheckScores(GameState state)
    {
        // For a target of 100, a team enters its last round with at most 99 points, so its total
        // can reach 99 + 1512 = 1611 at most.
        var target = state.WinningPoints;
        // Turbo's target is 0: its first points end the match.
        var mostBeforeLastRound = Math.Max(target - 1, 0);
        foreach (var team in state.Teams)
        {
            Check(team.RoundScore is >= 0 and <= MostRoundPoints, $"team {team.Index} has a round score of {team.RoundScore}, not 0 to {MostRoundPoints}");
            Check(team.Score >= 0 && team.Score <= mostBeforeLastRound + MostRoundPoints,
                $"team {team.Index} has a score of {team.Score}, not 0 to {mostBeforeLastRound + MostRoundPoints}");
            // While no team has won, a score must lie below the target: 99 of 100 passes and 100
            // does not. In Turbo the limit is 0, so any point without a winner is refused.
            Check(state.WinningTeamIndex != 0 || team.Score <= mostBeforeLastRound, $"team {team.Index} has {team.Score} points of {target} while the match goes on");
        }
    }

    /// <summary>
    /// Checks that the lines join up and that the list of plays names the very tiles lying on the
    /// table. An empty main line requires everything else to be empty too, and returns early
    /// because the rest needs a centre tile.
    /// </summary>
    private static void CheckTable(Table table, GameType gameType)
    {
        if (table.Tiles.Count == 0)
        {
            Check(table.StartingTile is null, "the table has a centre tile but no main line");
            Check(table.UpperTiles.Count == 0 && table.BottomTiles.Count == 0, "the table has side lines but no main line");
            Check(table.PlayedTiles.Count == 0, "the table lists plays but holds no tile");
            return;
        }

        var start = table.StartingTile;
        Check(start is not null, "the table has a main line but no centre tile");
        // Looks along the whole line, since the centre need not be the first play: Table.PlayTile
        // moves it to the first double laid after a non-double opening.
        Check(table.Tiles.Exists(tile => tile.IsSameTile(start)), $"the centre tile {start} is not on the main line");
        // Each tile must lie turned as it was played: 3-5 then 5-1 joins, but 5-3 then 5-1 does
        // not.
        for (var i = 1; i < table.Tiles.Count; i++)
            Check(table.Tiles[i - 1].Right == table.Tiles[i].Left, $"the main line breaks between {table.Tiles[i - 1]} and {table.Tiles[i]}");
        if (table.UpperTiles.Count > 0 || table.BottomTiles.Count > 0)
            Check(gameType == GameType.AllFives && start!.Double, "only an All Fives table with a double centre has top and bottom lines");
        CheckBranch(table.UpperTiles, start!, "top");
        CheckBranch(table.BottomTiles, start!, "bottom");

        var onTable = table.Tiles.Count + table.UpperTiles.Count + table.BottomTiles.Count;
        // Equal counts, together with the loop below finding each play on the table and none
        // listed twice, pair plays and laid tiles one to one.
        Check(table.PlayedTiles.Count == onTable, $"the table lists {table.PlayedTiles.Count} plays but holds {onTable} tiles");
        // Indexed by Tile.Id, which both orientations share, so 2-5 and 5-2 count as the same
        // tile.
        Span<bool> played = stackalloc bool[EngineInfo.TileCount];
        foreach (var play in table.PlayedTiles)
        {
            var laid = table.Tiles.Exists(play.Tile.IsSameTile) || table.UpperTiles.Exists(play.Tile.IsSameTile) || table.BottomTiles.Exists(play.Tile.IsSameTile);
            Check(laid, $"the play of {play.Tile} is not on the table");
            Check(!played[play.Tile.Id], $"the play of {play.Tile} is listed twice");
            played[play.Tile.Id] = true;
        }
    }

    /// <summary>
    /// Walks outward from the centre, as Table.AddToBranch builds the line: each tile's Left must
    /// meet the Right of the one before. From 5-5, the tiles 5-2 and 2-6 pass. An empty line
    /// passes.
    /// </summary>
    private static void CheckBranch(List<Tile> branch, Tile start, string name)
    {
        var end = start;
        foreach (var tile in branch)
        {
            Check(end.Right == tile.Left, $"the {name} line breaks between {end} and {tile}");
            end = tile;
        }
    }

    /// <summary>
    /// Walks the stock, the table and all hands to prove that no tile occurs twice and that the
    /// total is right. StartingTile, PlayedTiles and LastPlayedTile are left out because they only
    /// repeat tiles held elsewhere.
    /// </summary>
    private static void CheckTiles(GameState state)
    {
        Span<bool> seen = stackalloc bool[EngineInfo.TileCount];
        var count = 0;
        // The span is a parameter because a local function cannot capture one; count is captured
        // and adds up over all calls.
        void See(List<Tile> tiles, Span<bool> seen)
        {
            foreach (var tile in tiles)
            {
                Check(!seen[tile.Id], $"the tile {tile} appears twice");
                seen[tile.Id] = true;
                count++;
            }
        }

        See(state.Stock, seen);
        See(state.Table.Tiles, seen);
        See(state.Table.UpperTiles, seen);
        See(state.Table.BottomTiles, seen);
        // The round counts as running only while neither a round winner nor a match winner is
        // recorded.
        var roundOn = state.WinningTeamIndex == 0 && state.WinningPlayerIndex == 0;
        foreach (var team in state.Teams)
        {
            foreach (var player in team.Players)
            {
                See(player.Tiles, seen);
                // Emptying a hand ends the round, so a round in play has no empty hand.
                Check(!roundOn || player.Tiles.Count > 0, $"player {player.Index} has no tiles while the round goes on");
            }
        }

        // Blocked keeps no stock, so only the dealt hands are in the match, and a play merely
        // moves a tile from hand to table. In the other variants the full set must be present;
        // with repeats already refused, 28 tiles means each one exactly once.
        var expected = state.GameType == GameType.Blocked ? state.HandSize * state.PlayerQuantity : EngineInfo.TileCount;
        Check(count == expected, $"the match holds {count} tiles, not {expected}");
    }

    /// <summary>
    /// The problem text is set inside a sentence that ends with its own full stop, so callers pass
    /// a clause without one.
    /// </summary>
    private static void Check(bool condition, string problem)
    {
        if (!condition)
            throw new SavedGameException($"The saved match is not a valid match: {problem}.");
    }
}
