using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.services;

namespace dominoes.model;

/// <summary>The match totals of both teams, reordered from session-team order to the local team first.</summary>
public sealed class TeamScoreGetter : ITeamScoreGetter
{
    /// <summary>From a command object whose "cmdData"."teamsScore" holds the totals of session teams 1 and 2.</summary>
    public TeamScoreGetter(JsonNode? cmd, ISessionTranslationStrategy strategy)
        : this(ReadTeamsScore(cmd), strategy)
    {
    }

    /// <summary>From the totals of session teams 1 and 2, in that order.</summary>
    public TeamScoreGetter(IReadOnlyList<int> sessionTeamScores, ISessionTranslationStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(sessionTeamScores);
        ArgumentNullException.ThrowIfNull(strategy);
        if (sessionTeamScores.Count != 2)
        {
            throw new ArgumentException(
                $"Team totals come as a pair, not [{string.Join(", ", sessionTeamScores)}].", nameof(sessionTeamScores));
        }

        var localTeam = strategy.ViewPlayerToSessionTeamIndex(0);
        var opposingTeam = strategy.TeamToOpposingTeam(localTeam);
        TeamScores = [sessionTeamScores[localTeam - 1], sessionTeamScores[opposingTeam - 1]];
    }

    /// <summary>[local team, opposing team].</summary>
    public ImmutableArray<int> TeamScores { get; }

    public ImmutableArray<int> GetTeamsScores() => TeamScores;

    public override string ToString() => $"TeamScoreGetter([{TeamScores[0]}, {TeamScores[1]}])";

    private static int[] ReadTeamsScore(JsonNode? cmd)
    {
        var scores = JsonText.RequiredArray(JsonText.RequiredObject(cmd, "cmdData"), "teamsScore");
        if (scores.Count != 2)
            throw new FormatException($"\"teamsScore\" must hold two totals, got {JsonText.Describe(scores)}.");
        return [JsonText.ElementInt(scores[0], "\"teamsScore\"[0]"), JsonText.ElementInt(scores[1], "\"teamsScore\"[1]")];
    }
}
