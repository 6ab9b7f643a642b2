using Dominoes.Game.Tests.support;
using dominoes.model;

namespace Dominoes.Game.Tests.table;

public sealed class UndoTests
{
    [Fact]
    public void After_a_play_the_undo_button_takes_it_back_and_the_same_hand_returns()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, animationSpeed: 0.75f);
        var data = table.View.Data;
        var undo = data.UndoButton!;

        // Play until a play of ours is followed by our turn again, with the snapshot of that play still kept.
        bool Offered() => undo.IsShown && undo.IsEnabled && table.Gameplay.ShouldPlayerTilesBeEnabled() && !data.BuyTilesPopup.IsOpen;
        for (var turns = 0; turns < 60 && !Offered(); turns++)
        {
            table.WaitForMyTurn(6000);
            if (Offered())
                break;
            Assert.False(table.EndRound is not null || table.EndMatch is not null, "The round ended before an undo was offered.");
            table.PlayTurn();
            table.WaitForMyTurn(6000);
        }
        Assert.True(Offered(), "The undo button never offered itself after a play.");
        var before = table.MyHand.Tiles.Count;
        var firstMatch = table.Gameplay.Match;

        table.Game.Click("undo");
        table.Game.StepUntil(() => table.Game.CurrentScene?.Name == "Gameplay" && table.Gameplay.Match != firstMatch && table.Game.InputUnlocked, 900, "the match rebuilt from the undo");
        table.WaitForMyTurn(6000);

        Assert.Equal(before + 1, table.MyHand.Tiles.Count);
        // One play went back to the hand, and the snapshot is gone with it: nothing more to take back now.
        Assert.False(table.View.Data.UndoButton!.IsShown);
        Assert.Empty(table.Game.Log.Errors.Unexpected());
    }
}
