using Dominoes.Game.Tests.support;
using dominoes.model;

namespace Dominoes.Game.Tests.table;

public sealed class UndoTests
{
    [Fact]
    public void After_a_play_the_undo_button_takes_it_back_and_the_same_hand_returns()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, animationSpeed: 0.75f);
        PlayUntilUndoIsOffered(table);
        var before = table.MyHand.Tiles.Count;

        Undo(table, _ => { });
        table.WaitForMyTurn(6000);

        Assert.Equal(before + 1, table.MyHand.Tiles.Count);
        // One play went back to the hand, and the snapshot is gone with it: nothing more to take back now.
        Assert.False(table.View.Data.UndoButton!.IsShown);
        Assert.Empty(table.Game.Log.Errors.Unexpected());
    }

    [Fact]
    public void The_rebuilt_table_is_drawn_restored_from_its_first_frame_never_as_a_fresh_deal()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, animationSpeed: 0.75f);
        PlayUntilUndoIsOffered(table);

        // What the stock and the bot's hand say on screen, frame by frame, from the rebuilt table's first frame.
        var shown = new List<(string? Stock, string? BotHand)>();
        Undo(table, rebuilt => shown.Add((DrawnText(table, "stockDisplay"), DrawnText(table, "count2"))));
        table.WaitForMyTurn(6000);
        shown.Add((DrawnText(table, "stockDisplay"), DrawnText(table, "count2")));

        Assert.NotNull(shown[^1].Stock);
        Assert.All(shown, frame => Assert.Equal(shown[^1], frame));
    }

    // Plays until a play of ours is followed by our turn again, with the snapshot of that play still kept.
    private static void PlayUntilUndoIsOffered(TableGame table)
    {
        var data = table.View.Data;
        var undo = data.UndoButton!;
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
    }

    // Clicks undo and steps until the rebuilt match takes input, telling each frame drawn by the rebuilt table.
    private static void Undo(TableGame table, Action<int> onRebuiltFrame)
    {
        var firstMatch = table.Gameplay.Match;
        var scene = table.Game.CurrentScene;
        table.Game.Click("undo");
        var frames = 0;
        table.Game.StepUntil(() =>
        {
            if (table.Game.CurrentScene is not { Name: "Gameplay" } current || current == scene)
                return false;
            onRebuiltFrame(frames++);
            return table.Gameplay.Match != firstMatch && table.Game.InputUnlocked;
        }, 900, "the match rebuilt from the undo");
    }

    private static string? DrawnText(TableGame table, string path)
    {
        var box = table.Game.Find(path)!.Transform.WorldBox().Bounds;
        return table.Game.Screen.Texts.LastOrDefault(t => box.Contains(t.Box.Center))?.Text;
    }
}
