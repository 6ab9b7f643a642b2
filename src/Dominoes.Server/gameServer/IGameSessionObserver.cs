using System.Text.Json.Nodes;

namespace dominoes.server.gameServer;

/// <summary>
/// Hears the game server's connections open, handle each frame and close. The server installs none; a test server
/// installs one that keeps what its tests look back on, so the server itself keeps nothing that only a test reads.
/// </summary>
internal interface IGameSessionObserver
{
    void Opened(GameSession session);

    /// <summary>A frame of the player, once handled: whoever waits to see a request then also sees what it did.</summary>
    void Handled(GameSession session, JsonObject envelope);

    void Closed(GameSession session);
}
