using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What a deal (or a restated saved match) reports.</summary>
public sealed class DealGameCommandData
{
    /// <summary>Hand sizes, team by team (seats 1, 3, 2, 4; or 1, 2).</summary>
    [JsonPropertyName("numPlayerTiles")]
    public DealGameCommandNumberPlayerTile[] NumberPlayerTiles { get; set; } = [];

    /// <summary>Team 1, then team 2.</summary>
    [JsonPropertyName("teams")]
    public DealGameCommandTeam[] Teams { get; set; } = [];

    /// <summary>The table's bottom line.</summary>
    [JsonPropertyName("bottom_tiles")]
    public DealGameCommandTile[] BottomTiles { get; set; } = [];

    /// <summary>The table's main line.</summary>
    [JsonPropertyName("table")]
    public DealGameCommandTile[] Table { get; set; } = [];

    /// <summary>The table's upper line.</summary>
    [JsonPropertyName("upper_tiles")]
    public DealGameCommandTile[] UpperTiles { get; set; } = [];

    /// <summary>The starting tile; null while the table is empty.</summary>
    [JsonPropertyName("first_tile")]
    public DealGameCommandTile? FirstTile { get; set; }

    /// <summary>Always false in a deal.</summary>
    [JsonPropertyName("hasUndoablePlay")]
    public bool HasUndoablePlay { get; set; }

    /// <summary>Match totals of team 1 and team 2.</summary>
    [JsonPropertyName("teamsScore")]
    public int[] TeamsScore { get; set; } = [];

    /// <summary>The table's corner points in All Fives, else 0.</summary>
    [JsonPropertyName("cornerPoints")]
    public int CornerPoints { get; set; }

    /// <summary>The seat whose turn it is.</summary>
    [JsonPropertyName("currentPlayerIndex")]
    public int CurrentPlayerIndex { get; set; }

    /// <summary>2 or 4.</summary>
    [JsonPropertyName("numPlayers")]
    public int NumberPlayers { get; set; }

    /// <summary>Undos left in the round.</summary>
    [JsonPropertyName("remainingUndos")]
    public int RemainingUndos { get; set; }
}
