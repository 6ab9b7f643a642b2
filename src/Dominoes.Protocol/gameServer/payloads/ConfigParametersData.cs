using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"configParameters", after the login: the protocol's generation and how often the game pings when idle.</summary>
public sealed record ConfigParametersData(
    [property: JsonPropertyName("generation")] int Generation,
    [property: JsonPropertyName("pingFrequencyInSeconds")] double PingFrequencyInSeconds);
