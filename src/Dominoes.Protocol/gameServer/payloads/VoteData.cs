using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"game.voteRematch" with the player's vote; "game.quitPlayer" and "game.cancelFriendsMatch" always carry false.</summary>
public sealed record VoteData(
    [property: JsonPropertyName("vote")] bool Vote,
    [property: JsonPropertyName("playerId")] string PlayerId) : IPlayerPayload;
