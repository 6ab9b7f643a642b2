/*
 * Walks one game from start-up through both lobbies to the table and checks that each screen's
 * background has the palette's felt colour.
 */
using Dominoes.Framework.Rendering;
using Dominoes.Game.Tests.lobby;
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets;

public sealed class UiPaletteTests
{
    [Fact]
    public void The_start_up_screen_the_lobbies_and_the_table_lie_on_the_same_felt()
    {
        using var game = LobbyGame.Start();
        // Sampled before WaitHome, while the start-up screen is still shown.
        var felts = new List<Color> { Felt(game) };
        game.WaitHome();
        felts.Add(Felt(game));
        game.OpenSinglePlayer();
        felts.Add(Felt(game));
        game.Click("modes/draw");
        game.ClickDialog("Main");
        game.WaitForTable();
        game.Step(2);
        felts.Add(Felt(game));

        Assert.All(felts, felt => Assert.Equal(UiPalette.Felt, felt));
    }

    // The colour of the first thing drawn over the whole canvas: the screen's background.
    private static Color Felt(LobbyGame game)
    {
        var canvas = game.Screen.Viewport.CanvasSize;
        // Compares sizes only, not positions, and throws if nothing visible covers the canvas.
        return game.Screen.Calls.First(c => c.IsVisible && c.Kind == DrawKind.Rectangle && c.Box.Bounds.Width >= canvas.X && c.Box.Bounds.Height >= canvas.Y).Color;
    }
}
