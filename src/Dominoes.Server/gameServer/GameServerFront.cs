/*
 * Runs a GameSession for each connection Kestrel hands over, provided FrontConnection.Open gives a
 * link for it.
 */
using dominoes.server.hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>The game server's TCP front: one session per connection within the front's caps, over the frames both sides share.</summary>
internal sealed class GameServerFront(
    TcpFronts fronts, GameSessions sessions, GameLogin login, GameRequests requests, IGrainFactory grains, ServerOptions options,
    IEnumerable<IGameSessionObserver> observers, ILogger<GameServerFront> log)
    : ConnectionHandler
{
    /// <summary>
    /// Copied once, so sessions share one array.
    /// </summary>
    private readonly IGameSessionObserver[] _observers = [.. observers];

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        // A null link ends the call before any session exists; otherwise the link is disposed when
        // RunAsync ends, even by an exception.
        await using var link = FrontConnection.Open(fronts.Game, connection, log);
        if (link is null)
            return;
        var session = new GameSession(link, connection, sessions, login, requests, grains, options.Time, _observers, log);
        // Kestrel takes the connection for finished once this task completes.
        await session.RunAsync().ConfigureAwait(false);
    }
}
