using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>The round is over.</summary>
public interface IEndRoundCmd : IGameplayCmd, ITeamScoreGetter
{
    /// <summary>The points each team scored in the round, the local team first.</summary>
    ImmutableArray<int> TeamsRoundScores { get; }

    /// <summary>One entry per seat, ordered by view seat.</summary>
    ImmutableArray<PlayerEndRoundInfo> PlayersInfo { get; }
}
