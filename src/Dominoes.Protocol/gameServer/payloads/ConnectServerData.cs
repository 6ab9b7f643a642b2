using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"connectServer": connect again, to the host it names, on the same port.</summary>
public sealed record ConnectServerData([property: JsonPropertyName("hostName")] string HostName);
