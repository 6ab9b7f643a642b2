using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"gameInfo": the players online, in total and per game type (searching or seated at a ranked table of it).</summary>
public sealed record GameInfoData(
    [property: JsonPropertyName("numberOfPlayers")] int NumberOfPlayers,
    [property: JsonPropertyName("numberOfPlayersOnTurbo")] int NumberOfPlayersOnTurbo,
    [property: JsonPropertyName("numberOfPlayersOnClassic")] int NumberOfPlayersOnClassic,
    [property: JsonPropertyName("numberOfPlayersOnAllFives")] int NumberOfPlayersOnAllFives,
    [property: JsonPropertyName("numberOfPlayersOnBlocked")] int NumberOfPlayersOnBlocked);
