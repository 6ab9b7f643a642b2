using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"connectLobby": the player is in the lobby room it names.</summary>
public sealed record ConnectLobbyData([property: JsonPropertyName("lobbyName")] string LobbyName);
