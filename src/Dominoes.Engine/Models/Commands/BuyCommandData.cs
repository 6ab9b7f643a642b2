using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What a draw from the stock reports.</summary>
public sealed class BuyCommandData
{
    /// <summary>The record of drawing <paramref name="boughtTile"/>.</summary>
    public BuyCommandData(Tile boughtTile)
    {
        ArgumentNullException.ThrowIfNull(boughtTile);
        BoughtTile = boughtTile;
    }

    /// <summary>The tile just drawn: the engine's own tile, written with "Left", "Right", "Double" and "Value".</summary>
    [JsonPropertyName("boughtTile")]
    public Tile BoughtTile { get; set; }

    /// <summary>Whether an undo snapshot exists.</summary>
    [JsonPropertyName("hasUndoablePlay")]
    public bool HasUndoablePlay { get; set; }

    /// <summary>The seat that acts next: the one that just drew.</summary>
    [JsonPropertyName("nextPlayerIndex")]
    public int NextPlayerIndex { get; set; }

    /// <summary>Tiles left in the stock after the draw.</summary>
    [JsonPropertyName("numStockTiles")]
    public int NumberStockTiles { get; set; }

    /// <summary>Undos left in the round.</summary>
    [JsonPropertyName("remainingUndos")]
    public int RemainingUndos { get; set; }
}
