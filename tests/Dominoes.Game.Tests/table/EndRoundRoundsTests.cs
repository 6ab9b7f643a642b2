/*
 * Opens the end-of-round popup for two rounds and follows each one from its appearance through the
 * button to its closing, counting the callbacks.
 */
using System.Collections.Immutable;
using dominoes.model;

namespace Dominoes.Game.Tests.table;

public sealed class EndRoundRoundsTests
{
    [Fact]
    public void Every_end_of_round_popup_lets_its_round_go_on_not_only_the_first()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var profiles = table.Gameplay.Match.MatchProfiles;
        ImmutableArray<PlayerEndRoundInfo> infos = [new(0, [], 0), new(7, [TileModel.Create(3, 4)], 1)];
        var rounds = 0;

        for (var round = 0; round < 2; round++)
        {
            table.View.Data.EndRoundPopup.Open(infos, [7, 0], [7 * (round + 1), 0], 100, profiles, true, GameType.DRAW, () => rounds++);
            // The popup is looked up anew in each round, since the one held from the round before
            // has closed.
            var popup = table.Game.StepUntil(() => table.EndRound, 60, "the end-of-round popup");
            table.Game.Advance(TimeSpan.FromSeconds(3.2));
            table.ClickNextRound();
            table.Game.StepUntil(() => !popup.IsOpen, 120, "the popup closed");
            // Checked inside the loop: exactly 1, then 2, so a missing or doubled callback shows
            // in its own round.
            Assert.Equal(round + 1, rounds);
        }
    }
}
