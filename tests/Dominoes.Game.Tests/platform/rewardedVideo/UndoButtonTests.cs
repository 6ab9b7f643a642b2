/*
 * Checks which popup the undo button leads to, when the button can be used and what reaches the
 * SDK. Start sets the crown switch and the connection, starts a draw table with both injected and
 * records popup view and close events. VideoReady and SpendUndos then bring about the state a case
 * needs. Most popup tests call Open on the adapter directly rather than clicking the button.
 * Dispose releases the table, if one is still held, before the switches it was given.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.internet;
using dominoes.model;
using dominoes.nexaroSdk;
using dominoes.rewardedVideo;
using dominoes.services;
using dominoes.view;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.support;
using Dominoes.Game.Tests.table;

namespace Dominoes.Game.Tests.platform.rewardedVideo;

/// <summary>The gameplay scene's undo button against bots, through the real table, popups and SDK stand-in.</summary>
public sealed class UndoButtonTests : IDisposable
{
    private readonly TestSwitches _switches = new();
    private readonly List<IAppPopupCloseEvent> _closes = [];
    private readonly List<string> _views = [];
    private TableGame? _table;

    public void Dispose()
    {
        _table?.Dispose();
        _switches.Dispose();
    }

    private TableGame Start(bool crown, bool online)
    {
        // Set before the table starts, so the switch already has its value when the scene is
        // built.
        _switches.Set(FeatureModifiers.Crown, crown);
        _table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, overrides: b =>
        {
            b.RegisterInstance(_switches).As<IFeatureModifiersService>();
            b.RegisterInstance(new TestConnection(online)).As<IInternetConnectionService>();
        });
        // Subscribed before a test opens anything, so the first popup's events are in the lists.
        var streams = _table.Game.Container.Resolve<IAppEventStreams>();
        streams.AppPopupCloseEvent.Subscribe(_closes.Add);
        streams.AppPopupViewEvent.Subscribe(v => _views.Add(v.Name));
        _table.Game.Step(5);
        return _table;
    }

    /// <summary>
    /// Looked up at each use in the current scene, because a test can start more than one table.
    /// </summary>
    private RewardedVideoPopupAdapter Adapter => _table!.Game.CurrentScene!.Root.Find("gameplay")!.GetComponent<RewardedVideoPopupAdapter>()!;

    /// <summary>
    /// Delivers the ready event and steps two frames, then asserts the state, so a case that
    /// depends on a video fails here and not later in a misleading place.
    /// </summary>
    private void VideoReady()
    {
        _table!.Game.Container.Resolve<INexaroSdkTestSurface>().Deliver(RewardedVideoService.AvailabilityEvent, "{\"isAdReady\":\"true\"}");
        _table.Game.Step(2);
        Assert.True(_table.Game.Container.Resolve<IRewardedVideoService>().HasAdAvailable.Value);
    }

    /// <summary>
    /// Each round saves a state and restores it, which uses up one undo, until none remain. The
    /// saved text is arbitrary, as nothing here reads it back.
    /// </summary>
    private void SpendUndos()
    {
        var undo = _table!.Game.CurrentScene!.Scope.Resolve<IUndoPlayService>();
        while (undo.RemainingUndoPlays.Value > 0)
        {
            undo.Save("spent");
            undo.Restore();
        }
    }

    /// <summary>
    /// With undos left and no crown, a ready video brings the offer, no video the notice, and no
    /// connection the offline popup. With the undos spent, the "no undo" popup comes even if a
    /// video is ready, with or without the crown.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, "undo_button_rv_popup", "RewardedVideoPopup", "confirm")]
    [InlineData(true, false, false, true, "undo_no_undo_available", "GenericExpedit", "confirm")]
    [InlineData(true, false, true, true, "undo_no_undo_available", "GenericExpedit", "confirm")]
    [InlineData(false, true, false, true, "undo_no_rv_available", "GenericExpedit", "confirm")]
    [InlineData(false, true, false, false, "offline_awareness", "OfflineAwareness", "play_offline")]
    public void The_undo_button_opens_the_popup_its_case_calls_for_and_reports_how_it_closed(bool video, bool undosLeft, bool crown, bool online, string name, string id, string mainAction)
    {
        // Both ways of closing run in one case, each on a new table with cleared lists, so one
        // pass leaves no events or spent undos to the other.
        foreach (var button in new[] { "Main", "Close" })
        {
            _closes.Clear();
            _views.Clear();
            var table = Start(crown, online);
            if (video)
                VideoReady();
            if (!undosLeft)
                SpendUndos();

            Adapter.Open();
            table.Game.ClickDialog(button);
            table.Game.StepUntil(() => _closes.Count > 0, 240, "the popup's close event");

            // Comparing the whole list also rules out a second popup.
            Assert.Equal([name], _views);
            Assert.Equal(id == "OfflineAwareness", table.Game.Shows("You are offline"));
            var close = Assert.Single(_closes);
            // Main reports the row's action and is no dismissal; Close reports "close" and is one.
            Assert.Equal((name, button == "Main" ? mainAction : "close", button != "Main"), (close.Name, close.Action, close.Dismissed));
            _table!.Dispose();
            // Cleared after disposal so that the next pass starts clean and Dispose does not
            // release the same table again.
            _table = null;
        }
    }

    [Fact]
    public void Without_the_crown_switch_the_undo_button_is_usable_exactly_while_a_rewarded_video_is_ready()
    {
        var table = Start(crown: false, online: true);
        var undo = table.View.Data.UndoButton!;
        // The button shows only once there is a play to take back, so turns are played until it
        // appears. The bound of 60 turns keeps a button that never shows from looping forever; the
        // assertion after the loop then names that cause.
        for (var turns = 0; turns < 60 && !(undo.IsShown && table.Gameplay.ShouldPlayerTilesBeEnabled()); turns++)
        {
            table.WaitForMyTurn(6000);
            if (undo.IsShown)
                break;
            table.PlayTurn();
            table.WaitForMyTurn(6000);
        }
        Assert.True(undo.IsShown, "The undo button never showed after a play.");
        // Being shown and being enabled are separate: the button is visible here, but no video has
        // been announced yet.
        Assert.False(undo.IsEnabled);

        VideoReady();
        Assert.True(undo.IsEnabled);

        table.Game.Container.Resolve<INexaroSdkTestSurface>().Deliver(RewardedVideoService.AvailabilityEvent, "{\"isAdReady\":\"false\"}");
        table.Game.Step(2);
        Assert.False(undo.IsEnabled);
    }

    /// <summary>
    /// The table is offline too, yet the offline popup stays away, because an undo that is left
    /// needs no video. Neither the availability check nor the undo video may be triggered.
    /// </summary>
    [Fact]
    public void Under_the_crown_switch_with_undos_left_and_no_video_no_popup_opens_and_nothing_is_asked_of_the_sdk()
    {
        var table = Start(crown: true, online: false);

        Adapter.Open();
        // Thirty frames give a popup that opens late the chance to be caught.
        table.Game.Step(30);

        Assert.Empty(_views);
        Assert.Null(Adapter.Popup);
        var sdk = table.Game.Container.Resolve<INexaroSdkTestSurface>();
        Assert.DoesNotContain(sdk.Triggers, t => t.Name is RewardedVideoService.CheckTrigger or RewardedVideoPopupAdapter.Trigger);
    }

    [Fact]
    public void Accepting_the_offer_asks_the_sdk_for_the_undo_video_from_the_gameplay_screen()
    {
        var table = Start(crown: false, online: true);
        VideoReady();

        Adapter.Open();
        table.Game.ClickDialog("Main");
        // The trigger need not go out in the frame of the click, so the test waits up to 240
        // frames for it.
        table.Game.StepUntil(() => table.Game.Container.Resolve<INexaroSdkTestSurface>().Triggers.Any(t => t.Name == RewardedVideoPopupAdapter.Trigger), 240, "the video's trigger");

        // This searches the raw trigger text, so it depends on the JSON being written without
        // spaces around the colon.
        Assert.Contains("\"click_source\":\"gameplay\"", table.Game.Container.Resolve<INexaroSdkTestSurface>().Triggers.Last(t => t.Name == RewardedVideoPopupAdapter.Trigger).Text!, StringComparison.Ordinal);
    }
}
