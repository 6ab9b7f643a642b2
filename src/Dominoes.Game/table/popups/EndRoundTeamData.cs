using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.table;

/// <summary>One team's sums at the end of a round.</summary>
public sealed record EndRoundTeamData(bool HasNoTilesInHand, int PipCount, int RoundScore, int PreviousScore, int TotalScore)
{
    public static EndRoundTeamData Of(IEnumerable<PlayerEndRoundInfo> infos, int roundScore, int totalScore)
    {
        var list = infos.ToList();
        return new EndRoundTeamData(list.Any(i => i.HandTiles.IsEmpty), list.Sum(i => i.Score), roundScore, totalScore - roundScore, totalScore);
    }

    /// <summary>Local team first; the infos come in team order (four players: seats 0, 2, then 1, 3).</summary>
    public static ImmutableArray<EndRoundTeamData> GetTeamDatas(bool is2P, IReadOnlyList<PlayerEndRoundInfo> infos, IReadOnlyList<int> roundScores, IReadOnlyList<int> totalScores)
    {
        ArgumentNullException.ThrowIfNull(infos);
        ArgumentNullException.ThrowIfNull(roundScores);
        ArgumentNullException.ThrowIfNull(totalScores);
        var (team0, team1) = is2P ? (new[] { infos[0] }, new[] { infos[1] }) : (new[] { infos[0], infos[1] }, new[] { infos[2], infos[3] });
        return [Of(team0, roundScores[0], totalScores[0]), Of(team1, roundScores[1], totalScores[1])];
    }

    /// <summary>The pips each team's hands gave away to the other, local team first.</summary>
    public static (int Local, int Other) GetPipCountMatchScore(EndRoundTeamData local, EndRoundTeamData other)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(other);
        if (local.HasNoTilesInHand || other.HasNoTilesInHand)
            return (local.HasNoTilesInHand ? other.PipCount : 0, other.HasNoTilesInHand ? local.PipCount : 0);
        return (Math.Max(other.PipCount - local.PipCount, 0), Math.Max(local.PipCount - other.PipCount, 0));
    }

    /// <summary>-1 for a tie, else the index of the larger round score.</summary>
    public static int RoundWinner(int local, int other) => local == other ? -1 : local > other ? 0 : 1;

    /// <summary>Ahead now, strictly behind before the round.</summary>
    public static bool TakesTheLead(EndRoundTeamData team, EndRoundTeamData against) =>
        against.TotalScore < team.TotalScore && team.TotalScore - team.RoundScore < against.TotalScore - against.RoundScore;
}
