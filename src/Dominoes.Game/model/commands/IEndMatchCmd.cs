namespace dominoes.model;

/// <summary>The match is over.</summary>
public interface IEndMatchCmd : IGameplayCmd, ITeamScoreGetter
{
    /// <summary>0 when the local player's team won, 1 when the opponents did.</summary>
    int WinningTeamId { get; }

    /// <summary>The local team's total.</summary>
    int PlayerScore { get; }
}
