using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>A request that names only its player: "game.startFriendsMatch".</summary>
public sealed record PlayerData([property: JsonPropertyName("playerId")] string PlayerId) : IPlayerPayload;
