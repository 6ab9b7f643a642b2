using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>What the end of a round reports.</summary>
public sealed class EndRoundCommandData
{
    /// <summary>Every seat in seat order with its remaining tiles.</summary>
    [JsonPropertyName("players")]
    public EndRoundCommandPlayer[] Players { get; set; } = [];

    /// <summary>Team 1, then team 2.</summary>
    [JsonPropertyName("teams")]
    public EndRoundCommandTeam[] Teams { get; set; } = [];
}
