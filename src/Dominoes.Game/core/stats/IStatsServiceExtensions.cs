using System.Globalization;
using dominoes.appEvents;

namespace dominoes.services;

public static class IStatsServiceExtensions
{
    /// <summary>The challenge score over every rule variant, as decimal text.</summary>
    /// <exception cref="FormatException">A stored score is not a number.</exception>
    public static string GetAllChallengeScore(this IStatsService service, string invitedId, string playerId, string type)
    {
        ArgumentNullException.ThrowIfNull(service);
        var sum = StatsMap.GameTypes.Sum(g => int.Parse(service.GetChallengeScore(g, invitedId, playerId, type), NumberStyles.Integer, CultureInfo.InvariantCulture));
        return sum.ToString(CultureInfo.InvariantCulture);
    }

    public static string GetAllChallengeVictories(this IStatsService service, string invitedId, string playerId) =>
        service.GetAllChallengeScore(invitedId, playerId, "win");

    public static string GetAllChallengeLoses(this IStatsService service, string invitedId, string playerId) =>
        service.GetAllChallengeScore(invitedId, playerId, "lose");

    /// <summary>The matches of this run over every rule variant and both environments.</summary>
    public static int GetTotalSessionMatches(this IStatsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return StatsMap.GameTypes.Sum(g =>
            service.GetSessionMatchCount(g, AppEventPlayerEnvironmentStats.multiplayerStats)
            + service.GetSessionMatchCount(g, AppEventPlayerEnvironmentStats.singleplayerStats));
    }
}
