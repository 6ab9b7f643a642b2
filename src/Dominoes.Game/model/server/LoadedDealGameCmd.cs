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
        // A round handed back by the server may be anyone's turn, not only the local player's as in a saved match.
        NextPlayerIndex = ServerCmdData.ViewSeat(cmdData, "currentPlayerIndex", strategy);
        TableBuilder = new TableBuilder(cmdData);
        CornerPoints = JsonText.RequiredInt(cmdData, "cornerPoints");
        _teamScoreGetter = new TeamScoreGetter(data, strategy);
    }

    public string Name => CmdNames.LoadedDealGame;

    /// <summary>The seat whose turn it is, as the deal's "currentPlayerIndex" says.</summary>
    public int NextPlayerIndex { get; }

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
