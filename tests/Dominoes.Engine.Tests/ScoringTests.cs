/*
 * Feeds finished rounds straight into ProcessScore and compares round scores, totals, the round
 * winner and the match winner. Each row describes the leftover hands, who went out, who played
 * last, the bonuses and the earlier totals, so no play is needed to reach the position. All inputs
 * must be written to the state before the single call, which overwrites scores and winners in
 * place.
 */
using DominoesEngine.Models;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class ScoringTests
{
    // hands: seats 1..N separated by '|'; bonus: per seat; before: team totals before the round.
    [Theory]
    [InlineData(GameType.Draw, 4, "|6-6|4-5|3-4", 1, 0, "0 0 0 0", 0, 0, 19, 0, 19, 0, 1, 0)]
    [InlineData(GameType.Draw, 2, "6-6 5-6|", 2, 0, "0 0", 0, 0, 0, 23, 0, 23, 2, 0)]
    [InlineData(GameType.Blocked, 4, "2-3|6-6|1-4|2-2", 0, 2, "0 0 0 0", 0, 0, 16, 0, 16, 0, 0, 0)]
    [InlineData(GameType.Blocked, 2, "2-3 1-4|6-6 2-2", 0, 2, "0 0", 0, 0, 6, 0, 6, 0, 0, 0)]
    [InlineData(GameType.Blocked, 2, "6-6 2-2|2-3 1-4", 0, 1, "0 0", 0, 0, 0, 6, 0, 6, 0, 0)]
    [InlineData(GameType.Blocked, 4, "5-6|6-6|0-1 1-1|0-2", 0, 2, "0 0 0 0", 0, 0, 14, 0, 14, 0, 3, 0)]
    [InlineData(GameType.Blocked, 2, "0-1 6-6|0-2 5-6", 0, 2, "0 0", 0, 0, 0, 0, 0, 0, 1, 0)]
    [InlineData(GameType.Draw, 2, "0-3 5-5|1-2 4-6", 0, 2, "0 0", 0, 0, 0, 0, 0, 0, 2, 0)]
    [InlineData(GameType.AllFives, 4, "|4-4|3-3|", 1, 1, "10 0 15 0", 0, 0, 33, 0, 33, 0, 1, 0)]
    [InlineData(GameType.AllFives, 2, "|4-4", 1, 1, "0 5", 0, 0, 8, 5, 8, 5, 1, 0)]
    [InlineData(GameType.AllFives, 2, "|4-4", 1, 1, "0 0", 142, 0, 8, 0, 150, 0, 1, 1)]
    [InlineData(GameType.AllFives, 2, "|3-4", 1, 1, "0 0", 142, 0, 7, 0, 149, 0, 1, 0)]
    [InlineData(GameType.Draw, 2, "|2-2", 1, 1, "0 0", 100, 104, 4, 0, 104, 104, 1, 2)]
    [InlineData(GameType.Draw, 2, "|3-3", 1, 1, "0 0", 104, 104, 6, 0, 110, 104, 1, 1)]
    [InlineData(GameType.Turbo, 4, "|0-1|2-3|", 1, 1, "0 0 0 0", 0, 0, 1, 0, 1, 0, 1, 1)]
    [InlineData(GameType.Turbo, 2, "0-3|1-2", 0, 2, "0 0", 0, 0, 0, 0, 0, 0, 2, 0)]
    [InlineData(GameType.Turbo, 2, "0-0|", 2, 2, "0 0", 0, 0, 0, 0, 0, 0, 2, 0)]
    public void A_round_scores_by_going_out_by_totals_or_by_the_lowest_tile_and_may_end_the_match(
        GameType gameType, int players, string hands, int winner, int lastPlayer, string bonuses, int before1, int before2,
        int round1, int round2, int total1, int total2, int roundWinner, int matchWinner)
    {
        // Row one: seat 1 went out, so team 1 earns 6-6 and 3-4, 12 + 7 = 19, without its
        // partner's 4-5. An empty section is a seat with no tiles left.
        var engine = New(gameType, (NumberOfPlayers)players).Hands(hands.Split('|'));
        var state = engine.GameState;
        // Zero means nobody went out, so hand totals decide. With 10 against 16, four players
        // score the full 16 but two players only the difference, 6. Equal totals go to the lowest
        // single tile, so 0-1 beats 0-2; if those tie as well, as 0-3 and 1-2 do, the last player
        // to play wins.
        state.WinningPlayerIndex = winner;
        state.LastPlayerWhoPlayedIndex = lastPlayer;
        var bonus = bonuses.Split(' ').Select(int.Parse).ToArray();
        // Partners' bonuses add up: 10 and 15 plus an opponent's 4-4 make 33.
        for (var seat = 1; seat <= players; seat++)
            state.GetPlayer(seat).Bonus = bonus[seat - 1];
        // The target is met by reaching it exactly: in All Fives 142 + 8 = 150 ends the match,
        // while 142 + 7 = 149 does not.
        state.Teams[0].Score = before1;
        state.Teams[1].Score = before2;

        engine.ProcessScore();

        Assert.Equal(
            (round1, round2, total1, total2, roundWinner, matchWinner),
            (state.Teams[0].RoundScore, state.Teams[1].RoundScore, state.Teams[0].Score, state.Teams[1].Score, state.WinningPlayerIndex, state.WinningTeamIndex));
    }
}
