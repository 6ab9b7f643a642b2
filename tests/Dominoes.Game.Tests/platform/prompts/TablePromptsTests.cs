/*
 * Drives the rate box and the survey through a running game and checks the stored answers, the
 * close events and the pages that were to be opened. The constructor starts a lobby game with a
 * recording browser launcher and listens for popup closes before a test acts. Table() then walks
 * from the lobby to a table, whose scene scope supplies the controllers, while stored values are
 * read through the game's container. The end-of-match theory starts a table game of its own,
 * because it needs a match played to its end.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.nexaroSdk;
using dominoes.platform;
using dominoes.prompts;
using dominoes.remoteConfig;
using dominoes.services;
using Dominoes.Game.Tests.lobby;

namespace Dominoes.Game.Tests.platform.prompts;

public sealed class TablePromptsTests : IDisposable
{
    private readonly RecordingPages _browser = new();
    private readonly LobbyGame _game;
    private readonly List<IAppPopupCloseEvent> _closes = [];

    public TablePromptsTests()
    {
        // The override replaces the launcher, so a page request ends up in _browser.Opened instead
        // of a real browser.
        _game = LobbyGame.Start(overrides: b => b.RegisterInstance(_browser).As<IBrowserLauncher>());
        _game.Container.Resolve<IAppEventStreams>().AppPopupCloseEvent.Subscribe(_closes.Add);
    }

    public void Dispose() => _game.Dispose();

    private IPersistenceService Store => _game.Container.Resolve<IPersistenceService>();

    /// <summary>
    /// The steps follow the lobby's own order: the mode button is there after single player opens,
    /// and its dialog must be confirmed before a table loads. The scope belongs to the current
    /// scene, so callers resolve from it and do not dispose it.
    /// </summary>
    private ILifetimeScope Table()
    {
        _game.OpenSinglePlayer();
        _game.Click("modes/draw");
        _game.ClickDialog("Main");
        _game.WaitForTable();
        return _game.CurrentScene!.Scope;
    }

    [Fact]
    public void Liking_the_game_in_the_rate_box_marks_the_player_as_rated_and_leads_to_a_store_page_that_cannot_open_here()
    {
        var table = Table();

        table.Resolve<IRateController>().OpenPopup();
        _game.ClickDialog("Main");
        _game.Step(30);

        // The default of 0 means that a 1 can only come from a stored rating.
        Store.LoadData(StatsPrefsKeys.ratedKey, out int rated, 0);
        Assert.Equal(1, rated);
        Assert.True(Store.HasData(StatsPrefsKeys.rateboxLastRefused));
        Assert.Equal(1, _game.Container.Resolve<IRateService>().GetRateboxCount);
        Assert.Equal("ratebox_like", Assert.Single(_closes, c => c.Name == "ratebox").Action);
        Assert.Empty(_browser.Opened);
        Assert.Contains(_game.Log.All, e => e.Message.Contains("No store on this platform", StringComparison.Ordinal));
    }

    /// <summary>
    /// The match played here counts too: 3 + 1 = 4 shows no box, 4 + 1 = 5 shows it. The earlier
    /// matches are draw games and this one is turbo, so the count spans game types.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_rate_box_at_the_end_of_the_fifth_bot_match_is_a_dialog_over_the_result_that_gives_its_buttons_back_when_closed(int earlier, bool shown)
    {
        using var table = Dominoes.Game.Tests.table.TableGame.Start(GameType.TURBO, NumberOfPlayers.Two, animationSpeed: 0.75f);
        var stats = table.Game.Container.Resolve<IStatsService>();
        for (var i = 0; i < earlier; i++)
            stats.AddTotalGames(GameType.DRAW, AppEventPlayerEnvironmentStats.singleplayerStats);

        var endMatch = table.PlayToTheEnd();
        table.Game.Advance(TimeSpan.FromSeconds(1));
        table.Game.Step(5);

        Assert.True(table.Game.Shows("Play again"));
        Assert.Equal(shown, table.Game.Shows("Enjoying Dominoes?"));
        // The result's button is present in both rows, but an open box covers it and takes its
        // clicks away.
        Assert.Equal(!shown, table.Game.Run.CanClick(endMatch.PlayAgainButton));
        if (!shown)
            return;
        var popups = table.Game.CurrentScene!.Scope.Resolve<dominoes.view.popupSystem.PopupViewGroupOrchestrator>();
        // Single also asserts that exactly one dialog is open before its Close node is looked up.
        var close = popups.OpenPopups(dominoes.view.popupSystem.PopupGroups.Dialogs).Single().SelfAndDescendants().First(n => n.Name == "Close");
        table.Game.Run.Click(close);
        table.Game.Step(60);

        Assert.False(table.Game.Shows("Enjoying Dominoes?"));
        Assert.True(table.Game.Run.CanClick(endMatch.PlayAgainButton));
        // Closing the box without an answer still counts as one showing.
        Assert.Equal(1, table.Game.Container.Resolve<IRateService>().GetRateboxCount);
    }

    /// <summary>
    /// With a lag of 2, two session matches are not enough because 2 &gt; 2 is false, while three
    /// are.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_survey_waits_for_more_session_matches_than_its_lag_and_answering_it_keeps_its_campaign(int sessionMatches, bool shown)
    {
        var sdk = _game.Container.Resolve<INexaroSdkTestSurface>();
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_ENABLED, "1");
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_COUNT_LAG, "2");
        sdk.SetRemoteAttribute(RemoteConfigKeys.CURRENT_SURVEY_MATCH_ID, "7");
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_ENG_URL, "https://survey.example.org/en");
        var stats = _game.Container.Resolve<IStatsService>();
        for (var i = 0; i < sessionMatches; i++)
            stats.AddTotalGames(GameType.DRAW, AppEventPlayerEnvironmentStats.singleplayerStats);
        var table = Table();
        var answers = new List<bool>();

        table.Resolve<ISurveyController>().Open().Subscribe(answers.Add);
        // Only a shown survey has a dialog to confirm; in the other row Open answers false with no
        // click.
        if (shown)
            _game.ClickDialog("Main");
        _game.Step(30);

        Assert.Equal([shown], answers);
        // The default of -1 marks an absent answer, as the campaign stored by an accepted survey
        // is 7.
        Store.LoadData(SurveyConstroller.LAST_ANSWERED_SURVEY, out int answered, -1);
        Assert.Equal(shown ? 7 : -1, answered);
        Assert.Equal(shown ? ["https://survey.example.org/en"] : [], _browser.Opened);
        // A second ask the same day finds the survey cooling down.
        var again = new List<bool>();
        table.Resolve<ISurveyController>().Open().Subscribe(again.Add);
        // With two matches the lag alone already gives false, so the cool-down is exercised by the
        // row with three.
        Assert.Equal([false], again);
    }

    /// <summary>
    /// True reports that the survey was shown, not that it was accepted: the close leaves neither a
    /// stored campaign nor an opened page. No lag is set, and one session match is enough here.
    /// </summary>
    [Fact]
    public void Closing_the_survey_keeps_no_campaign_and_still_answers_true()
    {
        var sdk = _game.Container.Resolve<INexaroSdkTestSurface>();
        sdk.SetRemoteAttribute(RemoteConfigKeys.SURVEY_MATCH_ENABLED, "1");
        sdk.SetRemoteAttribute(RemoteConfigKeys.CURRENT_SURVEY_MATCH_ID, "7");
        _game.Container.Resolve<IStatsService>().AddTotalGames(GameType.DRAW, AppEventPlayerEnvironmentStats.singleplayerStats);
        var table = Table();
        var answers = new List<bool>();

        table.Resolve<ISurveyController>().Open().Subscribe(answers.Add);
        _game.ClickDialog("Close");
        _game.Step(30);

        Assert.Equal([true], answers);
        Assert.False(Store.HasData(SurveyConstroller.LAST_ANSWERED_SURVEY));
        Assert.Empty(_browser.Opened);
    }

    private sealed class RecordingPages : IBrowserLauncher
    {
        public List<string> Opened { get; } = [];

        public bool TryOpen(Uri page, out string detail)
        {
            // OriginalString keeps the address as it was configured, without the normalising that
            // Uri applies, so tests can compare it with the attribute's text.
            Opened.Add(page.OriginalString);
            detail = "test browser";
            return true;
        }
    }
}
