using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The friends' table's analytics.</summary>
public sealed class PWFAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, AnalyticsMaps.MenuOpen)
{
    public override string Location => "table_lobby_pwf";
}
