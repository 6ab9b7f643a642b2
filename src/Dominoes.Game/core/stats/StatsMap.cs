using dominoes.appEvents;
using dominoes.model;

namespace dominoes.services;

/// <summary>Making, copying and converting statistics maps; every map holds both environments and all four rule variants.</summary>
public static class StatsMap
{
    public static readonly IReadOnlyList<GameType> GameTypes = [GameType.DRAW, GameType.BLOCKED, GameType.ALL_FIVES, GameType.TURBO];

    public static readonly IReadOnlyList<AppEventPlayerEnvironmentStats> Environments =
        [AppEventPlayerEnvironmentStats.singleplayerStats, AppEventPlayerEnvironmentStats.multiplayerStats];

    public static Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> Zeros() =>
        Environments.ToDictionary(e => e, _ => GameTypes.ToDictionary(g => g, _ => new GameTypeData(0, 0, 0, 0)));

    public static GameStatsData ConvertStatsDataToOldIpad(Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return new GameStatsData
        {
            SingleplayerStats = ToEntries(map[AppEventPlayerEnvironmentStats.singleplayerStats]),
            MultiplayerStats = ToEntries(map[AppEventPlayerEnvironmentStats.multiplayerStats]),
        };
    }

    /// <exception cref="FormatException">An environment does not hold four entries, or an entry holds a negative number.</exception>
    public static Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> ConvertStatsDataFromOldIpad(GameStatsData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new()
        {
            [AppEventPlayerEnvironmentStats.singleplayerStats] = FromEntries(data.SingleplayerStats, "singleplayerStats"),
            [AppEventPlayerEnvironmentStats.multiplayerStats] = FromEntries(data.MultiplayerStats, "multiplayerStats"),
        };
    }

    /// <summary>The sum of the entries' matches, held at the largest count rather than wrapping past it.</summary>
    public static int Total(IEnumerable<GameTypeData> entries) =>
        (int)Math.Min(int.MaxValue, entries.Sum(d => (long)d.totalGames));

    /// <summary>A count plus one, held at the largest count rather than wrapping to a negative one.</summary>
    public static int OneMore(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A count plus more, held at the largest count rather than wrapping.</summary>
    public static int Plus(int count, int more) => (int)Math.Clamp((long)count + more, 0, int.MaxValue);

    private static OldGameTypeData[] ToEntries(Dictionary<GameType, GameTypeData> byType) =>
        [.. GameTypes.Select(g => byType[g]).Select(d => new OldGameTypeData { BestScore = d.bestScore, TotalGames = d.totalGames, Wins = d.wins, Losses = d.losses })];

    private static Dictionary<GameType, GameTypeData> FromEntries(OldGameTypeData[]? entries, string name)
    {
        if (entries is null || entries.Length < GameTypes.Count || entries.Take(GameTypes.Count).Any(e => e is null))
            throw new FormatException($"The statistics document's {name} does not hold {GameTypes.Count} entries.");
        return GameTypes.ToDictionary(g => g, g =>
        {
            var e = entries[(int)g];
            // Only ever counted up from zero: a negative number is damage, not a count.
            if (e.BestScore < 0 || e.TotalGames < 0 || e.Wins < 0 || e.Losses < 0)
                throw new FormatException($"The statistics document's {name} holds a negative number for {g}.");
            return new GameTypeData(e.BestScore, e.TotalGames, e.Wins, e.Losses);
        });
    }
}
