/*
 * Sends menu openings and external links with the location "home", and settings and social events
 * without one.
 */
using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The home lobby's analytics.</summary>
public sealed class LobbyAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, AnalyticsMaps.MenuAndLinks, AnalyticsMaps.SettingsAndSocial)
{
    public override string Location => "home";
}
