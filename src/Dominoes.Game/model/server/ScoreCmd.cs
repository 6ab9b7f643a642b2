/*
 * Reads the acting seat, the corner points and the bonus from a command's "cmdData" in the
 * constructor, with the seat turned into a view seat by the strategy. Team scores are left to a
 * getter built from the same command and strategy, and Visit hands the finished object to a
 * visitor.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The score side of the server's "PLAY".</summary>
public sealed class ScoreCmd : IScoreCmd
{
    private readonly TeamScoreGetter _teamScoreGetter;

    public ScoreCmd(JsonNode data, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        var cmdData = ServerCmdData.Of(data);
        PlayerIndex = ServerCmdData.ViewSeat(cmdData, "playerIndex", strategy);
        CornerPoints = JsonText.RequiredInt(cmdData, "cornerPoints");
        BonusPoints = JsonText.RequiredInt(cmdData, "bonus");
        // Takes the whole command, not the cmdData read above.
        _teamScoreGetter = new TeamScoreGetter(data, strategy);
    }

    public string Name => CmdNames.Score;

    public int PlayerIndex { get; }

    public int CornerPoints { get; }

    public int BonusPoints { get; }

    public ImmutableArray<int> GetTeamsScores() => _teamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IScoreCmd)this);
    }

    public override string ToString() => $"ScoreCmd({PlayerIndex}, corner: {CornerPoints}, bonus: {BonusPoints}, {_teamScoreGetter})";
}
