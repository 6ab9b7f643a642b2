/*
 * Covers the ways out of a running match (the back key, the settings' leave button, closing the
 * window) and a skin change in the table settings. The tests play through TableGame with real
 * clicks and key presses, and wait for popups by stepping frames. Record gathers app events from
 * several streams into one list in order of arrival, so a test can check both what was reported
 * and in which order.
 */
using System.Numerics;
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.table;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.table;

public sealed class TableMenuTests
{
    /// <summary>
    /// Call it before the action under test, so that the events are caught as they come. The
    /// opening of the table settings menu is listed as AppMenuOpen whatever id it carries; other
    /// events go in under their own id.
    /// </summary>
    private static List<AppEventId> Record(TableGame table)
    {
        var hub = table.Game.Container.Resolve<IAppEventStreams>();
        var ids = new List<AppEventId>();
        hub.AllEvents.OfType<ISimpleAppEvent>().Subscribe(e => ids.Add(e is AppMenuOpenEvent menu && menu.Name == "menu_table_settings" ? AppEventId.AppMenuOpen : e.Id));
        hub.EventWithMatchInfo.Subscribe(e => ids.Add(e.Id));
        hub.TableSettingsEvent.Subscribe(e => ids.Add(e.Id));
        hub.EventWithScore.Subscribe(e => ids.Add(e.Id));
        return ids;
    }

    // The stock panel dims the whole table, header included: the menu is reached on a turn with a play.
    private static void WaitForATurnWithoutTheStock(TableGame table)
    {
        for (var turns = 0; turns < 60; turns++)
        {
            // WaitForMyTurn also returns when a round ends or the stock panel opens, so both its
            // result and the panel are checked before the turn is accepted.
            if (table.WaitForMyTurn(6000) && !table.View.Data.BuyTilesPopup.IsOpen)
                return;
            table.PlayTurn();
        }
        Assert.Fail("No turn without the stock panel came up.");
    }

    [Fact]
    public void The_back_key_on_the_table_asks_before_leaving_and_a_second_press_keeps_the_match()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var ids = Record(table);
        table.WaitForMyTurn();

        table.Game.PressEscape();
        table.Game.StepUntil(() => table.Game.OpenDialogButton("Secondary"), 240, "the leave question");
        // The button can be found before the question has settled, so forty more frames pass
        // before its text is looked for.
        table.Game.Step(40);
        Assert.True(table.Game.Shows("Leave the match?"));
        Assert.Contains(AppEventId.ClickLeaveGame, ids);

