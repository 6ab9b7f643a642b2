using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What a pass reports.</summary>
public sealed class PassCommandData
{
    /// <summary>Whether an undo snapshot exists.</summary>
    [JsonPropertyName("hasUndoablePlay")]
    public bool HasUndoablePlay { get; set; }

    /// <summary>The seat that passes.</summary>
    [JsonPropertyName("currentPlayerIndex")]
    public int CurrentPlayerIndex { get; set; }

    /// <summary>The seat that acts next.</summary>
    [JsonPropertyName("nextPlayerIndex")]
    public int NextPlayerIndex { get; set; }

    /// <summary>Undos left in the round.</summary>
    [JsonPropertyName("remainingUndos")]
    public int RemainingUndos { get; set; }
}
