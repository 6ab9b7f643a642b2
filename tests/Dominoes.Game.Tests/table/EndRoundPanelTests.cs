/*
 * Opens the end-of-round panel that is part of the scene twice in a row and clicks on through the
 * real mouse path. The callback given to Open counts the rounds released.
 */
using System.Collections.Immutable;
using dominoes.model;

namespace Dominoes.Game.Tests.table;

public sealed class EndRoundPanelTests
{
    [Fact]
    public void The_in_scene_end_of_round_panel_lets_every_round_go_on_not_only_the_first()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var popup = table.View.Data.EndRoundPopup;
        var profiles = table.Gameplay.Match.MatchProfiles;
        ImmutableArray<PlayerEndRoundInfo> infos = [new(0, [], 0), new(7, [TileModel.Create(3, 4)], 1)];
        var rounds = 0;

        for (var round = 0; round < 2; round++)
        {
            popup.Open(infos, [7, 0], [7 * (round + 1), 0], 100, profiles, true, GameType.DRAW, () => rounds++);
            // The next-round button appears after three seconds, so the click has to wait a little
            // longer.
            table.Game.Advance(TimeSpan.FromSeconds(3.2));
            // The real match goes on behind the panel: a stock panel it opens is answered first, as a player would.
            for (var draws = 0; draws < 20 && table.View.Data.BuyTilesPopup.IsOpen; draws++)
            {
                table.PlayTurn();
                table.Game.Step(30);
            }
            table.Game.Click("popups/endRound/panel/nextRound");
        }

        Assert.Equal(2, rounds);
        Assert.False(popup.IsOpen);
    }
}
