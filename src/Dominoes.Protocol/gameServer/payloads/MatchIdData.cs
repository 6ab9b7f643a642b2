using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"fullTable": the friends' table of a ticket has no seat left.</summary>
public sealed record MatchIdData([property: JsonPropertyName("matchId")] string MatchId);
