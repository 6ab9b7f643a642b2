using System.Collections.Immutable;
using dominoes.services;
using DominoesEngine.Models.Commands;

namespace dominoes.model.engine;

/// <summary>A score for the view: from an engine score, or made by the local match after a deal or a play.</summary>
public sealed class ScoreCmd : IScoreCmd
{
    /// <param name="scoreCommand">The engine's score, whose totals are those of teams 1 and 2.</param>
    /// <param name="strategy">The match's seat translation.</param>
    /// <param name="cornerPoints">The table's current corner points.</param>
    /// <param name="playerIndex">The engine seat the score is shown for.</param>
    public ScoreCmd(ScoreCommand scoreCommand, ISessionTranslationStrategy strategy, int cornerPoints, int playerIndex)
        : this(EngineCmdSeats.Checked(scoreCommand, nameof(scoreCommand)).Data.TeamScores, strategy, cornerPoints % 5 == 0 ? cornerPoints : 0, cornerPoints, playerIndex)
    {
    }

    /// <param name="teamScores">The totals of teams 1 and 2.</param>
    /// <param name="strategy">The match's seat translation.</param>
    /// <param name="bonusPoints">The points the play earned.</param>
    /// <param name="cornerPoints">The table's corner points.</param>
    /// <param name="playerIndex">The engine seat that played.</param>
    public ScoreCmd(int[] teamScores, ISessionTranslationStrategy strategy, int bonusPoints, int cornerPoints, int playerIndex)
    {
        EngineCmdSeats.Checked(strategy);
        TeamScoreGetter = new TeamScoreGetter(teamScores, strategy);
        BonusPoints = bonusPoints;
        CornerPoints = cornerPoints;
        PlayerIndex = strategy.ToViewPlayerIndex(playerIndex);
    }

    public TeamScoreGetter TeamScoreGetter { get; }

    public string Name => CmdNames.Score;

    public int PlayerIndex { get; }

    public int CornerPoints { get; }

    public int BonusPoints { get; }

    public ImmutableArray<int> GetTeamsScores() => TeamScoreGetter.GetTeamsScores();

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((IScoreCmd)this);
    }

    public override string ToString() => $"ScoreCmd({PlayerIndex}, corner: {CornerPoints}, bonus: {BonusPoints}, {TeamScoreGetter})";
}
