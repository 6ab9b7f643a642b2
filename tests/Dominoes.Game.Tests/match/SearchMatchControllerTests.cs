/*
 * Drives SearchMatchController from the start of a search to its end: a match handed over, a scene
 * loaded, a cancel, a timeout or a lost connection. The constructor builds an Autofac scope under
 * the scene of a UiHarness, resolves the controller and subscribes to its streams, so the lists
 * and counters fill while a test runs. A test starts a search, settles the UI or advances its
 * clock, pushes table events through a ScriptedFactory and compares popups, events and counters.
 * The last test opens the NumPlayersPopup directly.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.accounts;
using dominoes.social;
using dominoes.startup;
using dominoes.appEvents;
using dominoes.core.localization;
using dominoes.internet;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.ui;

namespace Dominoes.Game.Tests.match;

public sealed class SearchMatchControllerTests : IDisposable
{
    private static readonly MatchDescription Description = new(GameType.DRAW, NumberOfPlayers.Four);

    /// <summary>
    /// All three popups use the same prefab, which is why Content and Button can look under the
    /// same node paths for each.
    /// </summary>
    private readonly UiHarness _ui = UiHarness.Start(rows:
    [
        StandardPopups.Row(PopupIdAssets.SearchMatch, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
        StandardPopups.Row(PopupIdAssets.NumPlayers, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
        StandardPopups.Row(PopupIdAssets.PwfError, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
    ]);

    private readonly RecordingSceneLoader _loader = new();
    private readonly SwitchableConnection _connection = new();
    private readonly ILifetimeScope _lobby;
    private readonly SearchMatchController _search;
    private readonly List<INewMatchEvent> _handedOver = [];
    private readonly List<ISearchMatchResultEvent> _results = [];
    private readonly List<IAppEventWithMatchInfo> _matchEvents = [];
    private readonly List<IAppPopupViewEvent> _views = [];
    private readonly List<IAppPopupCloseEvent> _closes = [];
    /// <summary>
    /// Compared as a pair with _closed: (1, 0) is a search still open, (1, 1) one that has ended,
    /// and (1, 2) would be one that closed twice.
    /// </summary>
    private int _opened;
    private int _closed;

    public SearchMatchControllerTests()
    {
        _lobby = _ui.Scene.Scope.BeginLifetimeScope(b =>
        {
            // The scene's own popup service, not a second one of this child scope.
            b.RegisterInstance(_ui.Popups).As<IMonoPopupService>().ExternallyOwned();
            // Autofac takes the latest registration of a service as its default, so the loader and
            // connection registered further down win over any added here.
            SearchMatchController.Register(b);
            b.RegisterInstance(_loader).As<IDominoesSceneLoader>();
            b.RegisterInstance(_connection).As<IInternetConnectionService>();
            b.RegisterModule<GameSettingsModule>();
            b.RegisterModule<AccountsModule>();
            // Has to stay after AccountsModule, so that the in-memory store wins over any token
            // store the module registers.
            b.RegisterType<MemoryFacebookTokenStore>().As<IFacebookTokenStore>().SingleInstance();
        });
        _search = _lobby.Resolve<SearchMatchController>();
        // Subscribed before a test can start a search, so that its first events are not missed.
        _lobby.Resolve<IDominoesMatchSource>().MatchesStream.Subscribe(_handedOver.Add);
        var events = _lobby.Resolve<IAppEventStreams>();
        events.SearchMatchResultEvent.Subscribe(_results.Add);
        events.EventWithMatchInfo.Subscribe(_matchEvents.Add);
        events.AppPopupViewEvent.Subscribe(_views.Add);
        events.AppPopupCloseEvent.Subscribe(_closes.Add);
        _search.WhenOpened.Subscribe(_ => _opened++);
        _search.WhenClosed.Subscribe(_ => _closed++);
    }

    public void Dispose()
    {
        // This scope is a child of the harness's scene scope, so it goes before its parent.
        _lobby.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// A new and a saved game take the same path and differ only in the origin reported with the
    /// match.
    /// </summary>
    [Theory]
    [InlineData(false, MatchOrigin.StartMatch)]
    [InlineData(true, MatchOrigin.SavedGame)]
    public void A_match_against_bots_goes_straight_to_the_gameplay_loader_and_the_search_closes_once(bool isSaveGame, MatchOrigin origin)
    {
        var factory = _lobby.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("Ana"), Observable.Return("pic"));

        _search.StartSearching(Description, factory, isSaveGame, null);
        _ui.Settle();

        var handed = Assert.Single(_handedOver);
        Assert.Equal((origin, (IDominoesMatchFactory)factory), (handed.MatchOrigin, handed.DominoesMatchFactory));
        Assert.True(_search.FoundMatch);
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
        Assert.Empty(_results);
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void A_ranked_search_without_a_match_fails_after_90_seconds_and_a_retry_counts_again_from_the_retry()
    {
        var factory = new ScriptedFactory(MatchContext.RANKED);
        _search.StartSearching(Description, factory, false, null);
        _ui.Settle();
        var popup = Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.Equal(SearchMatchPopup.SearchingKey, Content(popup));

        // 89 seconds is just short of the limit, and the next 1.5 bring the total to 90.5, just
        // past it.
        _ui.Run.Advance(TimeSpan.FromSeconds(89));
        Assert.Empty(_results);
        _ui.Run.Advance(TimeSpan.FromSeconds(1.5));

        Assert.Equal(SearchMatchPopup.TimedOutKey, Content(popup));
        // While searching, Main cancels. After the timeout it is hidden and Secondary, the retry,
        // takes its place.
        Assert.False(Button(popup, "Main").Node.ActiveSelf);
        Assert.True(Button(popup, "Secondary").Node.ActiveSelf);
        var timeout = Assert.Single(_results);
        Assert.Equal(AppEventId.MatchSearchTimeout, timeout.Id);
        Assert.InRange(timeout.ElapsedTime, 89.5f, 91f);
        Assert.Equal([MatchCancelReason.TimedOut], factory.Cancels);

        // The wait on the timed-out popup shows where the second count begins. Counted from the
        // first start, the next ElapsedTime would be about 210 seconds (90 + 30 + 90) instead of
        // about 90.
        _ui.Run.Advance(TimeSpan.FromSeconds(30));
        _ui.Click(Button(popup, "Secondary").Node);
        _ui.Settle();
        Assert.Equal(2, factory.Builds);
        var again = Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.Equal(SearchMatchPopup.SearchingKey, Content(again));
        _ui.Run.Advance(TimeSpan.FromSeconds(91));
        Assert.Equal(2, _results.Count(r => r.Id == AppEventId.MatchSearchTimeout));
        Assert.InRange(_results[^1].ElapsedTime, 89.5f, 92f);
        Assert.DoesNotContain(_results, r => r.Id == AppEventId.MatchSearchCanceled);
        // A timeout does not close the search and a retry does not open it a second time, so the
        // pair stays at one open and no close.
        Assert.Equal((1, 0), (_opened, _closed));
    }

    [Fact]
    public void Cancelling_a_ranked_search_reports_it_cancels_the_build_and_closes_the_search_once()
    {
        var factory = new ScriptedFactory(MatchContext.RANKED);
        _search.StartSearching(Description, factory, false, null);
        _ui.Settle();

        _ui.Click(Button(Assert.Single(_ui.Open(PopupGroups.Dialogs)), "Main").Node);
        // The scripted factory only notes the cancel, so the test sends the error that ends the
        // build. It arrives after the player's click and must not add a second result or a second
        // close.
        factory.Lobby.OnError(new MatchCanceled(MatchCancelReason.Manual));
        _ui.Settle();

        Assert.Equal(AppEventId.MatchSearchCanceled, Assert.Single(_results).Id);
        Assert.Equal(AppEventId.ClickSearchingMatchCancel, Assert.Single(_matchEvents).Id);
        Assert.Equal([MatchCancelReason.Manual], factory.Cancels);
        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
        // The call to hide the ad is visible to the test only through the log.
        Assert.Contains(_ui.Log.All, e => e.Message.Contains(SearchMatchController.HideMatchStartAd, StringComparison.Ordinal));
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void A_ranked_table_found_shows_found_and_the_match_then_goes_to_the_loader_with_one_close()
    {
        var factory = new ScriptedFactory(MatchContext.RANKED);
        _search.StartSearching(Description, factory, false, null);
        _ui.Settle();
        var popup = Assert.Single(_ui.Open(PopupGroups.Dialogs));

        factory.Waiting.Value = false;
        _ui.Settle();
        Assert.Equal(SearchMatchPopup.FoundKey, Content(popup));
        Assert.Equal(AppEventId.MatchSearchFound, Assert.Single(_results).Id);
        // Goes past the 90 second limit, to show that finding a table stops the countdown: no
        // timeout joins the one result.
        _ui.Run.Advance(TimeSpan.FromSeconds(120));
        Assert.Single(_results);

        var local = _lobby.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("Ana"), Observable.Return("pic"));
        // ScriptedFactory makes no lobbies, so a real one is borrowed from a local match. Wait
        // blocks until the stream completes and returns its last value.
        var lobby = local.Build(Description).Lobby.Wait();
        factory.Lobby.OnNext(lobby);

        Assert.Equal(MatchOrigin.StartMatch, Assert.Single(_handedOver).MatchOrigin);
        Assert.True(_search.FoundMatch);
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void A_lost_connection_during_a_ranked_search_closes_the_popup_but_leaves_the_build_alone()
    {
        var factory = new ScriptedFactory(MatchContext.RANKED);
        _search.StartSearching(Description, factory, false, null);
        _ui.Settle();

        _connection.IsConnected = false;
        _ui.Settle();

        Assert.Empty(_ui.Open(PopupGroups.Dialogs));
        // Unlike the cancel button, which passes Manual to the factory, a lost connection makes no
        // cancel call at all.
        Assert.Empty(factory.Cancels);
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void A_friends_table_that_never_comes_shows_the_joining_error_after_20_seconds_and_returns_home()
    {
        // With friends the limit is 20 seconds instead of 90. As willBeOwner is false, the player
        // is joining a table, so the joining error is the one expected.
        var factory = new ScriptedFactory(MatchContext.WITH_FRIENDS, willBeOwner: false);
        _search.StartSearching(Description, factory, false, null);
        _ui.Settle();

        _ui.Run.Advance(TimeSpan.FromSeconds(20));
        _ui.Settle();

        var error = Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.Equal("pwf_join_error_message:", Content(error));
        Assert.Contains(_views, v => v.Name == "time_out");
        // The error alone does not leave the scene. The lobby is loaded only once the player has
        // pressed Main.
        Assert.Empty(_loader.Loaded);

        _ui.Click(Button(error, "Main").Node);
        _ui.Settle();

        var close = Assert.Single(_closes, c => c.Name == "time_out");
        // Dismissed is false because a button closed the popup. The back key would make it true,
        // as the test of the number of players popup shows.
        Assert.Equal(("new_table", false), (close.Action, close.Dismissed));
        Assert.Equal((int)SceneId.Lobby, Assert.Single(_loader.Loaded).Scene);
        Assert.Equal((1, 1), (_opened, _closed));
    }

    [Fact]
    public void A_friends_table_that_forms_opens_the_friends_table_scene_with_its_lobby()
    {
        var factory = new ScriptedFactory(MatchContext.WITH_FRIENDS, willBeOwner: true);
        var local = _lobby.Resolve<LocalDominoesMatchFactory.Factory>()(Observable.Return("Ana"), Observable.Return("pic"));
        var lobby = local.Build(Description).Lobby.Wait();
        _search.StartSearching(Description, factory, false, null);
        _ui.Settle();

        factory.Lobby.OnNext(lobby);
        _ui.Run.Advance(TimeSpan.FromSeconds(2));

        var (scene, bindings) = Assert.Single(_loader.Loaded);
        Assert.Equal((int)SceneId.NewPlayWithFriends, scene);
        // Builds the recorded bindings as the new scene would, to check that it receives the very
        // same lobby instance.
        using var container = bindings.Build();
        Assert.Same(lobby, container.Resolve<IDominoesMatchLobby>());
        Assert.Equal((1, 1), (_opened, _closed));
    }

    /// <summary>
    /// A null button stands for the back key. The last column is the answer expected, where null
    /// means that the callback was not called.
    /// </summary>
    [Theory]
    [InlineData("Main", "two_players", false, true)]
    [InlineData("Secondary", "four_players", false, false)]
    [InlineData(null, "close", true, null)]
    public void The_number_of_players_popup_answers_two_or_four_and_a_back_key_answers_nothing(string? button, string action, bool dismissed, bool? twoPlayers)
    {
        var popup = _lobby.Resolve<NumPlayersPopup>();
        // Starts as null, which the callback can never pass since it takes a plain bool, so a null
        // at the end proves it did not run.
        bool? answer = null;
        popup.Open(GameType.ALL_FIVES, two => answer = two, comingSoon: false);
        _ui.Settle();
        var view = Assert.Single(_ui.Open(PopupGroups.Dialogs));
        Assert.Equal(DominoesConstants.GameTypeTitle[GameType.ALL_FIVES], view.Find("Panel/Title")!.GetComponent<Localize>()!.Term);

        if (button is null)
            _ui.PressEscape();
        else
            _ui.Click(Button(view, button).Node);
        _ui.Settle();

        Assert.Equal(twoPlayers, answer);
        var close = Assert.Single(_closes);
        Assert.Equal((NumPlayersPopup.AnalyticsName, action, dismissed), (close.Name, close.Action, close.Dismissed));
        Assert.Contains(_views, v => v.Name == NumPlayersPopup.AnalyticsName);
    }

    // The key the text shows: the popup translates it, and these tests' terms table does not hold these keys.
    private static string Content(Node popup) => popup.Find("Panel/Content")!.GetComponent<Localize>()!.Term;

    /// <summary>
    /// The name is that of a node under Panel/Buttons, such as "Main" or "Secondary". A missing
    /// node or component fails here with a null reference, or at the caller's first use.
    /// </summary>
    private static Button Button(Node popup, string name) => popup.Find("Panel/Buttons/" + name)!.GetComponent<Button>()!;
}
