using System.Text.Json.Serialization;

namespace dominoes.services;

/// <summary>The stored form of one statistics document: four entries per environment, indexed by rule variant.</summary>
public sealed class GameStatsData
{
    [JsonPropertyName("singleplayerStats")]
    public OldGameTypeData[]? SingleplayerStats { get; set; }

    [JsonPropertyName("multiplayerStats")]
    public OldGameTypeData[]? MultiplayerStats { get; set; }
}

/// <summary>One entry of the stored document.</summary>
public sealed class OldGameTypeData
{
    [JsonPropertyName("bestScore")]
    public int BestScore { get; set; }

    [JsonPropertyName("totalGames")]
    public int TotalGames { get; set; }

    [JsonPropertyName("wins")]
    public int Wins { get; set; }

    [JsonPropertyName("losses")]
    public int Losses { get; set; }
}
