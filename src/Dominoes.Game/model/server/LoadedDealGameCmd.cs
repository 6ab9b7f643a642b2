using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The resumed side of a server "DEAL GAME" with tiles on the table; made afresh at every visit.</summary>
public sealed class LoadedDealGameCmd : ILoadedDealGameCmd
{
    private readonly TeamScoreGetter _teamScoreGetter;

    public LoadedDealGameCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        var cmdData = ServerCmdData.Of(data);
        TableBuilder = new TableBuilder(cmdData);
        CornerPoints = JsonText.RequiredInt(cmdData, "cornerPoints");
        _teamScoreGetter = new TeamScoreGetter(data, strategy);
    }

    public string Name => CmdNames.LoadedDealGame;

    /// <summary>Always the local player.</summary>
    public int NextPlayerIndex => 0;

    public TableBuilder TableBuilder { get; }

    public int CornerPoints { get; }

    public ImmutableArray<int> GetTeamsScores() => _teamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((ILoadedDealGameCmd)this);
    }

    public override string ToString() => $"LoadedDealGameCmd(corner: {CornerPoints}, {TableBuilder})";
}
