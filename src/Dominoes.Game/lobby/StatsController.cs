using dominoes.appEvents;
using dominoes.services;
using Dominoes.Framework.Logging;
using pellwick.services;

namespace dominoes.view;

/// <summary>
/// Writes every finished match into the statistics: a win or a loss, one more game, the best score, and for a
/// friends' table the result against each opponent. One instance listens for the whole run, so a match is
/// counted once whichever scene raised its end.
/// </summary>
public sealed class StatsController : IDisposable
{
    private const string PellwickSuffix = ".PELLWICK";

    private readonly IStatsService _statsService;
    private readonly IPellwickService _pellwickService;
    private readonly ILog _log;
    private readonly IDisposable _subscription;
    private IDominoesMatch? _lastRecorded;

    public StatsController(IAppEventStreams eventStreams, IStatsService statsService, IPellwickService pellwickService, ILog log)
    {
        _statsService = statsService;
        _pellwickService = pellwickService;
        _log = log;
        _subscription = eventStreams.EventWithScore.Subscribe(EventWithScoreHandler);
    }

    public void EventWithScoreHandler(IAppEventWithScore appEvent)
    {
        ArgumentNullException.ThrowIfNull(appEvent);
        if (appEvent.Id != AppEventId.MatchEnd)
            return;
        // The end of one match is recorded once, even if its end is reported again.
        if (ReferenceEquals(_lastRecorded, appEvent.Match))
        {
            _log.Warning($"[StatsController]: the end of match {appEvent.Match.Id} was reported again; it is counted once.");
            return;
        }
        _lastRecorded = appEvent.Match;
        var gameType = appEvent.MatchInfo.GetGameType();
        var environment = appEvent.PlayerEnvironment == AppEventPlayerEnvironment.Singleplayer
            ? AppEventPlayerEnvironmentStats.singleplayerStats
            : AppEventPlayerEnvironmentStats.multiplayerStats;
        var won = appEvent.WinningTeamId == 0;
        if (appEvent.MatchInfo.IsInvitedMatch)
            RecordChallenges(appEvent, won);
        if (won)
            _statsService.AddWin(gameType, environment);
        else
            _statsService.AddLose(gameType, environment);
        _statsService.AddTotalGames(gameType, environment);
        _statsService.SetBestScore(gameType, appEvent.PlayerScore, environment);
    }

    public void Dispose() => _subscription.Dispose();

    private void RecordChallenges(IAppEventWithScore appEvent, bool won)
    {
        var match = appEvent.Match;
        if (match.MainPlayer is not { } me)
            return;
        var playerId = _pellwickService.LoginPellwick.Value.IdUser.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var profile in match.MatchProfiles)
        {
            // Opponents only: the partner shares the result.
            if (profile.PellwickId == me.PellwickId || profile.PlayerTeamIndex == me.PlayerTeamIndex)
                continue;
            _statsService.AddChallenge(appEvent.MatchInfo.GetGameType(), profile.PellwickId.Replace(PellwickSuffix, "", StringComparison.Ordinal), playerId, won ? "win" : "lose");
        }
    }
}
