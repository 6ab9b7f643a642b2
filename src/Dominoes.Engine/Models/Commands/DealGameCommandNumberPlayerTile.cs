using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>One hand's size in a deal.</summary>
public sealed class DealGameCommandNumberPlayerTile
{
    /// <summary>The engine seat.</summary>
    [JsonPropertyName("playerIndex")]
    public int PlayerIndex { get; set; }

    /// <summary>Tiles in that hand.</summary>
    [JsonPropertyName("numTiles")]
    public int NumberTiles { get; set; }

    /// <summary>Always 0.</summary>
    [JsonPropertyName("totalBonus")]
    public int TotalBonus { get; set; }
}
