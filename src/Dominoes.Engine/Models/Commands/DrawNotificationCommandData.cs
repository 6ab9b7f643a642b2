using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What the notice that the human must draw reports.</summary>
public sealed class DrawNotificationCommandData
{
    /// <summary>The seat that must draw: always 1.</summary>
    [JsonPropertyName("nextPlayerIndex")]
    public int NextPlayerIndex { get; set; }
}
