/*
 * Checks what the back key does to popups: it closes the topmost one, or asks whether to quit when
 * none is open. Each test schedules popups through one harness, presses Escape, and calls Settle
 * so that animations finish before it reads the open dialogs. Results arrive with the press
 * itself, so the asserts placed before Settle also pin that timing and lose this meaning if moved
 * after it.
 */
using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.navigation;

public sealed class BackKeyTests : IDisposable
{
    private readonly UiHarness _ui = UiHarness.Start(quitOnBack: true);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The popup opens because its result is subscribed here. The returned list stays live and
    /// receives the result when the popup closes later.
    /// </summary>
    private List<PopupResult> Open(string title)
    {
        var results = new List<PopupResult>();
        _ui.Popups.ScheduleOpen(PopupIdAssets.GenericExpedit, ViewModel.Empty.Add(ViewKeys.TITLE, title)).Result.Subscribe(results.Add);
        _ui.Settle();
        return results;
    }

    private static string Title(Node popup) => popup.Find("Panel/Title")!.GetComponent<Label>()!.Text;

    [Fact]
    public void Escape_closes_only_the_topmost_popup_and_with_nothing_open_asks_whether_to_quit()
    {
        var older = Open("older:");
        var newer = Open("newer:");

        _ui.PressEscape();
        Assert.Equal([PopupResult.ForcedClose], newer);
        Assert.Empty(older);
        _ui.Settle();
        // The title passed in as "older:" is shown as "Older", so the label's text is not the raw
        // value from the model.
        Assert.Equal("Older", Title(Assert.Single(_ui.Open(PopupGroups.Dialogs))));

        _ui.PressEscape();
        Assert.Equal([PopupResult.ForcedClose], older);
        _ui.Settle();
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));

        _ui.PressEscape();
        _ui.Settle();
        var question = Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.Equal("Leave the game?", Title(question));
        Assert.Equal("Quit", question.Find("Panel/Buttons/Secondary/Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Two_quick_presses_close_two_popups_the_closing_one_lets_the_second_pass()
    {
        var older = Open("older:");
        var newer = Open("newer:");
        _ui.PressEscape();
        // With no Settle between the presses, the newer popup is still leaving when this one
        // arrives, yet the key goes on to the older popup.
        _ui.PressEscape();
        Assert.Equal([PopupResult.ForcedClose], newer);
        Assert.Equal([PopupResult.ForcedClose], older);
        _ui.Settle();
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
    }

    [Fact]
    public void Staying_keeps_the_game_running_and_escape_on_the_question_only_closes_it()
    {
        _ui.PressEscape();
        _ui.Settle();
        // The question is itself a popup, so this press closes it instead of asking again. The
        // third press finds nothing open and brings the question back.
        _ui.PressEscape();
        _ui.Settle();
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));

        _ui.PressEscape();
        _ui.Settle();
        _ui.Click(_ui.Open(PopupGroups.Dialogs)[0].Find("Panel/Buttons/Main")!);
        _ui.Settle();
        Assert.False(_ui.Run.Host.QuitRequested);
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
    }

    [Fact]
    public void Quitting_hides_the_banner_reports_the_close_and_quits_at_the_end_of_the_next_frame()
    {
        var closes = new List<IAppCloseEvent>();
        _ui.Container.Resolve<IAppEventStreams>().AppCloseEvent.Subscribe(closes.Add);
        _ui.PressEscape();
        _ui.Settle();
        var quit = _ui.Open(PopupGroups.Dialogs)[0].Find("Panel/Buttons/Secondary")!.GetComponent<Button>()!;

        // Only the banner is hidden within the press. The quit request and the close event come
        // with the next Step, which is why both are checked on each side of it.
        quit.Press();
        Assert.False(_ui.Run.Host.QuitRequested);
        Assert.Equal(1, ((BannerHandler)_ui.Container.Resolve<IBannerHandler>()).HideCount);
        Assert.Empty(closes);
        _ui.Run.Step();
        Assert.True(_ui.Run.Host.QuitRequested);
        var close = Assert.Single(closes);
        Assert.Equal(("home", "force_close", "bi_null"), (close.Context, close.Type, close.SubType));
    }
}
