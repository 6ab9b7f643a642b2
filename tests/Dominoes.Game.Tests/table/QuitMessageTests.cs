/*
 * Watches the quit and pass messages frame by frame and fails as soon as their text overlaps the
 * opponent's hand or the header. Both tests call the view directly once the local player's turn
 * has come, then search the screen after each step, since the text is up for only part of the
 * time. Counting the frames that show it keeps a test from passing on an empty screen.
 */
using dominoes.model;
using dominoes.table;

namespace Dominoes.Game.Tests.table;

public sealed class QuitMessageTests
{
    [Fact]
    public void The_opponents_quit_message_stays_clear_of_the_opponents_tiles_while_it_shows()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        table.WaitForMyTurn();
        var hand = TableLayout.TwoSeats.Hands[2];

        table.View.PlayerQuit(2);
        var shown = 0;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            table.Game.Step();
            if (table.Game.Screen.FindText("Left the table") is not { } text)
                continue;
            shown++;
            var box = text.Box.Bounds;
            // An overlap counts only when both width and height are above zero, so boxes that
            // merely share an edge pass.
            Assert.True(box.Intersect(hand) is not { Width: > 0f, Height: > 0f }, $"\"Left the table\" at {box} covers the opponent's hand at {hand}.");
        }

        Assert.True(shown > 60, "The quit message never showed.");
    }

    [Theory]
    [InlineData(NumberOfPlayers.Two, 2)]
    [InlineData(NumberOfPlayers.Four, 1)]
    [InlineData(NumberOfPlayers.Four, 2)]
    [InlineData(NumberOfPlayers.Four, 3)]
    public void A_seats_pass_shows_clear_of_the_header(NumberOfPlayers players, int seat)
    {
        using var table = TableGame.Start(GameType.DRAW, players);
        table.WaitForMyTurn();

        table.View.Pass(seat, () => { });
        var shown = 0;
        for (var frame = 0; frame < 2 * 60; frame++)
        {
            table.Game.Step();
            if (table.Game.Screen.FindText("Pass") is not { } text)
                continue;
            shown++;
            var box = text.Box.Bounds;
            Assert.True(box.Intersect(TableLayout.Header) is not { Width: > 0f, Height: > 0f }, $"\"Pass\" at {box} is under the header at {TableLayout.Header}.");
        }

        // More than 30 of the 120 frames must have shown the text, so a brief flash isn't enough.
        Assert.True(shown > 30, "The pass never showed.");
    }
}
