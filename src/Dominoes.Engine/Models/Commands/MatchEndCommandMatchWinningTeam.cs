using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The team that won the match.</summary>
public sealed class MatchEndCommandMatchWinningTeam
{
    /// <summary>1 or 2.</summary>
    [JsonPropertyName("id")]
    public int Id { get; set; }
}
