using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"error": what went wrong with a player's request, in words.</summary>
public sealed record ErrorData([property: JsonPropertyName("message")] string Message);
