using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>One team in a deal.</summary>
public sealed class DealGameCommandTeam
{
    /// <summary>Always 0.</summary>
    [JsonPropertyName("numStashTiles")]
    public int NumberStashTiles { get; set; }

    /// <summary>The match total.</summary>
    [JsonPropertyName("score")]
    public int Score { get; set; }

    /// <summary>1 or 2.</summary>
    [JsonPropertyName("teamIndex")]
    public int TeamIndex { get; set; }
}
