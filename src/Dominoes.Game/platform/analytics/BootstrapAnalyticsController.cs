/*
 * Maps only the menu's opening, which it sends with the location "app_open"; other ids get no
 * trigger from here.
 */
using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The start-up scene's analytics.</summary>
public sealed class BootstrapAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, AnalyticsMaps.MenuOpen)
{
    public override string Location => "app_open";
}
