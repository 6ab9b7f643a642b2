/*
 * Pins what StatsService records, derives and leaves in the preference store. Every test builds
 * services over one in-memory store, one hand-set clock and one recording log, so calling Start
 * again plays the next run of the game on the same device. Two sets of statistics are followed
 * throughout: GetGameTypeStats(true) gives the lifetime one and GetGameTypeStats(false) the one
 * that ClearStats empties. Session counts belong to a service instance, while challenge scores sit
 * under keys of their own. Several tests write a damaged or extreme value before Start, because
 * Initialize and the first reads have to cope with it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.support;
using static dominoes.appEvents.AppEventPlayerEnvironmentStats;

namespace Dominoes.Game.Tests.core.stats;

public sealed class StatsServiceTests
{
    private readonly MemoryPreferenceStore _preferences = new();
    private readonly PersistenceService _store;
    /// <summary>
    /// The offset is zero, but the service stores local ticks, so expectations go through
    /// LocalDateTime and hold in any time zone of the test machine.
    /// </summary>
    private readonly ManualClock _clock = new() { Now = new DateTimeOffset(2026, 5, 1, 9, 30, 0, TimeSpan.Zero) };
    private readonly RecordingLog _log = new();

    public StatsServiceTests() => _store = new PersistenceService(_preferences);

    /// <summary>
    /// Returns an initialized service over the shared store, clock and log. A second call leaves
    /// stored values in place but begins with a fresh instance, which is how the tests tell stored
    /// counts from counts of one run.
    /// </summary>
    private StatsService Start()
    {
        var service = new StatsService(_store, _clock, _log);
        service.Initialize();
        return service;
    }

    /// <summary>
    /// Flattens a map to text, each variant as best/games/wins/losses. Both levels are sorted by
    /// enum value, so dictionary order cannot affect a comparison: single player stands before the
    /// bar, and DRAW, BLOCKED, ALL_FIVES and TURBO follow in that order on each side.
    /// </summary>
    private static string Shape(Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> map) =>
        string.Join(" | ", map.OrderBy(e => e.Key).Select(e => string.Join(" ", e.Value.OrderBy(g => g.Key).Select(g =>
            $"{g.Value.bestScore}/{g.Value.totalGames}/{g.Value.wins}/{g.Value.losses}"))));

    private const string ZeroShape = "0/0/0/0 0/0/0/0 0/0/0/0 0/0/0/0 | 0/0/0/0 0/0/0/0 0/0/0/0 0/0/0/0";

    [Fact]
    public void The_first_start_migrates_counts_the_session_and_keeps_the_moment_of_install()
    {
        var service = Start();

        Assert.Equal(1, _preferences.GetInt("statsVersion"));
        // The fallback of -9 tells a stored 0 from a missing key; the first session is number 0,
        // not 1.
        Assert.Equal(0, _preferences.GetInt("statsSessionNumber", -9));
        Assert.Equal(_clock.Now.LocalDateTime.Ticks.ToString(CultureInfo.InvariantCulture), _preferences.GetString("statsFirstAccessDateTime"));
        // Starting alone writes no statistics document, and a missing one reads as zeros for all
        // variants.
        Assert.False(_preferences.HasKey("stats"));
        Assert.Equal(ZeroShape, Shape(service.GetGameTypeStats(true)));
        Assert.Equal(ZeroShape, Shape(service.GetGameTypeStats(false)));
        Assert.Equal((0, 0), (service.SessionNumber, service.DaysSinceInstall));

        // 2 days and 23 hours count as 2 days, because only whole days are counted, not rounded
        // up.
        _clock.Now = _clock.Now.AddDays(2).AddHours(23);
        var second = Start();
        Assert.Equal((1, 2), (second.SessionNumber, second.DaysSinceInstall));
        // Going back by the same span gives the first start's moment, so this fails if a later
        // start overwrites it.
        Assert.Equal(_clock.Now.AddDays(-2).AddHours(-23).LocalDateTime.Ticks.ToString(CultureInfo.InvariantCulture), _preferences.GetString("statsFirstAccessDateTime"));
    }

    [Fact]
    public void A_second_initialize_in_the_same_run_counts_nothing_again()
    {
        var service = Start();
        service.Initialize();
        Assert.Equal(0, service.SessionNumber);
    }

    [Fact]
    public void The_stored_document_has_the_exact_names_and_order()
    {
        var service = Start();
        service.AddWin(GameType.BLOCKED, multiplayerStats);

        var document = JsonNode.Parse(_preferences.GetString("stats"))!.AsObject();
        Assert.Equal(["singleplayerStats", "multiplayerStats"], document.Select(p => p.Key));
        // Variants are stored by position in a list, without a name, so index 1 is BLOCKED.
        // Reordering them would assign stored numbers to the wrong variant.
        var blocked = document["multiplayerStats"]![1]!.AsObject();
        Assert.Equal(["bestScore", "totalGames", "wins", "losses"], blocked.Select(p => p.Key));
        Assert.Equal(1, (int)blocked["wins"]!);
        Assert.Contains("\n", _preferences.GetString("stats"), StringComparison.Ordinal);
    }

    [Fact]
    public void An_install_without_a_version_loses_only_its_lifetime_multiplayer_best_scores()
    {
        // This service is deliberately not initialized: it records into both documents but leaves
        // no statsVersion, which is the state the migration in Initialize looks for.
        var old = new StatsService(_store, _clock, _log);
        old.AddWin(GameType.DRAW, multiplayerStats);
        old.SetBestScore(GameType.DRAW, 150, multiplayerStats);
        old.SetBestScore(GameType.TURBO, 80, singleplayerStats);

        var service = Start();
        var lifetime = service.GetGameTypeStats(true);
        // The migration resets the lifetime multiplayer best from 150 to 0 but leaves the win
        // beside it. The single-player best of 80 and the clearable copy of 150 also survive.
        Assert.Equal((0, 1), (lifetime[multiplayerStats][GameType.DRAW].bestScore, lifetime[multiplayerStats][GameType.DRAW].wins));
        Assert.Equal(80, lifetime[singleplayerStats][GameType.TURBO].bestScore);
        Assert.Equal(150, service.GetGameTypeStats(false)[multiplayerStats][GameType.DRAW].bestScore);

        // The version is stored by now, so the next start must not migrate again; if it did, this
        // 90 would go back to 0.
        service.SetBestScore(GameType.DRAW, 90, multiplayerStats);
        Start();
        Assert.Equal(90, service.GetGameTypeStats(true)[multiplayerStats][GameType.DRAW].bestScore);
    }

    [Fact]
    public void Recording_changes_only_its_entry_in_both_documents_and_keeps_a_higher_best()
    {
        var service = Start();
        service.AddWin(GameType.DRAW, singleplayerStats);
        service.AddWin(GameType.DRAW, singleplayerStats);
        service.AddLose(GameType.ALL_FIVES, singleplayerStats);
        service.SetBestScore(GameType.DRAW, 120, singleplayerStats);
        service.SetBestScore(GameType.DRAW, 120, singleplayerStats);
        service.SetBestScore(GameType.DRAW, 60, singleplayerStats);

        // Two wins give 2 and the loss lands in the third entry, ALL_FIVES. The best stays at 120
        // because neither an equal 120 nor a lower 60 replaces it, and the multiplayer half stays
        // untouched.
        const string expected = "120/0/2/0 0/0/0/0 0/0/0/1 0/0/0/0 | 0/0/0/0 0/0/0/0 0/0/0/0 0/0/0/0";
        Assert.Equal(expected, Shape(service.GetGameTypeStats(false)));
        Assert.Equal(expected, Shape(service.GetGameTypeStats(true)));
    }

    [Fact]
    public void Clearing_keeps_the_lifetime_statistics_and_the_counts_of_this_run()
    {
        var service = Start();
        service.AddTotalGames(GameType.TURBO, multiplayerStats);
        service.AddTotalGames(GameType.DRAW, singleplayerStats);
        service.AddChallenge(GameType.DRAW, "123", "456", "win");

        service.ClearStats();

        Assert.Equal(ZeroShape, Shape(service.GetGameTypeStats(false)));
        Assert.Equal(1, service.GetGameTypeStats(true)[multiplayerStats][GameType.TURBO].totalGames);
        // TotalGamesPlayed is taken from the clearable document and drops to 0, while the session
        // total still holds both matches and the challenge key is not part of either document.
        Assert.Equal(0, service.TotalGamesPlayed);
        Assert.Equal(2, service.GetTotalSessionMatches());
        Assert.Equal("1", service.GetChallengeScore(GameType.DRAW, "123", "456", "win"));
    }

    [Fact]
    public void Session_match_counts_start_again_with_the_next_run_while_the_documents_keep_their_totals()
    {
        var service = Start();
        service.AddTotalGames(GameType.BLOCKED, singleplayerStats);
        Assert.Equal(1, service.GetSessionMatchCount(GameType.BLOCKED, singleplayerStats));

        // The new instance starts its session counts at 0, yet it finds the one match in the
        // stored document.
        var next = Start();
        Assert.Equal(0, next.GetSessionMatchCount(GameType.BLOCKED, singleplayerStats));
        Assert.Equal(1, next.TotalGamesPlayed);
    }

    [Fact]
    public void Enough_games_counts_the_clearable_matches_of_the_environment_whatever_the_version()
    {
        var service = Start();
        service.AddTotalGames(GameType.DRAW, multiplayerStats);
        // One DRAW match is below the limit of 2. The TURBO match then brings the sum over the
        // variants to exactly 2, which is enough. The version text changes nothing, and single
        // player still has 0.
        Assert.False(service.CheckNumGamesStartingFromVersion(multiplayerStats, 2, "3.1"));
        service.AddTotalGames(GameType.TURBO, multiplayerStats);
        Assert.True(service.CheckNumGamesStartingFromVersion(multiplayerStats, 2, "anything"));
        Assert.False(service.CheckNumGamesStartingFromVersion(singleplayerStats, 1, "3.1"));
    }

    /// <summary>
    /// The key is the variant's name, the first id, "v", the second id and the outcome, with no
    /// separators. TURBO is the exception and adds no name, so changing its key would lose the
    /// scores already stored under it.
    /// </summary>
    [Theory]
    [InlineData(GameType.TURBO, "123v456win")]
    [InlineData(GameType.BLOCKED, "BLOCKED123v456win")]
    [InlineData(GameType.ALL_FIVES, "ALL_FIVES123v456win")]
    public void Challenge_scores_count_under_a_key_made_of_variant_opponent_player_and_outcome(GameType gameType, string key)
    {
        var service = Start();
        service.AddChallenge(gameType, "123", "456", "win");
        Assert.Equal("1", _preferences.GetString(key));
        service.AddChallenge(gameType, "123", "456", "win");
        Assert.Equal("2", _preferences.GetString(key));
    }

    [Fact]
    public void Challenge_keys_do_not_change_with_the_players_language()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            var service = Start();
            service.AddChallenge(GameType.DRAW, "i1", "I2", "win");
            Assert.Equal("1", _preferences.GetString("DRAWi1vI2win"));
            Assert.Equal("1", service.GetAllChallengeVictories("i1", "I2"));
        }
        finally
        {
            // The culture is restored even when an assertion throws, so it cannot leak into code
            // that runs afterwards.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Victories_and_losses_sum_the_four_variants()
    {
        var service = Start();
        service.AddChallenge(GameType.DRAW, "123", "456", "win");
        service.AddChallenge(GameType.TURBO, "123", "456", "win");
        service.AddChallenge(GameType.TURBO, "123", "456", "lose");
        service.AddChallenge(GameType.TURBO, "999", "456", "win");

        // DRAW and TURBO give 1 + 1 = 2 wins. The TURBO win against 999 has another key and is
        // left out, as is the loss, which has its own outcome in the key.
        Assert.Equal("2", service.GetAllChallengeVictories("123", "456"));
        Assert.Equal("1", service.GetAllChallengeLoses("123", "456"));
        Assert.Equal("0", service.GetChallengeScore(GameType.BLOCKED, "123", "456", "win"));
        // A challenge score that is not a number throws when summed, unlike a damaged statistics
        // document, which reads as zeros.
        _preferences.SetString("DRAW123v456win", "many");
        Assert.Throws<FormatException>(() => service.GetAllChallengeVictories("123", "456"));
    }

    /// <summary>
    /// The texts fail in different ways: not JSON, lists without entries, a repeated property, an
    /// escaped lone surrogate as a name, a negative win count, a negative best score in the last
    /// entry, and 2147483648, one more than an int can hold. One bad entry is enough to reject the
    /// whole document.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"singleplayerStats\":[],\"multiplayerStats\":[]}")]
    [InlineData("{\"singleplayerStats\":[{\"wins\":1,\"wins\":900},{},{},{}],\"multiplayerStats\":[{},{},{},{}]}")]
    [InlineData("{\"singleplayerStats\":[{\"\\ud800\":1},{},{},{}],\"multiplayerStats\":[{},{},{},{}]}")]
    [InlineData("{\"singleplayerStats\":[{\"wins\":-3},{},{},{}],\"multiplayerStats\":[{},{},{},{}]}")]
    [InlineData("{\"singleplayerStats\":[{},{},{},{\"bestScore\":-1}],\"multiplayerStats\":[{},{},{},{}]}")]
    [InlineData("{\"singleplayerStats\":[{\"totalGames\":2147483648},{},{},{}],\"multiplayerStats\":[{},{},{},{}]}")]
    public void An_unreadable_document_counts_as_zeros_with_a_warning_and_its_text_is_kept(string stored)
    {
        _preferences.SetString("stats", stored);
        var service = Start();

        Assert.Equal(ZeroShape, Shape(service.GetGameTypeStats(false)));
        Assert.Contains(_log.All, e => e.Level == LogLevel.Warning && e.Message.Contains("under stats", StringComparison.Ordinal));
        // Counting goes on from zero, so the first win gives 1, even where the rejected text held
        // another number. That text stays available under stats.unreadable after the write.
        service.AddWin(GameType.DRAW, singleplayerStats);
        Assert.Equal(1, service.GetGameTypeStats(false)[singleplayerStats][GameType.DRAW].wins);
        Assert.Equal(stored, _preferences.GetString("stats.unreadable"));
    }

    [Fact]
    public void Counts_at_the_largest_number_stay_there_and_their_total_does_not_overflow()
    {
        const int Most = int.MaxValue;
        var full = $$"""{"bestScore": 0, "totalGames": {{Most}}, "wins": {{Most}}, "losses": {{Most}}}""";
        var zero = """{"bestScore": 0, "totalGames": 0, "wins": 0, "losses": 0}""";
        // DRAW and BLOCKED are full in single player and DRAW in multiplayer, so the total adds
        // three times int.MaxValue and the single-player sum twice.
        _preferences.SetString("stats", $$"""{"singleplayerStats": [{{full}}, {{full}}, {{zero}}, {{zero}}], "multiplayerStats": [{{full}}, {{zero}}, {{zero}}, {{zero}}]}""");
        var service = Start();

        // Sums stop at int.MaxValue. With wrapping arithmetic the single-player sum would be -2
        // and miss the limit checked next.
        Assert.Equal(Most, service.TotalGamesPlayed);
        Assert.True(service.CheckNumGamesStartingFromVersion(singleplayerStats, Most, "3.0"));
        service.AddWin(GameType.DRAW, singleplayerStats);
        service.AddLose(GameType.DRAW, singleplayerStats);
        service.AddTotalGames(GameType.DRAW, singleplayerStats);
        var draw = service.GetGameTypeStats(false)[singleplayerStats][GameType.DRAW];
        // One more win, loss and match leave each count at the maximum instead of turning it
        // negative.
        Assert.Equal((Most, Most, Most), (draw.totalGames, draw.wins, draw.losses));
    }

    [Fact]
    public void A_huge_unreadable_first_start_is_quoted_only_in_part()
    {
        // The warning quotes the stored text, so without a cut its message would exceed 100,000
        // characters. Exactly one warning is expected, of at most 400.
        _preferences.SetString("statsFirstAccessDateTime", new string('x', 100_000));
        Start();
        var warning = Assert.Single(_log.All, e => e.Level == LogLevel.Warning);
        Assert.InRange(warning.Message.Length, 1, 400);
    }

    [Fact]
    public void An_unreadable_first_start_counts_from_now_with_a_warning()
    {
        _preferences.SetString("statsFirstAccessDateTime", "last spring");
        var service = Start();
        // The clock moves only after the start, so the 3 days show that the unreadable text was
        // replaced by the moment of that start and that the days are worked out when asked for.
        _clock.Now = _clock.Now.AddDays(3);

        Assert.Equal(3, service.DaysSinceInstall);
        Assert.Contains(_log.All, e => e.Level == LogLevel.Warning && e.Message.Contains("statsFirstAccessDateTime", StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_handed_out_is_a_copy()
    {
        var service = Start();
        // The change goes into the caller's map only; a second request must still give 0, or
        // callers could alter statistics without recording anything.
        service.GetGameTypeStats(false)[singleplayerStats][GameType.DRAW].wins = 50;
        Assert.Equal(0, service.GetGameTypeStats(false)[singleplayerStats][GameType.DRAW].wins);
    }

    /// <summary>
    /// Time stands still until a test sets Now, which makes day counts exact.
    /// </summary>
    private sealed class ManualClock : IClock
    {
        public DateTimeOffset Now { get; set; }
    }
}
