using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>One hand at the end of a round.</summary>
public sealed class EndRoundCommandPlayer
{
    /// <summary>The tiles left, in hand order.</summary>
    [JsonPropertyName("tiles")]
    public EndRoundCommandTile[] Tiles { get; set; } = [];

    /// <summary>Their pips.</summary>
    [JsonPropertyName("tiles_sum")]
    public int TilesSum { get; set; }
}
