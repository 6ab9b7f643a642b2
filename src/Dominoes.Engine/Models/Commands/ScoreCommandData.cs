using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What the scoring of a round reports.</summary>
public sealed class ScoreCommandData
{
    /// <summary>Match totals of team 1 and team 2.</summary>
    [JsonPropertyName("teamScores")]
    public int[] TeamScores { get; set; } = [];

    /// <summary>The round's winner, or 0.</summary>
    [JsonPropertyName("winningPlayerIndex")]
    public int WinningPlayerIndex { get; set; }

    /// <summary>The match's winner, or 0.</summary>
    [JsonPropertyName("winningTeamIndex")]
    public int WinningTeamIndex { get; set; }
}
