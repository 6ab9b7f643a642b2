namespace dominoes.model;

/// <summary>The score after a play.</summary>
public interface IScoreCmd : IGameplayCmd, ITeamScoreGetter
{
    int PlayerIndex { get; }

    /// <summary>The sum of the open ends as the producer counts it.</summary>
    int CornerPoints { get; }

    /// <summary>The points this play earned.</summary>
    int BonusPoints { get; }
}
