/*
 * Sends the menu's opening with the location "profile", and a social connection with the event's
 * own parameters only.
 */
using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The profile screen's analytics.</summary>
public sealed class ProfileAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, AnalyticsMaps.MenuOpen, AnalyticsMaps.Profile)
{
    public override string Location => "profile";
}
