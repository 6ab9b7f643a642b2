using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"game.playerRound": the tile the player at a session seat (1 to 4) lays, and the end of the line it goes on.</summary>
public sealed record PlayData(
    [property: JsonPropertyName("playerIndex")] int PlayerIndex,
    [property: JsonPropertyName("playerId")] string PlayerId,
    [property: JsonPropertyName("tile")] TileData Tile,
    [property: JsonPropertyName("position")] PlayPosition Position) : IPlayerPayload;
