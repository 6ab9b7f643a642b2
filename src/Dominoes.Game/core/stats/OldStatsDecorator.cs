/*
 * Lays the numbers of the old game over the wrapped service's answers at the moment they are asked
 * for. The constructor reduces the match history to a grid of Rows by Columns in _oldData and
 * keeps the friends' records as they were read. The map merge and the match totals take their
 * numbers from that grid through Legacy, while GetChallengeScore searches the friends' records.
 * ClearStats saves a flag that GetGameTypeStats checks on each call, so the grid itself does not
 * change after construction.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Dominoes.Framework.App;
using Dominoes.Framework.Logging;
using dominoes.appEvents;
using dominoes.model;
using dominoes.presence;

namespace dominoes.services;

/// <summary>
/// Adds the statistics of the previous generation of the game to what the statistics service reports.
/// Its two files are read once, when the decorator is made; they are never written, and their numbers
/// are never copied into the stored statistics.
/// </summary>
public sealed partial class OldStatsDecorator : IStatsService
{
    /// <summary>The preference key whose value 1 ends the merge into the statistics maps.</summary>
    public const string ClearedDataKey = "OLD_DATA_CLEARED";

    /// <summary>
    /// Pairs each name prefix of the old history with the way its number joins a current entry. A
    /// best score takes the larger value, so 120 against a legacy 150 gives 150; counts are added,
    /// so 5 wins and 7 legacy wins give 12.
    /// </summary>
    private static readonly (string Prefix, Action<GameTypeData, int> Merge)[] Rows =
    [
        ("maxPoints", (d, v) => d.bestScore = Math.Max(d.bestScore, v)),
        ("matchesNumber", (d, v) => d.totalGames = StatsMap.Plus(d.totalGames, v)),
        ("winsNumber", (d, v) => d.wins = StatsMap.Plus(d.wins, v)),
        ("lossesNumber", (d, v) => d.losses = StatsMap.Plus(d.losses, v)),
    ];

    /// <summary>
    /// Ties the old file's variant names to the current types; a suffix completes a row's prefix,
    /// as in "winsNumberClassic" for DRAW.
    /// </summary>
    private static readonly (string Suffix, GameType GameType)[] Columns =
    [
        ("Turbo", GameType.TURBO),
        ("Classic", GameType.DRAW),
        ("AllFives", GameType.ALL_FIVES),
        ("Block", GameType.BLOCKED),
    ];

    private readonly IStatsService _decoratee;
    private readonly IPersistenceService _persistenceService;
    private readonly IOnlineService _onlineService;
    private readonly JsonObject _oldData;
    private readonly JsonObject _oldFriendsData;

    public OldStatsDecorator(IStatsService decorate, IPersistenceService persistenceService, IOnlineService onlineService, IApplicationInfo application, ILog log)
    {
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(log);
        _decoratee = decorate;
        _persistenceService = persistenceService;
        _onlineService = onlineService;

        var filesDirectory = application.DataFolder;
        var history = ReadFile(Path.Combine(filesDirectory, LegacyStatsFiles.MatchHistory), log) ?? [];
        log.Info("old stats cur Path: " + filesDirectory);

        var friendsPath = Path.GetFullPath(Path.Combine(filesDirectory, LegacyStatsFiles.FriendsMatchHistory));
        var friends = ReadFile(friendsPath, log);
        // The friends' file names the player's friends: it is counted in the log, never copied into it.
        if (friends is not null)
            log.Info("old stats friends cur Path: " + friendsPath + " (" + FriendRecords(friends).Count.ToString(CultureInfo.InvariantCulture) + " records)");
        else
            log.Info("old stats friends cur Path NOT FOUND");
        _oldFriendsData = friends ?? [];

        _oldData = [];
        // Only these prefix and suffix pairs are kept from the history. Converting each to a
        // number also makes a new node, which matters because a JSON node that still belongs to
        // one object cannot be attached to another.
        foreach (var (prefix, _) in Rows)
        {
            foreach (var (suffix, _) in Columns)
                _oldData[prefix + suffix] = LegacyStatsFiles.WholeNumber(history[prefix + suffix]);
        }
        if (history.Count > 0)
            log.Info("old stats json: " + _oldData.ToJsonString());
    }

    /// <summary>
    /// Adds up the "matchesNumber" row over the variants, held between 0 and int.MaxValue at each
    /// step: 10, 20, 0 and 5 give 35.
    /// </summary>
    private int LegacyMatches => Columns.Aggregate(0, (sum, c) => StatsMap.Plus(sum, Legacy("matchesNumber", c.Suffix)));

    /// <summary>
    /// Merges into the very map the wrapped service returned, for the clearable and the lifetime
    /// statistics alike, and only into its single-player half. That needs a fresh map from each
    /// call, as StatsService gives; with a shared one the legacy counts would be added again at
    /// every reading.
    /// </summary>
    public Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> GetGameTypeStats(bool lifetime)
    {
        var stats = _decoratee.GetGameTypeStats(lifetime);
        _persistenceService.LoadData(ClearedDataKey, out int cleared, 0);
        if (cleared == 1)
            return stats;
        var singleplayer = stats[AppEventPlayerEnvironmentStats.singleplayerStats];
        foreach (var (suffix, gameType) in Columns)
        {
            foreach (var (prefix, merge) in Rows)
                merge(singleplayer[gameType], Legacy(prefix, suffix));
        }
        return stats;
    }

    /// <summary>
    /// Does not look at the cleared flag, which governs only the maps from GetGameTypeStats.
    /// </summary>
    public int TotalGamesPlayed => StatsMap.Plus(_decoratee.TotalGamesPlayed, LegacyMatches);

    /// <summary>
    /// A version starting with '3' is answered by the wrapped service; any other is judged by the
    /// legacy matches alone, whatever the environment. The comparison is strict: with 12 legacy
    /// matches, 11 passes and 12 does not.
    /// </summary>
    public bool CheckNumGamesStartingFromVersion(AppEventPlayerEnvironmentStats env, int numGames, string version) =>
        version.StartsWith('3') ? _decoratee.CheckNumGamesStartingFromVersion(env, numGames, version) : numGames < LegacyMatches;

    public void ClearStats()
    {
        _persistenceService.SaveData(ClearedDataKey, 1);
        _decoratee.ClearStats();
    }

    /// <summary>
    /// Without old friend records the stored text is returned unparsed. Otherwise it must parse as
    /// an int, and only Turbo gains a legacy part: a stored "3" and a legacy 2 give "5".
    /// </summary>
    public string GetChallengeScore(GameType gameType, string InvitedId, string PlayerId, string type)
    {
        var stored = _decoratee.GetChallengeScore(gameType, InvitedId, PlayerId, type);
        if (!_oldFriendsData.ContainsKey("savedFriendsMatchJSON"))
            return stored;
        var legacy = gameType == GameType.TURBO ? LegacyChallengeScore(InvitedId, PlayerId, type) : 0;
        return StatsMap.Plus(int.Parse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture), legacy).ToString(CultureInfo.InvariantCulture);
    }

    private int Legacy(string prefix, string suffix) => LegacyStatsFiles.WholeNumber(_oldData[prefix + suffix]);

    /// <summary>
    /// Takes the first record whose own id is the player's id with the suffix and whose Facebook
    /// friend resolves to the invited id; without such a record the score is 0. Records lacking
    /// either id are skipped before the profile lookup.
    /// </summary>
    private int LegacyChallengeScore(string invitedId, string playerId, string type)
    {
        var myId = playerId + ".PELLWICK";
        foreach (var record in FriendRecords(_oldFriendsData))
        {
            var fbId = Text(record["fbId"]);
            var recordMyId = Text(record["myId"]);
            if (string.IsNullOrEmpty(fbId) || string.IsNullOrEmpty(recordMyId))
                continue;
            var friend = _onlineService.GetProfileByFacebook(fbId);
            if (friend is null || recordMyId != myId || friend.PellwickId != invitedId)
                continue;
            // The old game kept each record from the friend's side: the player's wins are the friend's losses.
            return LegacyStatsFiles.WholeNumber(record[type == "win" ? "lose" : "win"]);
        }
        return 0;
    }

    /// <summary>
    /// Accepts the records either as an array or as a string that itself contains the array's JSON.
    /// A missing value, unparsable text or another kind of value gives an empty list, and array
    /// elements that are not objects are dropped.
    /// </summary>
    private static List<JsonObject> FriendRecords(JsonObject friends)
    {
        var node = friends["savedFriendsMatchJSON"];
        try
        {
            if (node is JsonValue value && value.TryGetValue<string>(out var text))
                node = JsonText.Parse(text);
        }
        catch (FormatException)
        {
            return [];
        }
        return node is JsonArray array ? [.. array.OfType<JsonObject>()] : [];
    }

    private static string? Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static JsonObject? ReadFile(string path, ILog log)
    {
        try
        {
            return LegacyStatsFiles.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Such a file counts as missing: its numbers add nothing.
            log.Warning("old stats: cannot read " + path + ": " + e.Message);
            return null;
        }
    }
}
