using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>One team's scores at the end of a round.</summary>
public sealed class EndRoundCommandTeam
{
    /// <summary>Points of the round.</summary>
    [JsonPropertyName("round_score")]
    public int RoundScore { get; set; }

    /// <summary>The match total.</summary>
    [JsonPropertyName("total_score")]
    public int TotalScore { get; set; }
}
