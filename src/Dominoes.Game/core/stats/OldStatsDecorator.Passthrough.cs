/*
 * Forwards recordings and run-level readings to the wrapped service untouched, so the legacy
 * numbers stay out of what gets stored. They join only when statistics are read back, in the other
 * half of the class; adding them here as well would count them twice.
 */
using dominoes.appEvents;
using dominoes.model;

namespace dominoes.services;

public sealed partial class OldStatsDecorator
{
    public void Initialize() => _decoratee.Initialize();

    public void AddWin(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        _decoratee.AddWin(gameType, appEventPlayerEnvironment);

    public void AddLose(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        _decoratee.AddLose(gameType, appEventPlayerEnvironment);

    /// <summary>
    /// The score is not compared with the legacy best here; GetGameTypeStats takes the larger of
    /// the two on reading.
    /// </summary>
    public void SetBestScore(GameType gameType, int playerScore, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        _decoratee.SetBestScore(gameType, playerScore, appEventPlayerEnvironment);

    public void AddTotalGames(GameType gameType, AppEventPlayerEnvironmentStats appEventPlayerEnvironment) =>
        _decoratee.AddTotalGames(gameType, appEventPlayerEnvironment);

    public int GetSessionMatchCount(GameType gameType, AppEventPlayerEnvironmentStats env) =>
        _decoratee.GetSessionMatchCount(gameType, env);

    public int DaysSinceInstall => _decoratee.DaysSinceInstall;

    public int SessionNumber => _decoratee.SessionNumber;

    public int StatsVersion => _decoratee.StatsVersion;

    public void AddChallenge(GameType gameType, string InvitedId, string PlayerId, string type) =>
        _decoratee.AddChallenge(gameType, InvitedId, PlayerId, type);
}
