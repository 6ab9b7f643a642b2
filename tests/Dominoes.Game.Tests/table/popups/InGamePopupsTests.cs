/*
 * Checks the two popups a player can open during a match: the table settings and the question
 * asked before leaving. The tests open them over a single-player table, work them by clicks,
 * Escape or direct calls, and let the clock run so that closing can finish. Results are read from
 * the saved skins, from the calls recorded by the controller and from the answers passed to the
 * exit question's callback.
 */
using Autofac;
using dominoes.model;
using dominoes.services;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.table.popups;

public sealed class InGamePopupsTests : IDisposable
{
    private readonly TablePopupsHarness _ui = TablePopupsHarness.Start(isSinglePlayer: true);

    public void Dispose() => _ui.Dispose();

    private ISaveGameService SaveGame => _ui.Scene.Scope.Resolve<ISaveGameService>();

    /// <summary>
    /// Waits for the popup to appear and then runs another 0.8 s, so callers work with a popup that
    /// has had time to open.
    /// </summary>
    private TableSettingsPopup OpenSettings()
    {
        _ui.TableSettings.Open();
        var popup = _ui.Run.StepUntil(() => _ui.Open<TableSettingsPopup>(), 60, "the table settings");
        _ui.Seconds(0.8);
        return popup;
    }

    [Fact]
    public void The_table_settings_open_over_the_table_store_a_new_skin_at_once_and_report_the_changes_when_closed()
    {
        var popup = OpenSettings();
        // An open popup must block clicks on the table beneath it; the same check after closing
        // shows that the block is lifted.
        Assert.False(_ui.Run.CanClick(_ui.Table));
        Assert.True(popup.TileSkinMarked(0));
        Assert.True(popup.BackgroundMarked(0));

        _ui.Click(popup.TilesButtons[2].Node);
        _ui.Click(popup.BackgroundButtons[1].Node);
        // Read while the popup is still open, which proves that a choice is saved by the click
        // itself and not on closing.
        Assert.Equal(2, SaveGame.TileSkin);
        Assert.Equal(1, SaveGame.BackgroundSkin);
        Assert.True(popup.TileSkinMarked(2));
        Assert.False(popup.TileSkinMarked(0));

        _ui.Click(popup.Node.Find("Panel/Close")!);
        _ui.Seconds(1);
        Assert.Null(_ui.Open<TableSettingsPopup>());
        Assert.True(_ui.Run.CanClick(_ui.Table));
        // In the closing report the second flag stands for the tiles and the third for the
        // background, both changed here.
        Assert.Equal(["ViewTableSettings", "ChangeTilesSkin", "ChangeBackgroundSkin", "CloseTableSettings(False, True, True, False)"], _ui.Controller.Calls);
    }

    [Fact]
    public void Choosing_another_skin_and_then_the_first_again_counts_as_no_change_and_the_next_opening_marks_the_stored_one()
    {
        var popup = OpenSettings();
        // The report compares the state at closing with the one at opening: tiles going 0, 1, 0
        // count as unchanged, and so do sounds switched twice. Only the background, moved from 0
        // to 2, sets its flag.
        popup.SelectTilesSkin(1);
        popup.SelectTilesSkin(0);
        popup.SoundsChanged();
        popup.SoundsChanged();
        popup.SelectBackgroundSkin(2);
        _ui.PressEscape();
        _ui.Seconds(1);
        Assert.Equal("CloseTableSettings(False, False, True, False)", _ui.Controller.Calls[^1]);

        var again = OpenSettings();
        // Each opening creates a new popup, so the marks checked next come from the saved skins
        // and not from the old instance.
        Assert.NotSame(popup, again);
        Assert.True(again.BackgroundMarked(2));
        Assert.True(again.TileSkinMarked(0));
    }

