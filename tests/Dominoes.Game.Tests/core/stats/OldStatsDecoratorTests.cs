/*
 * Checks OldStatsDecorator, which lays the numbers from an older version's files over the
 * statistics of StatsService. Tests write such files into a temporary folder tree, build the
 * decorator over an in-memory preference store, play or clear some games, and compare the merged
 * numbers. Legacy single-player numbers and friends records come from two separate files. Unusable
 * files must count as missing, and the legacy numbers must never end up in the store.
 */
using System.Text;
using Autofac;
using Dominoes.Framework.App;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using dominoes.core;
using dominoes.model;
using dominoes.presence;
using dominoes.services;
using Dominoes.Game.Tests.support;
using static dominoes.appEvents.AppEventPlayerEnvironmentStats;

namespace Dominoes.Game.Tests.core.stats;

public sealed class OldStatsDecoratorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "old-stats-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore _preferences = new();
    private readonly PersistenceService _store;
    private readonly RecordingLog _log = new();
    private readonly Friends _friends = new();
    private readonly ManualClock _clock = new();

    public OldStatsDecoratorTests()
    {
        _store = new PersistenceService(_preferences);
        Directory.CreateDirectory(DataFolder);
    }

    /// <summary>
    /// The only folder the decorator is told about. The old files lie beside it under the same
    /// root, so the decorator has to work out their place from here.
    /// </summary>
    private string DataFolder => Path.Combine(_root, "dominoes");

    private string LegacyFolder => Path.Combine(_root, "com.pellwick.domino.android", "Local Store", "#SharedObjects", "Main.swf");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void WriteLegacy(string name, string json)
    {
        // Made only when a test writes a file, so a test that writes none sees a machine on which
        // the old folder does not exist.
        Directory.CreateDirectory(LegacyFolder);
        // The old files start with a binary header before their JSON.
        File.WriteAllBytes(Path.Combine(LegacyFolder, name), [0x00, 0xBF, 0x03, .. Encoding.UTF8.GetBytes("TCSO" + json)]);
    }

    /// <summary>
    /// Builds a new service and decorator over the same store and files, so a second call within a
    /// test behaves like a restart of the game. Initialize comes before any statistics are read or
    /// changed.
    /// </summary>
    private OldStatsDecorator Start()
    {
        var inner = new StatsService(_store, _clock, _log);
        var decorator = new OldStatsDecorator(inner, _store, _friends, new ApplicationInfo("1.0.0", DataFolder), _log);
        decorator.Initialize();
        return decorator;
    }

    [Fact]
    public void Legacy_single_player_numbers_are_added_on_every_read_and_never_stored()
    {
        // The Classic numbers belong to DRAW. One game and one win are added below, giving 3 + 1
        // games and 2 + 1 wins, while the best score is the larger of 90 and 150. The text "x" is
        // no number, so the best for TURBO stays 0.
        WriteLegacy("matchHistoryData.sol", "{\"matchesNumberClassic\":3,\"winsNumberClassic\":2,\"maxPointsClassic\":150,\"maxPointsTurbo\":\"x\"}");
        var stats = Start();
        stats.AddWin(GameType.DRAW, singleplayerStats);
        stats.AddTotalGames(GameType.DRAW, singleplayerStats);
        stats.SetBestScore(GameType.DRAW, 90, singleplayerStats);

        foreach (var lifetime in new[] { false, true })
        {
            var map = stats.GetGameTypeStats(lifetime);
            var draw = map[singleplayerStats][GameType.DRAW];
            Assert.Equal((4, 3, 150), (draw.totalGames, draw.wins, draw.bestScore));
            Assert.Equal(0, map[singleplayerStats][GameType.TURBO].bestScore);
            // The old history is single-player only, so the multiplayer side must remain at zero.
            Assert.All(map[multiplayerStats].Values, d => Assert.Equal(0, d.totalGames + d.wins + d.bestScore));
        }
        Assert.Equal(4, stats.TotalGamesPlayed);
        // A plain StatsService over the same store sees just the one game added here. Had the
        // decorator written its merged total back, this would be 4, and the legacy games would be
        // added again on the next read.
        Assert.Equal(1, new StatsService(_store, _clock, _log).GetGameTypeStats(false)[singleplayerStats][GameType.DRAW].totalGames);
    }

    [Fact]
    public void A_higher_stored_best_beats_the_legacy_maximum()
    {
        WriteLegacy("matchHistoryData.sol", "{\"maxPointsBlock\":40}");
        var stats = Start();
        stats.SetBestScore(GameType.BLOCKED, 90, singleplayerStats);
        // Best scores are compared, not summed: 90 against 40 gives 90, not 130.
        Assert.Equal(90, stats.GetGameTypeStats(false)[singleplayerStats][GameType.BLOCKED].bestScore);
    }

    [Fact]
    public void After_clearing_the_maps_show_no_legacy_numbers_also_after_a_restart_but_the_total_still_does()
    {
        WriteLegacy("matchHistoryData.sol", "{\"matchesNumberClassic\":3}");
        // Clearing leaves the old file on disk, so the restarted decorator finds it again. The
        // stored flag is what keeps its numbers out of the maps, for both the current and the
        // lifetime view; the overall total ignores the flag and still says 3.
        Start().ClearStats();

        var restarted = Start();
        Assert.Equal(1, _preferences.GetInt("OLD_DATA_CLEARED"));
        Assert.Equal(0, restarted.GetGameTypeStats(false)[singleplayerStats][GameType.DRAW].totalGames);
        Assert.Equal(0, restarted.GetGameTypeStats(true)[singleplayerStats][GameType.DRAW].totalGames);
        Assert.Equal(3, restarted.TotalGamesPlayed);
    }

    [Fact]
    public void Enough_games_for_an_old_version_counts_the_legacy_matches()
    {
        // Together these are three old matches, enough for a limit of 2 at version 2.9. At 3.0.1
        // they do not help even with a limit of 1, so there the version decides and not the count.
        WriteLegacy("matchHistoryData.sol", "{\"matchesNumberTurbo\":2,\"matchesNumberAllFives\":1}");
        var stats = Start();
        Assert.True(stats.CheckNumGamesStartingFromVersion(multiplayerStats, 2, "2.9"));
        Assert.False(stats.CheckNumGamesStartingFromVersion(multiplayerStats, 3, ""));
        Assert.False(stats.CheckNumGamesStartingFromVersion(multiplayerStats, 1, "3.0.1"));
    }

    [Fact]
    public void A_legacy_friends_record_adds_to_the_turbo_challenge_score_from_the_friends_side()
    {
        // The file holds its records as a JSON array inside a string, hence the double escaping.
        // The first record has no friend id and the second names a friend who is not online, so
        // only the third, for "F", may count.
        WriteLegacy("friendsMatchHistoryData.sol",
            "{\"savedFriendsMatchJSON\":\"[{\\\"fbId\\\":\\\"\\\",\\\"myId\\\":\\\"456.PELLWICK\\\",\\\"win\\\":9,\\\"lose\\\":9},"
            + "{\\\"fbId\\\":\\\"G\\\",\\\"myId\\\":\\\"456.PELLWICK\\\",\\\"win\\\":7,\\\"lose\\\":7},"
            + "{\\\"fbId\\\":\\\"F\\\",\\\"myId\\\":\\\"456.PELLWICK\\\",\\\"win\\\":5,\\\"lose\\\":2}]\"}");
        // Links the id "F" used in the old record with the player id "123" used in the score
        // queries; without this entry the record cannot be assigned to anyone.
        _friends.Online.Add(new Friend("F", "123"));
        var stats = Start();
        stats.AddChallenge(GameType.TURBO, "123", "456", "win");
        stats.AddChallenge(GameType.TURBO, "123", "456", "lose");
        stats.AddChallenge(GameType.DRAW, "123", "456", "win");

        // The record is kept from the side of its owner, 456, so the owner's 2 losses are wins for
        // 123: 1 stored + 2 = 3. The other way round, the owner's 5 wins are losses for 123: 1 + 5
        // = 6. DRAW has no legacy share and stays at 1.
        Assert.Equal("3", stats.GetChallengeScore(GameType.TURBO, "123", "456", "win"));
        Assert.Equal("6", stats.GetChallengeScore(GameType.TURBO, "123", "456", "lose"));
        Assert.Equal("1", stats.GetChallengeScore(GameType.DRAW, "123", "456", "win"));
        Assert.Equal("0", stats.GetChallengeScore(GameType.TURBO, "999", "456", "win"));
        // The ids from the old file carry this suffix, so the check keeps them out of the log.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("PELLWICK", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_friend_in_the_presence_snapshot_only_the_stored_score_counts()
    {
        WriteLegacy("friendsMatchHistoryData.sol", "{\"savedFriendsMatchJSON\":[{\"fbId\":\"F\",\"myId\":\"456.PELLWICK\",\"win\":5,\"lose\":2}]}");
        var stats = Start();
        // Nobody online has the id "F", so the record cannot be matched to 123, and nothing was
        // stored either.
        Assert.Equal("0", stats.GetChallengeScore(GameType.TURBO, "123", "456", "win"));
    }

    [Fact]
    public void On_a_machine_without_the_old_folder_it_finds_nothing_and_says_so_once()
    {
        var stats = Start();

        Assert.Equal(0, stats.TotalGamesPlayed);
        Assert.Equal("0", stats.GetChallengeScore(GameType.TURBO, "1", "2", "win"));
        // Compares the complete list in order, after both kinds of query have run, so a search
        // repeated on each read would show up as extra lines.
        Assert.Equal(["old stats cur Path: " + DataFolder, "old stats friends cur Path NOT FOUND"],
            _log.Lines.Where(l => l.StartsWith("old stats", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_without_an_object_counts_as_missing()
    {
        WriteLegacy("matchHistoryData.sol", "no json here");
        // This one has an opening brace but breaks off inside the array, while the other has no
        // object at all. Both are treated as missing, with one warning each.
        WriteLegacy("friendsMatchHistoryData.sol", "{\"savedFriendsMatchJSON\": [broken");
        var stats = Start();
        Assert.Equal(0, stats.TotalGamesPlayed);
        Assert.Contains("old stats friends cur Path NOT FOUND", _log.Lines);
        Assert.Equal(2, _log.All.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("old stats: cannot read", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each case also holds a readable count of 3, which must not be used: a fault anywhere drops
    /// the whole file and not just the bad entry.
    /// </summary>
    [Theory]
    [InlineData("""{"matchesNumberClassic": 3, "matchesNumberClassic": 5}""")]
    [InlineData("""{"matchesNumberClassic": 3, "maxPointsTurbo": "\ud800"}""")]
    [InlineData("""{"matchesNumberClassic": 3, "\udc00": 1}""")]
    public void A_file_with_a_repeated_key_or_a_lone_surrogate_counts_as_missing(string history)
    {
        WriteLegacy("matchHistoryData.sol", history);
        // The records sit in a text of their own, read when a score is asked for.
        WriteLegacy("friendsMatchHistoryData.sol",
            """{"savedFriendsMatchJSON": "[{\"fbId\": \"F\", \"fbId\": \"F\", \"myId\": \"456.PELLWICK\", \"win\": 5, \"lose\": 2}]"}""");
        // The friend is online on purpose. If the record with the repeated key were accepted, its
        // 2 losses would show as a score of "2", so a "0" can only come from refusing it.
        _friends.Online.Add(new Friend("F", "123"));
        var stats = Start();

        Assert.Equal(0, stats.TotalGamesPlayed);
        Assert.Equal(0, stats.GetGameTypeStats(false)[singleplayerStats][GameType.DRAW].totalGames);
        Assert.Equal("0", stats.GetChallengeScore(GameType.TURBO, "123", "456", "win"));
        Assert.Contains(_log.All, e => e.Level == LogLevel.Warning && e.Message.Contains("matchHistoryData.sol", StringComparison.Ordinal));
    }

    [Fact]
    public void Negative_legacy_numbers_count_as_zero_and_huge_ones_add_up_to_the_largest_count()
    {
        // Adding one game to 2147483647 would wrap to a negative int, so sums stop at the largest
        // value. The same holds for the losses and for the total over both game types. The -5 wins
        // and the -40 points count as 0.
        WriteLegacy("matchHistoryData.sol",
            "{\"matchesNumberClassic\":2147483647,\"matchesNumberTurbo\":2147483647,\"winsNumberClassic\":-5,\"lossesNumberClassic\":2147483647,\"maxPointsBlock\":-40}");
        var stats = Start();
        stats.AddLose(GameType.DRAW, singleplayerStats);
        stats.AddTotalGames(GameType.DRAW, singleplayerStats);

        var single = stats.GetGameTypeStats(false)[singleplayerStats];
        Assert.Equal((int.MaxValue, 0, int.MaxValue), (single[GameType.DRAW].totalGames, single[GameType.DRAW].wins, single[GameType.DRAW].losses));
        Assert.Equal(0, single[GameType.BLOCKED].bestScore);
        Assert.Equal(int.MaxValue, stats.TotalGamesPlayed);
    }

    [Fact]
    public void The_container_hands_every_consumer_the_decorator_which_reads_the_files_once()
    {
        WriteLegacy("matchHistoryData.sol", "{\"matchesNumberClassic\":3}");
        var builder = new ContainerBuilder();
        builder.RegisterModule<CoreModule>();
        builder.RegisterInstance(new FileResources(FileResources.Locate())).As<IResources>();
        builder.RegisterInstance(_preferences).As<IPreferenceStore>();
        builder.RegisterInstance(_log).As<ILog>();
        builder.RegisterInstance(_clock).As<IClock>();
        builder.RegisterInstance(_friends).As<IOnlineService>();
        builder.RegisterInstance(new ApplicationInfo("1.0.0", DataFolder)).As<IApplicationInfo>();
        using var container = builder.Build();

        // Nothing here calls Initialize, so the total of 3 shows that the module delivers a
        // decorator that is ready for use. The single log line shows that resolving it twice does
        // not search the files twice.
        var first = container.Resolve<IStatsService>();
        Assert.IsType<OldStatsDecorator>(first);
        Assert.Same(first, container.Resolve<IStatsService>());
        Assert.Equal(3, first.TotalGamesPlayed);
        Assert.Single(_log.Lines, l => l.StartsWith("old stats cur Path", StringComparison.Ordinal));
    }

    private sealed record Friend(string FacebookId, string PellwickId) : IOnlineServiceProfile;

    private sealed class Friends : IOnlineService
    {
        public List<IOnlineServiceProfile> Online { get; } = [];

        /// <summary>
        /// Each read builds a new property from the Online list as it is at that time. A test can
        /// therefore simply add friends to the list, but code subscribed to an earlier property is
        /// not notified.
        /// </summary>
        public dominoes.IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status =>
            new dominoes.ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>>(
                OnlineServiceStatusObject<IOnlineServiceProfile>.Create(Online, [], PlayerOnlineStatus<IOnlineServiceProfile>.Create(), PlayerOnlineStatus<IOnlineServiceProfile>.Create(), false));

        public IObservable<IOnlineServiceProfile> NewPlayerInstalled => System.Reactive.Linq.Observable.Never<IOnlineServiceProfile>();
    }

    private sealed class ManualClock : IClock
    {
        /// <summary>
        /// Stands still unless a test sets it, so the statistics do not depend on the date of the
        /// machine.
        /// </summary>
        public DateTimeOffset Now { get; set; } = new(2026, 5, 1, 9, 30, 0, TimeSpan.Zero);
    }
}
