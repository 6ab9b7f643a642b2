using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"createFriendMatchTicket": the friends' table its owner opened, its game room and its ticket.</summary>
public sealed record FriendsTicketData(
    [property: JsonPropertyName("numPlayers")] int NumPlayers,
    [property: JsonPropertyName("gameType")] string GameType,
    [property: JsonPropertyName("matchRoomName")] string MatchRoomName,
    [property: JsonPropertyName("friendTable")] bool? FriendTable,
    [property: JsonPropertyName("matchId")] string? MatchId);
