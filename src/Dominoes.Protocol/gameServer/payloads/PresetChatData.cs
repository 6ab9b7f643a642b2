using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"game.chat" and the table's "chat": a preset phrase of the match chat, by its number.</summary>
public sealed record PresetChatData(
    [property: JsonPropertyName("playerId")] string PlayerId,
    [property: JsonPropertyName("message")] int Message) : IPlayerPayload;
