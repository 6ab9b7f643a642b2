/*
 * Settles a finished round on the shared GameState: fills each team's RoundScore, adds it to the
 * match Score and names a winning team once the target is reached. RunStateMachine calls
 * ProcessScore once per round, before the hands are reset, since the pips left in them decide the
 * points. A second call would add the points twice.
 */
using DominoesEngine.Models;

namespace DominoesEngine;

public sealed partial class GameEngine
{
    private const int NoLowestTile = 99;

    /// <summary>
    /// Scores the round that just ended: who takes the points (going out, lower total, lowest tile), the
    /// round's corner points, and whether a team has now won the match.
    /// </summary>
    internal void ProcessScore()
    {
        var state = GameState;
        var team1 = state.Teams[0];
        var team2 = state.Teams[1];
        var a = team1.PipCount();
        var b = team2.PipCount();
        var four = state.NumberOfPlayers == NumberOfPlayers.Four;

        // Odd seats are team 1. The side that went out takes the other team's pips; tiles left
        // with a partner count for nothing.
        if (state.WinningPlayerIndex != 0)
        {
            var team1Won = state.WinningPlayerIndex % 2 == 1;
            team1.RoundScore = team1Won ? b : 0;
            team2.RoundScore = team1Won ? 0 : a;
        }
        else if (a != b)
        {
            // Blocked, lower total wins: totals of 12 and 20 give team 1 20 points with four
            // players but 8 with two.
            team1.RoundScore = a < b ? (four ? b : b - a) : 0;
            team2.RoundScore = b < a ? (four ? a : a - b) : 0;
        }
        else
        {
            var (low1, holder1) = LowestTile(team1);
            var (low2, holder2) = LowestTile(team2);
            team1.RoundScore = 0;
            team2.RoundScore = 0;
            if (low1 == low2)
            {
                state.WinningPlayerIndex = state.LastPlayerWhoPlayedIndex;
            }
            else
            {
                var team1Won = low1 < low2;
                state.WinningPlayerIndex = team1Won ? holder1 : holder2;
                // With two players a tie on pips decided by the lowest tile scores nothing.
                if (four)
                    (team1Won ? team1 : team2).RoundScore = a;
            }
        }

        team1.Score += team1.RoundScore;
        team2.Score += team2.RoundScore;

        // Bonuses count before the target check, so they can win the match even for the side that
        // lost the round.
        foreach (var team in state.Teams)
        {
            var bonus = 0;
            foreach (var player in team.Players)
                bonus += player.Bonus;
            team.RoundScore += bonus;
            team.Score += bonus;
        }

        var target = state.WinningPoints;
        if (Reached(team1.Score, target) || Reached(team2.Score, target))
            state.WinningTeamIndex = team1.Score > team2.Score ? 1 : 2;
    }

    private static bool Reached(int score, int target) => score > 0 && score >= target;

    /// <summary>
    /// On equal values the first holder found stays; without any tile the result is NoLowestTile
    /// and holder 0.
    /// </summary>
    private static (int Pips, int Holder) LowestTile(Team team)
    {
        var lowest = NoLowestTile;
        var holder = 0;
        foreach (var player in team.Players)
        {
            foreach (var tile in player.Tiles)
            {
                if (tile.Value < lowest)
                {
                    lowest = tile.Value;
                    holder = player.Index;
                }
            }
        }

        return (lowest, holder);
    }
}
