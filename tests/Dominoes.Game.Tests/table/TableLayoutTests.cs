/*
 * Measures the boxes of named table nodes in a running game, and compares them with each other and
 * with the window's edges. Box looks a node up by its path and throws when there is none, so a
 * renamed node fails the test and doesn't silently drop out of it. Overlap gives the area two
 * boxes share, where zero means they are apart or only touch.
 */
using System.Numerics;
using dominoes.model;
using Dominoes.Framework.Rendering;

namespace Dominoes.Game.Tests.table;

public sealed class TableLayoutTests
{
    [Theory]
    [InlineData(NumberOfPlayers.Two, 540, 960)]
    [InlineData(NumberOfPlayers.Four, 540, 960)]
    [InlineData(NumberOfPlayers.Two, 1280, 720)]
    [InlineData(NumberOfPlayers.Four, 720, 1600)]
    public void Nothing_on_the_table_covers_another_part_and_everything_stays_in_the_window(NumberOfPlayers players, int width, int height)
    {
        using var table = TableGame.Start(GameType.DRAW, players);
        // The window changes size after the table has opened, so the layout has to adapt to it;
        // the two steps give it frames to do so before the boxes are read.
        table.Game.Run.Input.WindowSize = new Vector2(width, height);
        table.Game.Step(2);
        var four = players == NumberOfPlayers.Four;
        string[] parts =
        [
            "header", "table", "corner", "stockDisplay", "undo", "hand0", "hand2", "hud0", "hud0/yourTurn", "hud2", "count2",
            .. four ? new[] { "hand1", "hand3", "hud1", "hud3", "count1", "count3" } : [],
        ];
        var boxes = parts.ToDictionary(p => p, p => Box(table, p));

        // The ordinal comparison takes each pair once and no part with itself: "corner" with
        // "hand0" is checked, "hand0" with "corner" is not.
        foreach (var (a, b) in boxes.Keys.SelectMany(a => boxes.Keys.Where(b => string.CompareOrdinal(a, b) < 0).Select(b => (a, b))))
            Assert.False(Overlap(boxes[a], boxes[b]) > 0f, $"\"{a}\" {boxes[a]} covers \"{b}\" {boxes[b]}.");

        var viewport = table.Game.Screen.Viewport;
        Assert.Equal(new Vector2(width, height), viewport.WindowSize);
        foreach (var (name, box) in boxes)
        {
            // The boxes are in canvas units while the limits are in window pixels, so both corners
            // are converted first.
            var min = viewport.CanvasToWindow(box.Min);
            var max = viewport.CanvasToWindow(box.Max);
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"\"{name}\" {box} leaves the {width} x {height} window.");
        }
    }

    [Fact]
    public void The_draw_panel_leaves_the_whole_table_in_sight()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var popup = table.View.Data.BuyTilesPopup;

        popup.Open(stockCount: 14);
        // Forty frames let the panel finish opening, as its box would be measured on the way
        // otherwise.
        table.Game.Step(40);

        var panel = Box(table, "popups/buyTiles/panel");
        Assert.Equal(0f, Overlap(panel, Box(table, "table")));
        // The tiles to draw are on the panel, where the player can tap them.
        Assert.All(popup.StockTiles, tile => Assert.True(Overlap(tile.Transform.WorldBox().Bounds, panel) >= 0.99f * tile.Transform.WorldBox().Bounds.Width * tile.Transform.WorldBox().Bounds.Height));
        // With fourteen tiles in stock, index 13 is the last one, and it too must be open to a
        // click.
        Assert.True(table.Game.Run.CanClick(popup.StockTiles[13]));
    }

    private static RectF Box(TableGame table, string path) =>
        (table.Game.Find(path) ?? throw new InvalidOperationException($"Nothing at \"{path}\".")).Transform.WorldBox().Bounds;

    private static float Overlap(RectF a, RectF b)
    {
        var both = a.Intersect(b);
        return both.Width * both.Height;
    }
}