    [Fact]
    public void Escape_closes_only_the_topmost_popup()
    {
        OpenSettings();
        var answers = new List<bool>();
        _ui.Exit.Open(MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)), isSinglePlayer: true, answers.Add);
        _ui.Seconds(1);
        Assert.True(_ui.Exit.IsOpen);

        _ui.PressEscape();
        _ui.Seconds(1);
        // Escape on the question counts as staying: the callback gets false, exactly once. The
        // settings below need a second Escape.
        Assert.Equal([false], answers);
        Assert.False(_ui.Exit.IsOpen);
        Assert.NotNull(_ui.Open<TableSettingsPopup>());

        _ui.PressEscape();
        _ui.Seconds(1);
        Assert.Null(_ui.Open<TableSettingsPopup>());
    }

    [Fact]
    public void Closing_the_table_settings_from_the_scene_forgets_them()
    {
        OpenSettings();
        _ui.TableSettings.Close();
        _ui.Seconds(1);
        Assert.Null(_ui.Open<TableSettingsPopup>());
        Assert.Null(_ui.TableSettings.Popup);
        // Closing again when no popup is left must do nothing; the test passes if this call does
        // not throw.
        _ui.TableSettings.Close();
    }

    [Fact]
    public void A_two_player_table_shows_the_bottom_and_top_seats_only()
    {
        var popup = OpenSettings();
        popup.Init(MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)), TablePopupsHarness.Profiles(2));

        Assert.Equal("Draw Dominoes", popup.GameTypeTitle);
        // The popup keeps four avatar places. Two players take places 0 and 2, so the second
        // profile, the bot's, lands at the top and not in place 1.
        Assert.Equal([true, false, true, false], popup.PlayersAvatars.Select(h => h.Node.ActiveSelf));
        Assert.Equal(("You", "Bottom"), (popup.PlayersAvatars[0].Name, popup.PlayersAvatars[0].Position));
        Assert.Equal(("Bot", "Top"), (popup.PlayersAvatars[2].Name, popup.PlayersAvatars[2].Position));
    }

    [Fact]
    public void The_leave_button_asks_the_controller_which_asks_first()
    {
        var popup = OpenSettings();
        _ui.Click(popup.Node.Find("Panel/Leave")!);
        // The popup hands the decision over: the click is reported to the controller as its latest
        // call.
        Assert.Equal("LeaveGameClicked", _ui.Controller.Calls[^1]);
    }

    /// <summary>
    /// friendsSeated matters only for an invited match. The last two rows differ in that value
    /// alone, and without the friend the question falls back to the ordinary multiplayer wording.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "singleplayer_match_quit_message:", "match_quit_title:")]
    [InlineData(false, false, true, "multiplayer_match_quit_message:", "match_quit_title:")]
    [InlineData(true, false, true, "match_quit_challenge_message:", "match_quit_challenge_title:")]
    // The friend has left and a bot plays the seat: nobody goes on at the table without the player.
    [InlineData(true, false, false, "multiplayer_match_quit_message:", "match_quit_title:")]
    public void The_leave_question_speaks_of_the_kind_of_match(bool invited, bool singlePlayer, bool friendsSeated, string content, string title)
    {
        var description = new MatchDescription(GameType.DRAW, NumberOfPlayers.Two);
        // An invitation takes precedence over singlePlayer when the match is built; no row sets
        // both.
        var info = invited ? MatchInfo.InvitedFromDescription(description) : singlePlayer ? MatchInfo.LocalFromDescription(description) : MatchInfo.RankedFromDescription(description);
        var texts = ExitGamePopup.Texts(info, singlePlayer, friendsSeated).Texts;
        Assert.Equal(content, texts[0]);
        Assert.Equal(title, texts[1]);
    }

    /// <summary>
    /// The leave button is the secondary one. The main button and the close cross both answer
    /// false, so staying is the outcome of every other way out tried here.
    /// </summary>
    [Theory]
    [InlineData("Main", false)]
    [InlineData("Secondary", true)]
    [InlineData("Close", false)]
    public void Only_the_leave_button_of_the_question_leaves(string button, bool leaves)
    {
        var answers = new List<bool>();
        _ui.Exit.Open(MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)), isSinglePlayer: true, answers.Add);
        _ui.Seconds(1);
        // Single also requires the question to be the only popup open in its group.
        var dialog = _ui.Orchestrator.OpenPopups(PopupGroups.Extreme).Single();
        Assert.Contains("The match will be saved.", dialog.GetComponentsInChildren<Label>().Select(l => l.Text));
        var node = button == "Close" ? dialog.Find("Panel/Close")! : dialog.Find("Panel/Buttons/" + button)!;
        _ui.Click(node);
        _ui.Seconds(1);
        // Comparing the whole list checks that the callback ran exactly once, not only that its
        // answer was right.
        Assert.Equal([leaves], answers);
        Assert.False(_ui.Exit.IsOpen);
    }
}