        table.Game.PressEscape();
        // The question must be gone before the scene is read, or the check could pass while the
        // answer is still being handled.
        table.Game.StepUntil(() => table.Game.OpenDialogButton("Secondary") is null, 240, "the question gone");
        Assert.Equal("Gameplay", table.Game.CurrentScene!.Name);
        Assert.False(table.Gameplay.Match.IsOver);
        table.WaitForMyTurn();
    }

    [Fact]
    public void The_leave_question_keeps_its_title_strip_inside_its_rounded_corners()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        table.WaitForMyTurn();

        table.Game.PressEscape();
        table.Game.StepUntil(() => table.Game.OpenDialogButton("Secondary"), 240, "the leave question");
        table.Game.Step(40);

        // The panel is two levels above the button, so a change in the dialog's nesting breaks
        // this lookup.
        var panel = table.Game.OpenDialogButton("Secondary")!.Parent!.Parent!;
        var panelImage = panel.GetComponent<Image>()!;
        var strip = panel.Find("Header")!.Transform.WorldBox().Bounds;
        var box = panel.Transform.WorldBox().Bounds;
        Assert.All([strip.Min, strip.Max, new Vector2(strip.X, strip.Max.Y), new Vector2(strip.Max.X, strip.Y)],
            corner => Assert.True(InsideRounded(box, panelImage.CornerRadius, corner), $"The strip's corner {corner} sticks out of the panel {box}."));
    }

    // Whether a point lies inside a rectangle whose corners are rounded with the radius.
    private static bool InsideRounded(RectF box, float radius, Vector2 p)
    {
        if (!box.Contains(p))
            return false;
        // Clamping to the box shrunk by the radius gives the nearest corner centre, or a point
        // straight inwards from an edge. With a box from 0 to 100 and radius 10, (0, 0) clamps to
        // (10, 10), about 14.1 away and so outside; (0, 50) clamps to (10, 50), exactly 10 away
        // and inside. The 0.01 absorbs rounding.
        var nearest = Vector2.Clamp(p, box.Min + new Vector2(radius), box.Max - new Vector2(radius));
        return Vector2.Distance(nearest, p) <= radius + 0.01f;
    }

    [Fact]
    public void The_settings_button_opens_the_table_settings_whose_leave_button_ends_the_match_after_the_question()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var ids = Record(table);
        WaitForATurnWithoutTheStock(table);
        // Kept now because table.Gameplay looks in the current scene, which is a lobby by the time
        // the match is checked.
        var match = table.Gameplay.Match;
        // Drops what the turns so far reported, since the list is compared below as an exact
        // sequence.
        ids.Clear();

        table.Game.Click("header/menu");
        var settings = table.Game.StepUntil(() => table.OpenPopup<TableSettingsPopup>(), 120, "the table settings");
        table.Game.Step(40);
        Assert.Equal([AppEventId.ClickTableSettings, AppEventId.AppMenuOpen, AppEventId.ViewTableSettings], ids);

        table.Game.Run.Click(settings.Node.Find("Panel/Leave")!);
        table.Game.ClickDialog("Secondary");
        // Either lobby will do: the test is about the match ending, not about which lobby comes
        // next.
        table.Game.StepUntil(() => table.Game.CurrentScene?.Name is "GameTypeLobby" or "Lobby", 900, "a lobby");

        Assert.True(match.IsOver);
        Assert.Contains(AppEventId.ClickLeaveGame, ids);
        Assert.Contains(AppEventId.MatchQuit, ids);
    }

    [Fact]
    public void A_tile_skin_chosen_in_the_table_settings_repaints_the_tiles_and_its_close_reports_what_changed()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var closes = new List<ITableSettingsEvent>();
        table.Game.Container.Resolve<IAppEventStreams>().TableSettingsEvent.Subscribe(closes.Add);
        WaitForATurnWithoutTheStock(table);

        table.Game.Click("header/menu");
        var settings = table.Game.StepUntil(() => table.OpenPopup<TableSettingsPopup>(), 120, "the table settings");
        table.Game.Step(40);
        table.Game.Run.Click(settings.TilesButtons[2].Node);
        // Checked while the settings are still open, so the skin has to take effect when it is
        // chosen and not when the popup closes.
        Assert.All(table.MyHand.Tiles.Cast<TileView>(), t => Assert.Equal(2, t.SkinId));
        table.Game.Run.Click(settings.Node.Find("Panel/Close")!);
        table.Game.StepUntil(() => closes.Count > 0, 120, "the close of the table settings");

        var close = Assert.Single(closes);
        Assert.Equal(AppEventId.CloseTableSettings, close.Id);
        Assert.True(close.TileSkinChanged);
        // One check covers three flags: any of them being true fails it, so the close may report
        // the tile skin alone.
        Assert.False(close.BackgroundChanged || close.AnimationChanged || close.SoundsChanged);
        table.Game.StepUntil(() => table.OpenPopup<TableSettingsPopup>() is null, 120, "the settings gone");
        table.WaitForMyTurn();
    }

    [Fact]
    public void Closing_the_window_mid_match_reports_the_quit_and_keeps_no_undo()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var ids = Record(table);
        table.WaitForMyTurn();
        table.PlayTurn();
        // Resolved while the table's scene is still there, as the service is asked again after the
        // quit. The turn just played gives the match a chance to have saved an undo.
        var undo = table.Game.CurrentScene!.Scope.Resolve<dominoes.services.IUndoPlayService>();

        table.Game.Run.Host.Quit();

        Assert.Contains(AppEventId.MatchQuit, ids);
        Assert.False(undo.HasSavedUndoData());
    }
}
