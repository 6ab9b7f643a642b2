using dominoes.appEvents;
using dominoes.model;

namespace dominoes.services;

/// <summary>The player's statistics per rule variant and environment, challenge scores, and start counts.</summary>
public interface IStatsService
{
    /// <summary>A fresh map of the lifetime statistics, or of the clearable ones.</summary>
    Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> GetGameTypeStats(bool lifetime);

    /// <summary>Once per start, before any other operation.</summary>
    void Initialize();

    void AddWin(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment);

    void AddLose(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment);

    void SetBestScore(GameType gameType, int playerScore, AppEventPlayerEnvironmentStats appEventPlayerEnvironment);

    void AddTotalGames(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment);

    /// <summary>Clears the clearable statistics; lifetime ones, counts and challenge scores stay.</summary>
    void ClearStats();

    bool CheckNumGamesStartingFromVersion(AppEventPlayerEnvironmentStats env, int numGames, string version);

    /// <summary>The matches recorded during this run.</summary>
    int GetSessionMatchCount(GameType gameType, AppEventPlayerEnvironmentStats env);

    int DaysSinceInstall { get; }

    /// <summary>The number of starts before the current one.</summary>
    int SessionNumber { get; }

    int TotalGamesPlayed { get; }

    int StatsVersion { get; }

    void AddChallenge(GameType gameType, string InvitedId, string PlayerId, string type);

    /// <summary>The stored count as text, "0" when none.</summary>
    string GetChallengeScore(GameType gameType, string InvitedId, string PlayerId, string type);
}
