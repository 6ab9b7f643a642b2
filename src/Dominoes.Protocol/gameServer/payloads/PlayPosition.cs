using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>Where a played tile goes: the number of the line's end ("table_position").</summary>
public sealed record PlayPosition([property: JsonPropertyName("table_position")] int TablePosition);
