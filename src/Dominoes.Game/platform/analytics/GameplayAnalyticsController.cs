/*
 * Sends the menu's opening with the location "in_game", and match, settings and social events
 * without a location.
 */
using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The table's analytics.</summary>
public sealed class GameplayAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, AnalyticsMaps.MenuOpen, AnalyticsMaps.Gameplay)
{
    public override string Location => "in_game";
}
