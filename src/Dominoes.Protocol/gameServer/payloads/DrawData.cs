using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"game.playerDraw": the player at a session seat (1 to 4) draws from the stock.</summary>
public sealed record DrawData(
    [property: JsonPropertyName("playerIndex")] int PlayerIndex,
    [property: JsonPropertyName("playerId")] string PlayerId) : IPlayerPayload;
