namespace dominoes.serverClient;

/// <summary>A room of the server: the lobby, or the game room of a table.</summary>
public sealed record Room(string Name, bool IsGame);
