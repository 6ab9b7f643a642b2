using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>One team's final total.</summary>
public sealed class MatchEndCommandTeam
{
    /// <summary>The match total.</summary>
    [JsonPropertyName("score")]
    public int Score { get; set; }
}
