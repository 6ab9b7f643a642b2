using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What the end of the match reports.</summary>
public sealed class MatchEndCommandData
{
    /// <summary>The team that won.</summary>
    [JsonPropertyName("matchWinningTeam")]
    public MatchEndCommandMatchWinningTeam MatchWinningTeam { get; set; } = new();

    /// <summary>Team 1, then team 2.</summary>
    [JsonPropertyName("teams")]
    public MatchEndCommandTeam[] Teams { get; set; } = [];
}
