using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The lobbies' report of match starts and of the search's results, with the events' own parameters.</summary>
public sealed class MatchRelatedAnalytics(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, new Dictionary<AppEventId, string>(), AnalyticsMaps.MatchRelated)
{
    public override string Location => "";
}
