using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The friends' table's analytics.</summary>
public sealed class PWFAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService)
    : MappingAnalyticsController(eventStreams, nexaroService, AnalyticsMaps.MenuOpen)
{
    public override string Location => "table_lobby_pwf";

    /// <summary>Whether this controller's scene is the most recently loaded of the loaded scenes.</summary>
    public bool IsTopMost => Host.Scenes.LoadedScenes.Count > 0 && Host.Scenes.LoadedScenes[^1] == Host.Scenes.SceneOf(Node);
}
