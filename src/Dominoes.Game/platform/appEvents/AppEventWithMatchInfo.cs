using dominoes.model;
using dominoes.nexaro;
using dominoes.services;

namespace dominoes.appEvents;

/// <summary>A click or view about one match (a saved game shown, continued or discarded, ...).</summary>
public sealed class AppEventWithMatchInfo : IAppEventWithMatchInfo
{
    private readonly IStatsService _statsService;

    /// <summary>How callers make one: the container supplies the statistics for "match_count".</summary>
    public delegate AppEventWithMatchInfo Factory(AppEventId id, MatchInfo matchInfo);

    public AppEventWithMatchInfo(AppEventId id, MatchInfo matchInfo, IStatsService statsService)
    {
        EventId = id;
        MatchInfo = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));
        _statsService = statsService;
    }

    public AppEventId EventId { get; }

    public MatchInfo MatchInfo { get; }

    public INexaroParametersBuilder Parameters
    {
        get
        {
            var environment = MatchInfo.IsSingleplayer
                ? AppEventPlayerEnvironmentStats.singleplayerStats
                : AppEventPlayerEnvironmentStats.multiplayerStats;
            return MatchParameters.Create(MatchInfo, 0)
                .SetValue("match_count", _statsService.GetSessionMatchCount(MatchInfo.GetGameType(), environment));
        }
    }

    public override string ToString() => $"AppEventWithMatchInfo({EventId}, {MatchInfo})";
}
