/*
 * Checks the popup that offers the stock's tiles: its layout, its guard against drawing twice and
 * its fades. Each test builds the popup under the harness's table, opens it with a stock count,
 * then steps frames or clicks tiles. xUnit creates the class anew for each case, so no harness is
 * shared.
 */
using dominoes.table;

namespace Dominoes.Game.Tests.table.popups;

public sealed class BuyTilesPopupTests : IDisposable
{
    private readonly TablePopupsHarness _ui = TablePopupsHarness.Start();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A row holds seven tiles: 7 leaves the second row off, 8 is the first count to need it and 14
    /// puts seven in it.
    /// </summary>
    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(8, 8, true)]
    [InlineData(14, 14, true)]
    public void The_stock_shows_one_tile_per_tile_left_and_a_second_row_past_seven(int stock, int shown, bool secondRow)
    {
        var popup = BuyTilesPopup.Build(_ui.Table, "Draw a tile");
        popup.Open(stock);
        _ui.Run.Step();

        Assert.True(popup.IsOpen);
        Assert.Equal(shown, popup.StockTiles.Count(t => t.ActiveInHierarchy));
        Assert.Equal(secondRow, popup.StockTiles[7].Parent!.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_while_the_first_drawn_tile_is_on_its_way_does_nothing()
    {
        var popup = BuyTilesPopup.Build(_ui.Table, "Draw a tile");
        var draws = 0;
        popup.BuyCallback += _ => draws++;
        popup.Open(5);
        _ui.Run.Step();

        _ui.Click(popup.StockTiles[0]);
        _ui.Click(popup.StockTiles[1]);
        Assert.Equal(1, draws);
        Assert.False(popup.StockTiles[0].ActiveSelf);
        Assert.True(popup.StockTiles[1].ActiveSelf);

        popup.Close();
        // Calling Buy directly bypasses the click test, so the closed popup itself has to refuse.
        popup.Buy(popup.StockTiles[2]);
        Assert.Equal(1, draws);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_panel_fades_in_and_out_with_its_dim_takes_no_taps_once_closed_and_can_open_again_while_fading()
    {
        var popup = BuyTilesPopup.Build(_ui.Table, "Draw a tile");
        var group = popup.Node.GetComponent<Dominoes.Framework.Rendering.CanvasGroup>()!;
        popup.Open(5);
        _ui.Seconds(0.1);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.True(_ui.Run.CanClick(popup.StockTiles[0]));
        _ui.Seconds(0.4);
        Assert.Equal(1f, group.Alpha);

        popup.Close();
        _ui.Run.Step();
        Assert.False(_ui.Run.CanClick(popup.StockTiles[0]));
        // While fading out the node is still active but takes no clicks; it is deactivated only
        // when the fade ends.
        Assert.True(popup.Node.ActiveSelf);
        _ui.Seconds(0.5);
        Assert.False(popup.Node.ActiveSelf);

        // All within one frame: a closing fade left running would deactivate the reopened popup
        // during the next half second.
        popup.Open(5);
        popup.Close();
        popup.Open(5);
        _ui.Seconds(0.5);
        Assert.True(popup.Node.ActiveSelf);
        Assert.True(_ui.Run.CanClick(popup.StockTiles[0]));
    }
}
