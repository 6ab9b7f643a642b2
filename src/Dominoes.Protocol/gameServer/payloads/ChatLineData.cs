using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"game.playersMessage" and the table's "playersMessage": a line of free text of the match chat.</summary>
public sealed record ChatLineData(
    [property: JsonPropertyName("playerId")] string PlayerId,
    [property: JsonPropertyName("message")] string Message) : IPlayerPayload;
