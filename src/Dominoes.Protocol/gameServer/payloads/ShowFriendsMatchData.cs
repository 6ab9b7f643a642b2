using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"showFriendsMatch": the friends' table a player with its ticket was seated at.</summary>
public sealed record ShowFriendsMatchData(
    [property: JsonPropertyName("matchRoomName")] string MatchRoomName,
    [property: JsonPropertyName("matchId")] string? MatchId);
