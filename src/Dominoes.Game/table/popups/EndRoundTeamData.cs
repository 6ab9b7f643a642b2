using System.Collections.Immutable;
using dominoes.model;

namespace dominoes.table;

/// <summary>One team's sums at the end of a round.</summary>
public sealed record EndRoundTeamData(bool HasNoTilesInHand, int PipCount, int RoundScore, int PreviousScore, int TotalScore)
{
    /// <summary>The sums of one team's players, its round score and its total after the round.</summary>
    public static EndRoundTeamData Of(IReadOnlyList<PlayerEndRoundInfo> infos, int roundScore, int totalScore)
    {
        ArgumentNullException.ThrowIfNull(infos);
        return new EndRoundTeamData(infos.Any(i => i.HandTiles.IsEmpty), infos.Sum(i => i.Score), roundScore, totalScore - roundScore, totalScore);
    }

    /// <summary>Local team first. The infos come in team order: two players [0] and [1]; four players [0, 1] and [2, 3].</summary>
    public static ImmutableArray<EndRoundTeamData> GetTeamDatas(bool is2P, IReadOnlyList<PlayerEndRoundInfo> infos, IReadOnlyList<int> roundScores, IReadOnlyList<int> totalScores)
    {
        ArgumentNullException.ThrowIfNull(infos);
        ArgumentNullException.ThrowIfNull(roundScores);
        ArgumentNullException.ThrowIfNull(totalScores);
        var needed = is2P ? 2 : 4;
        if (infos.Count < needed || roundScores.Count < 2 || totalScores.Count < 2)
            throw new ArgumentException($"An end of round needs {needed} players and two scores per team: {infos.Count} players, {roundScores.Count} round scores, {totalScores.Count} totals.", nameof(infos));
        PlayerEndRoundInfo[] local = is2P ? [infos[0]] : [infos[0], infos[1]];
        PlayerEndRoundInfo[] other = is2P ? [infos[1]] : [infos[2], infos[3]];
        return [Of(local, roundScores[0], totalScores[0]), Of(other, roundScores[1], totalScores[1])];
    }

    /// <summary>
    /// The pips each team earns from the other's hands, local team first: a team with an empty hand takes the other's
    /// pips; in a blocked round the lighter team takes the difference.
    /// </summary>
    public static ImmutableArray<int> GetPipCountMatchScore(EndRoundTeamData local, EndRoundTeamData other)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(other);
        if (local.HasNoTilesInHand || other.HasNoTilesInHand)
            return [local.HasNoTilesInHand ? other.PipCount : 0, other.HasNoTilesInHand ? local.PipCount : 0];
        return [Math.Max(other.PipCount - local.PipCount, 0), Math.Max(local.PipCount - other.PipCount, 0)];
    }

    /// <summary>-1 for equal round scores, else the team with the larger one.</summary>
    public static int RoundWinner(IReadOnlyList<int> roundScores)
    {
        ArgumentNullException.ThrowIfNull(roundScores);
        return roundScores[0] == roundScores[1] ? -1 : roundScores[0] > roundScores[1] ? 0 : 1;
    }

    /// <summary>Ahead of the other team now, strictly behind it before the round.</summary>
    public bool TakesTheLeadOver(EndRoundTeamData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.TotalScore < TotalScore && TotalScore - RoundScore < other.TotalScore - other.RoundScore;
    }
}
