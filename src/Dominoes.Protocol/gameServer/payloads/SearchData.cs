using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>
/// A search asked for or called off: "game.playNowRanked", "game.createFriendMatchTicket" and their cancels. The game
/// type is one of <see cref="GameTypeNames"/>; the table is of 2 or 4 seats.
/// </summary>
public sealed record SearchData(
    [property: JsonPropertyName("playerId")] string PlayerId,
    [property: JsonPropertyName("numPlayers")] int NumPlayers,
    [property: JsonPropertyName("gameType")] string GameType) : IPlayerPayload;
