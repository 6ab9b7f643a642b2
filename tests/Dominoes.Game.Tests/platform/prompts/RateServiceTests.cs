/*
 * Checks when the rate box may be offered, from the remote switch, the time of the last refusal,
 * the match counts and the age of the installation. The tests run in a headless game and set up
 * its state through the same services the rate service reads: the SDK's attributes, the
 * persistence store and the statistics. Time comes from the game's clock, which the tests move by
 * hand, so a pause of a day takes no waiting.
 */
using System.Globalization;
using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.nexaroSdk;
using dominoes.prompts;
using dominoes.remoteConfig;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.platform.prompts;

public sealed class RateServiceTests : IDisposable
{
    private readonly HeadlessGame _game = HeadlessGame.Start();

    public RateServiceTests() => _game.WaitForScene("Lobby");

    public void Dispose() => _game.Dispose();

    private IRateService Rate => _game.Container.Resolve<IRateService>();

    private IStatsService Stats => _game.Container.Resolve<IStatsService>();

    private IPersistenceService Store => _game.Container.Resolve<IPersistenceService>();

    // enabled: "-" absent, else the remote value; refused: hours ago, "-" never; first: the rate box offered at start.
    [Theory]
    [InlineData("-", "-", 5, 0, "single", false, true)]
    [InlineData("1", "-", 5, 0, "single", false, true)]
    [InlineData("0", "-", 5, 2, "single", false, false)]
    [InlineData("-", "-", 4, 0, "single", false, false)]
    [InlineData("-", "-", 0, 2, "multi", false, true)]
    [InlineData("-", "-", 0, 1, "multi", false, false)]
    [InlineData("-", "23", 5, 0, "single", false, false)]
    [InlineData("-", "25", 5, 0, "single", false, true)]
    [InlineData("-", "-", 0, 0, "single", true, false)]
    public void The_rate_box_is_due_by_its_switch_its_last_refusal_and_the_match_counts(
        string enabled, string refusedHoursAgo, int single, int multi, string environment, bool firstTime, bool due)
    {
        // An absent switch is left unset and must act like "1"; only "0" turns the box off.
        if (enabled != "-")
            Remote(RemoteConfigKeys.RATE_BOX_ENABLED, enabled);
        if (refusedHoursAgo != "-")
            Store.SaveData(StatsPrefsKeys.rateboxLastRefused, Ago(TimeSpan.FromHours(int.Parse(refusedHoursAgo, CultureInfo.InvariantCulture))));
        // Five single-player matches make the box due and four do not; in multiplayer two do and
        // one does not. A refusal 23 hours old still blocks it, one of 25 hours no longer does.
        Matches(single, multi);

        var env = environment == "single" ? AppEventPlayerEnvironment.Singleplayer : AppEventPlayerEnvironment.Multiplayer;
        Assert.Equal(due, Rate.CheckToShow(env, firstTime));
    }

    [Fact]
    public void A_player_who_went_to_the_store_is_never_asked_again_and_no_store_opens_here()
    {
        Matches(5, 2);

        Rate.GoToRating();

        Assert.False(Rate.CheckToShow(AppEventPlayerEnvironment.Singleplayer, false));
        Assert.Contains(_game.Log.All, e => e.Message.Contains("No store on this platform", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_whole_day_since_installation_the_first_check_is_due_whatever_the_counts()
    {
        // A first check with no matches is not due in a fresh game, so the day and a half alone
        // makes the difference here.
        _game.Run.Clock.Advance(TimeSpan.FromDays(1.5));

        Assert.True(Rate.CheckToShow(AppEventPlayerEnvironment.Singleplayer, true));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("99999999999999999999")]
    [InlineData("-5")]
    public void A_refusal_time_that_is_no_number_reads_as_never_refused_with_a_warning(string stored)
    {
        // The second value is too large for a 64-bit tick count, and "-5" is a number but no
        // usable time. Both must be treated like plain text: warned about, then ignored.
        Store.SaveData(StatsPrefsKeys.rateboxLastRefused, stored);
        Matches(5, 0);

        Assert.True(Rate.CheckToShow(AppEventPlayerEnvironment.Singleplayer, false));
        Assert.Contains(_game.Log.All, e => e.Message.Contains("is no time", StringComparison.Ordinal) && e.Message.Contains(stored, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_answer_starts_a_pause_of_24_hours_not_until_midnight_and_the_count_grows()
    {
        Matches(5, 0);
        // The refusal starts the pause but does not raise the count, which is why two additions
        // give exactly 2 below.
        Rate.RefuseRatebox();
        Rate.AddRateboxCount();
        Rate.AddRateboxCount();

        _game.Run.Clock.Advance(TimeSpan.FromHours(23.9));
        Assert.False(Rate.CheckToShow(AppEventPlayerEnvironment.Singleplayer, false));
        // 23.9 and 0.2 hours add up to 24.1, just past the pause.
        _game.Run.Clock.Advance(TimeSpan.FromHours(0.2));
        Assert.True(Rate.CheckToShow(AppEventPlayerEnvironment.Singleplayer, false));
        Assert.Equal(2, Rate.GetRateboxCount);
    }

    /// <summary>
    /// Refusal times are stored as local-time ticks in invariant digits, so the test has to write
    /// the same form, taken from the game's clock and not the system's.
    /// </summary>
    private string Ago(TimeSpan span) => (_game.Run.Clock.Now.LocalDateTime - span).Ticks.ToString(CultureInfo.InvariantCulture);

    private void Remote(string key, string value)
    {
        _game.Container.Resolve<INexaroSdkTestSurface>().SetRemoteAttribute(key, value);
    }

    private void Matches(int single, int multi)
    {
        for (var i = 0; i < single; i++)
            Stats.AddTotalGames(GameType.DRAW, AppEventPlayerEnvironmentStats.singleplayerStats);
        for (var i = 0; i < multi; i++)
            Stats.AddTotalGames(GameType.DRAW, AppEventPlayerEnvironmentStats.multiplayerStats);
    }
}
