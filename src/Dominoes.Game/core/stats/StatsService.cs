/*
 * Records match results by reading a stored document, changing one entry and writing the document
 * back, once for the clearable copy and once for the lifetime copy. UpdateBoth carries this cycle
 * for wins, losses, best scores and match totals, with Read and Save translating between the JSON
 * text and the maps of StatsMap. Challenge counts bypass the documents and have a key each.
 * Initialize should run at the start of a run, because it upgrades the lifetime document, fixes
 * the install moment and advances the session number.
 */
using System.Globalization;
using System.Text.Json;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using dominoes.appEvents;
using dominoes.model;

namespace dominoes.services;

/// <summary>
/// The statistics over the kept store: a clearable and a lifetime document, both rewritten whole at
/// every recording, and per-run match counts that are never stored.
/// </summary>
public sealed class StatsService : IStatsService
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    /// <summary>
    /// A repeated property raises a JsonException, so Read treats the document as unreadable
    /// instead of letting one of the two values win silently.
    /// </summary>
    private static readonly JsonSerializerOptions Strict = new() { AllowDuplicateProperties = false };

    private readonly IPersistenceService _persistenceService;
    private readonly IClock _clock;
    private readonly ILog _log;
    /// <summary>
    /// Starts at zeros with each instance; only its totalGames numbers are counted up, so its other
    /// fields stay 0.
    /// </summary>
    private readonly Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> _sessionStatsData = StatsMap.Zeros();
    private bool _initialized;

    public StatsService(IPersistenceService persistenceService, IClock clock, ILog log)
    {
        _persistenceService = persistenceService;
        _clock = clock;
        _log = log;
    }

    /// <summary>
    /// Counts full 24-hour spans, not calendar dates: 47 hours after the first start gives 1. A
    /// missing or unreadable first start gives 0.
    /// </summary>
    public int DaysSinceInstall
    {
        get
        {
            _persistenceService.LoadData(StatsPrefsKeys.firstAccessKey, out string text, string.Empty);
            return FirstAccess(text) is { } first ? (LocalNow() - first).Days : 0;
        }
    }

    /// <summary>
    /// Counts from 0: the first Initialize stores 0 and the next run's stores 1. Before any
    /// Initialize it also reads as 0.
    /// </summary>
    public int SessionNumber
    {
        get
        {
            _persistenceService.LoadData(StatsPrefsKeys.statsSessionNumberKey, out int number, 0);
            return number;
        }
    }

    public int TotalGamesPlayed => StatsMap.Total(GetGameTypeStats(false).Values.SelectMany(byType => byType.Values));

    public int StatsVersion => 1;

    /// <summary>
    /// Parses the stored text anew at each call, so a caller may change the returned map without
    /// touching the store; OldStatsDecorator depends on this.
    /// </summary>
    public Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> GetGameTypeStats(bool lifetime) =>
        Read(lifetime ? StatsPrefsKeys.statsLifetimeKey : StatsPrefsKeys.statsKey);

    public void Initialize()
    {
        // Once per run: a second call would count this start twice.
        if (_initialized)
            return;
        _initialized = true;

        _persistenceService.LoadData(StatsPrefsKeys.statsVersionKey, out int version, 0);
        // A fresh install has no version and passes through here too, which writes a lifetime
        // document of zeros. The clearable document is left alone.
        if (version <= 0)
        {
            // The first version kept multiplayer best scores that could not be trusted; they start again.
            var lifetime = Read(StatsPrefsKeys.statsLifetimeKey);
            foreach (var entry in lifetime[AppEventPlayerEnvironmentStats.multiplayerStats].Values)
                entry.bestScore = 0;
            Save(StatsPrefsKeys.statsLifetimeKey, lifetime);
            // Saved after the document, so a run that stops between the two repeats the reset next
            // time instead of skipping it.
            _persistenceService.SaveData(StatsPrefsKeys.statsVersionKey, 1);
        }

        _persistenceService.LoadData(StatsPrefsKeys.firstAccessKey, out string firstAccess, string.Empty);
        if (string.IsNullOrEmpty(firstAccess))
            _persistenceService.SaveLongData(StatsPrefsKeys.firstAccessKey, LocalNow().Ticks);
        else if (FirstAccess(firstAccess) is null)
        {
            // Left unreadable, the install moment would keep the days since install at 0 for ever.
            _log.Warning($"[StatsService] - The first start under {StatsPrefsKeys.firstAccessKey} cannot be read (\"{JsonText.Clip(JsonText.RemoveControlCharacters(firstAccess))}\"); counting from now.");
            _persistenceService.SaveLongData(StatsPrefsKeys.firstAccessKey, LocalNow().Ticks);
        }

        // The default of -1 makes the first run store 0.
        _persistenceService.LoadData(StatsPrefsKeys.statsSessionNumberKey, out int sessions, -1);
        _persistenceService.SaveData(StatsPrefsKeys.statsSessionNumberKey, sessions + 1);
    }

    public void AddWin(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        UpdateBoth(gameType, appEventPlayerEnvironment, d => d.wins = StatsMap.OneMore(d.wins));

    public void AddLose(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        UpdateBoth(gameType, appEventPlayerEnvironment, d => d.losses = StatsMap.OneMore(d.losses));

    /// <summary>
    /// A lower score leaves the entry unchanged, though both documents are still rewritten.
    /// </summary>
    public void SetBestScore(GameType gameType, int playerScore, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        UpdateBoth(gameType, appEventPlayerEnvironment, d => d.bestScore = Math.Max(d.bestScore, playerScore));

    public void AddTotalGames(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment)
    {
        var session = _sessionStatsData[appEventPlayerEnvironment][gameType];
        session.totalGames = StatsMap.OneMore(session.totalGames);
        UpdateBoth(gameType, appEventPlayerEnvironment, d => d.totalGames = StatsMap.OneMore(d.totalGames));
    }

    /// <summary>
    /// Removes the clearable document only; a missing key reads as zeros. The lifetime document,
    /// the session counts and the challenge counts remain.
    /// </summary>
    public void ClearStats() => _persistenceService.DeleteData(StatsPrefsKeys.statsKey);

    /// <summary>
    /// Sums the clearable matches of one environment over its rule variants and includes the limit:
    /// 10 matches satisfy a numGames of 10.
    /// </summary>
    public bool CheckNumGamesStartingFromVersion(AppEventPlayerEnvironmentStats env, int numGames, string version) =>
        StatsMap.Total(GetGameTypeStats(false)[env].Values) >= numGames;

    public int GetSessionMatchCount(GameType gameType, AppEventPlayerEnvironmentStats env) =>
        _sessionStatsData[env][gameType].totalGames;

    /// <summary>
    /// The count is kept as a number but read back as text: no text starts it at 1, "4" becomes 5,
    /// and text that is not a whole number throws. For opponent "A", player "B" and type "win" the
    /// key is "AvBwin" in Turbo and "BLOCKEDAvBwin" in BLOCKED.
    /// </summary>
    public void AddChallenge(GameType gameType, string InvitedId, string PlayerId, string type)
    {
        var key = ChallengeKey(gameType, InvitedId, PlayerId, type);
        _persistenceService.LoadData(key, out string text, string.Empty);
        var count = text.Length == 0 ? 1 : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) + 1;
        _persistenceService.SaveLongData(key, count);
    }

    public string GetChallengeScore(GameType gameType, string InvitedId, string PlayerId, string type)
    {
        _persistenceService.LoadData(ChallengeKey(gameType, InvitedId, PlayerId, type), out string text, "0");
        return text;
    }

    /// <summary>The rule variant's name (none for Turbo), the opponent, "v", the player and the outcome.</summary>
    public static string ChallengeKey(GameType gameType, string invitedId, string playerId, string type) =>
        string.Concat(gameType == GameType.TURBO ? string.Empty : gameType.ToString(), invitedId, "v", playerId, type);

    private DateTime LocalNow() => _clock.Now.LocalDateTime;

    /// <summary>
    /// The range check comes before the constructor because DateTime throws on ticks outside its
    /// limits; empty or non-numeric text gives null as well.
    /// </summary>
    private static DateTime? FirstAccess(string ticksText) =>
        long.TryParse(ticksText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local)
            : null;

    /// <summary>
    /// Each document is read and saved on its own, since the two differ after ClearStats: with 20
    /// lifetime wins, the next win makes the clearable count 1 and the lifetime count 21.
    /// </summary>
    private void UpdateBoth(GameType gameType, AppEventPlayerEnvironmentStats env, Action<GameTypeData> change)
    {
        foreach (var key in new[] { StatsPrefsKeys.statsKey, StatsPrefsKeys.statsLifetimeKey })
        {
            var stats = Read(key);
            change(stats[env][gameType]);
            Save(key, stats);
        }
    }

    /// <summary>
    /// A missing key gives zeros without a warning. Text that is not valid JSON, is the literal
    /// null or breaks the rules of StatsMap also gives zeros, but only after KeepAside has saved
    /// it; the key itself is not rewritten here.
    /// </summary>
    private Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> Read(string key)
    {
        if (!_persistenceService.HasData(key))
            return StatsMap.Zeros();
        _persistenceService.LoadData(key, out string text, string.Empty);
        try
        {
            var document = JsonSerializer.Deserialize<GameStatsData>(text, Strict)
                ?? throw new FormatException("The statistics document is empty.");
            return StatsMap.ConvertStatsDataFromOldIpad(document);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            KeepAside(key, text, JsonText.Clip(JsonText.RemoveControlCharacters(e.Message), 240));
            return StatsMap.Zeros();
        }
    }

    // An unreadable document is not thrown away: the next recording overwrites the key, so its text is
    // kept under a key of its own first, once.
    private void KeepAside(string key, string text, string why)
    {
        // An existing copy is left as it is, so later damage under the same key cannot replace the
        // first saved text. The warning is still logged at each failed read.
        var aside = key + ".unreadable";
        if (!_persistenceService.HasData(aside))
            _persistenceService.SaveData(aside, text);
        _log.Warning($"[StatsService] - The statistics under {key} cannot be read ({why}); they count as zeros, and the text is kept under {aside}.");
    }

    /// <summary>
    /// Entries are written in the order of StatsMap.GameTypes but read back by the enum's numeric
    /// value, so the two must agree or the variants would swap their numbers.
    /// </summary>
    private void Save(string key, Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> stats) =>
        _persistenceService.SaveData(key, JsonSerializer.Serialize(StatsMap.ConvertStatsDataToOldIpad(stats), Indented));
}
