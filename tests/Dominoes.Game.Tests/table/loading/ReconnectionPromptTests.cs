/*
 * Drives the prompt a gameplay loader shows when a lost match is found again, and checks how often
 * the reconnection is cancelled, which events are raised in which order, and which scene is
 * current afterwards. Each test opens a LoaderStage, announces a ReconnectionEvent, then clicks a
 * button, lets time pass or has the source give up. Opening the stage clears its event list, so
 * the expected lists start at the announcement.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using dominoes.appEvents;
using dominoes.model;
using dominoes.table;

namespace Dominoes.Game.Tests.table.loading;

public sealed partial class ReconnectionPromptTests
{
    /// <summary>
    /// Compared for equality with the dialog's message, which is how the failure popup is told
    /// apart from the prompt before it.
    /// </summary>
    private const string FailMessage = "The match could not be recovered.";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unanswered_prompt_counts_30_down_to_0_then_closes_and_gives_the_reconnection_up(bool goToLobbyOnCancel)
    {
        using var stage = LoaderStage.Open(goToLobbyOnCancel);
        // Taken before the announcement, because the 30 seconds are measured from there and not
        // from the moment the dialog is visible.
        var announcedAt = stage.Game.Now;
        var announced = stage.Announce(stage.NewMatch());
        stage.WaitForDialog();

        var shown = new List<int>();
        var zeroAt = DateTimeOffset.MinValue;
        // The loop normally ends when the dialog is gone and its message is null. The bound of
        // 1920 frames, 32 seconds at 60 frames a second, only stops a prompt that never closes.
        for (var frame = 0; frame < 60 * 32 && stage.Game.DialogMessage() is { } message; frame++)
        {
            // A message without a countdown leaves group 1 empty, and int.Parse then throws and
            // fails the test.
            var seconds = int.Parse(SecondsLeft().Match(message).Groups[1].Value, CultureInfo.InvariantCulture);
            // Frames that repeat the same number add nothing, so the list holds one entry per
            // change. The count is tested first because an empty list has no last element.
            if (shown.Count == 0 || shown[^1] != seconds)
            {
                shown.Add(seconds);
                // Overwritten at each change, so after the loop it holds the moment the last
                // number, 0, appeared.
                zeroAt = stage.Game.Now;
            }
            stage.Game.Step();
        }

        // The expected list is 30, 29 and so on to 0, 31 values, so a skipped second or a number
        // that comes back fails.
        Assert.Equal(Enumerable.Range(0, 31).Reverse(), shown);
        // The last second is the 30th from the announcement, not a frame late for each second before it.
        Assert.InRange((zeroAt - announcedAt).TotalSeconds, 30.0, 30.0 + 2 * Dominoes.Framework.Hosting.HeadlessRun.FrameSeconds);
        Assert.Equal(1, announced.Cancels);
        // Running out of time raises the same event as the close button, not the one for refusing.
        Assert.Equal([AppEventId.ViewPopupReconnectMatch, AppEventId.ClickReconnectClose], stage.Events);
        AssertScene(stage, goToLobbyOnCancel ? "Lobby" : LoaderStage.SceneName);
    }

    /// <summary>
    /// On this prompt Main refuses and Secondary accepts. Both ways of declining cancel the
    /// reconnection once and differ only in the event raised.
    /// </summary>
    [Theory]
    [InlineData("Main", false, AppEventId.ClickReconnectNo)]
    [InlineData("Main", true, AppEventId.ClickReconnectNo)]
    [InlineData("Close", false, AppEventId.ClickReconnectClose)]
    [InlineData("Close", true, AppEventId.ClickReconnectClose)]
    public void Refusing_or_closing_gives_the_reconnection_up_and_goes_home_only_when_the_scene_says_so(string button, bool goToLobbyOnCancel, AppEventId expected)
    {
        using var stage = LoaderStage.Open(goToLobbyOnCancel);
        var announced = stage.Announce(stage.NewMatch());

        stage.Game.ClickDialog(button);
        stage.Game.Step(30);

        Assert.Equal(1, announced.Cancels);
        Assert.Equal([AppEventId.ViewPopupReconnectMatch, expected], stage.Events);
        AssertScene(stage, goToLobbyOnCancel ? "Lobby" : LoaderStage.SceneName);
        // Dialogs are counted under the scene that is current by now, which is the lobby in the
        // rows that go home.
        stage.WaitForNoDialog();
    }

    [Fact]
    public void Accepting_opens_the_table_with_the_match_found_again()
    {
        using var stage = LoaderStage.Open(goToLobbyOnCancel: false);
        var match = stage.NewMatch();
        var announced = stage.Announce(match);

        stage.Game.ClickDialog("Secondary");
        var table = stage.Game.WaitForTable();

        Assert.Equal(MatchOrigin.Reconnection, table.Origin);
        // The table holds a decorator around the announced match, so the two are compared by id
        // and not by reference.
        Assert.Equal(match.Id, Assert.IsType<DominoesMatchProfileAvatarsDecorator>(table.Match).Id);
        Assert.Same(announced.DominoesMatchFactory, table.Factory);
        Assert.Equal(0, announced.Cancels);
        Assert.Equal([AppEventId.ViewPopupReconnectMatch, AppEventId.ClickReconnectYes, AppEventId.MatchReconnection], stage.Events);
    }

    [Theory]
    [InlineData("Main", AppEventId.ClickReconnectMatchFailOK)]
    [InlineData("Close", AppEventId.ClickReconnectMatchFailClose)]
    public void A_reconnection_that_yields_no_match_shows_the_failure_then_the_home_lobby(string button, AppEventId expected)
    {
        using var stage = LoaderStage.Open(goToLobbyOnCancel: false);
        // With no match the prompt still opens as usual; the null only reaches the loader when the
        // player accepts and ConnectMatch runs.
        stage.Announce(null);

        stage.Game.ClickDialog("Secondary");
        // Waits for the text and not for just any dialog: both popups have Main and Close buttons,
        // and a click made too early could land on the prompt.
        stage.Game.StepUntil(() => stage.Game.DialogMessage() == FailMessage, 240, "the failure popup");
        stage.Game.ClickDialog(button);

        // The stage was opened with goToLobbyOnCancel false, so it is the failure itself that
        // leads to the lobby.
        AssertScene(stage, "Lobby");
        Assert.Equal(
            [AppEventId.ViewPopupReconnectMatch, AppEventId.ClickReconnectYes, AppEventId.ViewPopupRecoonectMatchFail, expected],
            stage.Events);
    }

    [Fact]
    public void A_second_reconnection_replaces_the_first_prompt_and_the_answer_acts_on_the_second()
    {
        using var stage = LoaderStage.Open(goToLobbyOnCancel: false);
        var first = stage.Announce(stage.NewMatch());
        stage.WaitForDialog();
        stage.Game.Step(40);
        var second = stage.Announce(stage.NewMatch());
        stage.Game.Step(40);

        Assert.Equal(1, stage.OpenDialogs());
        // The first source giving up its match no longer concerns the prompt on screen.
        first.CancelFromSource();
        stage.Game.Step(40);
        Assert.Equal(1, stage.OpenDialogs());
        stage.Game.ClickDialog("Main");
        stage.Game.Step(30);

        // Replacing the first prompt does not cancel its reconnection: its count stays 0, and the
        // refusal adds 1 to the second only.
        Assert.Equal((0, 1), (first.Cancels, second.Cancels));
        Assert.Equal([AppEventId.ViewPopupReconnectMatch, AppEventId.ViewPopupReconnectMatch, AppEventId.ClickReconnectNo], stage.Events);
        stage.WaitForNoDialog();
        // The first prompt's countdown went with it: nothing is closed or given up later.
        stage.Game.Advance(TimeSpan.FromSeconds(31));
        Assert.Equal((0, 1), (first.Cancels, second.Cancels));
        Assert.Equal(3, stage.Events.Count);
    }

    [Fact]
    public void A_reconnection_the_source_gives_up_closes_the_prompt_and_the_player_stays()
    {
        // Going home on cancel is switched on so that staying proves something: treating the
        // source's withdrawal as a refusal would end in the lobby.
        using var stage = LoaderStage.Open(goToLobbyOnCancel: true);
        var announced = stage.Announce(stage.NewMatch());
        stage.WaitForDialog();

        announced.CancelFromSource();
        stage.Game.Step(30);
        stage.WaitForNoDialog();
        stage.Game.Advance(TimeSpan.FromSeconds(31));

        // The source has already dropped the match, so the loader must not cancel it in return,
        // not even after the 30 seconds have run out.
        Assert.Equal(0, announced.Cancels);
        Assert.Equal([AppEventId.ViewPopupReconnectMatch], stage.Events);
        AssertScene(stage, LoaderStage.SceneName);
    }

    [Fact]
    public void A_single_player_scene_refuses_a_reconnection_at_once_without_asking()
    {
        // The scene stays current although goToLobbyOnCancel is true, so this automatic refusal
        // does not follow the path of a player's refusal.
        using var stage = LoaderStage.Open(goToLobbyOnCancel: true, isSinglePlayer: true);

        var announced = stage.Announce(stage.NewMatch());
        stage.Game.Step(60);

        Assert.Equal(1, announced.Cancels);
        Assert.Equal(0, stage.OpenDialogs());
        Assert.Empty(stage.Events);
        AssertScene(stage, LoaderStage.SceneName);
    }

    /// <summary>
    /// Waits for the scene, then steps 30 more frames and checks again, so a late change to another
    /// scene fails the test.
    /// </summary>
    private static void AssertScene(LoaderStage stage, string name)
    {
        stage.Game.WaitForScene(name);
        stage.Game.Step(30);
        Assert.Equal(name, stage.Game.CurrentScene!.Name);
    }

    /// <summary>
    /// Group 1 captures the digits: a message containing "30 s left" yields 30.
    /// </summary>
    [GeneratedRegex(@"(\d+) s left")]
    private static partial Regex SecondsLeft();
}
