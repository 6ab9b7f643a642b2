using System.Collections.Immutable;

namespace dominoes.model;

/// <summary>A command that carries the match totals of both teams after it, the local team first.</summary>
public interface ITeamScoreGetter
{
    ImmutableArray<int> GetTeamsScores();
}
