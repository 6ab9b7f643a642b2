using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What a play reports.</summary>
public sealed class PlayCommandData
{
    /// <summary>The table's bottom line after the play.</summary>
    [JsonPropertyName("bottomTiles")]
    public PlayCommandTile[] BottomTiles { get; set; } = [];

    /// <summary>The table's main line after the play.</summary>
    [JsonPropertyName("tableTiles")]
    public PlayCommandTile[] TableTiles { get; set; } = [];

    /// <summary>The table's upper line after the play.</summary>
    [JsonPropertyName("upperTiles")]
    public PlayCommandTile[] UpperTiles { get; set; } = [];

    /// <summary>The tile just played, as it lies.</summary>
    [JsonPropertyName("playedTile")]
    public PlayCommandTile PlayedTile { get; set; } = new();

    /// <summary>Whether an undo snapshot exists.</summary>
    [JsonPropertyName("hasUndoablePlay")]
    public bool HasUndoablePlay { get; set; }

    /// <summary>Points this play scored (All Fives only).</summary>
    [JsonPropertyName("bonus")]
    public int Bonus { get; set; }

    /// <summary>Corner points after the play (All Fives only, else 0).</summary>
    [JsonPropertyName("cornerPoints")]
    public int CornerPoints { get; set; }

    /// <summary>The seat that acts next.</summary>
    [JsonPropertyName("nextPlayerIndex")]
    public int NextPlayerIndex { get; set; }

    /// <summary>The seat that played.</summary>
    [JsonPropertyName("playerIndex")]
    public int PlayerIndex { get; set; }

    /// <summary>Undos left in the round.</summary>
    [JsonPropertyName("remainingUndos")]
    public int RemainingUndos { get; set; }
}
