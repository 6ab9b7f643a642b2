using dominoes.server.accounts;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>The game server's TCP front: one session per connection within the front's caps, over the frames both sides share.</summary>
internal sealed class GameServerFront(
    TcpFronts fronts, GameSessions sessions, PlayerCountsReporter counts, AccountService accounts, IGrainFactory grains, ServerOptions options,
    IGameLoginCheck logins, IEnumerable<IGameSessionObserver> observers, ILogger<GameServerFront> log)
    : ConnectionHandler
{
    private readonly IGameSessionObserver[] _observers = [.. observers];

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        await using var link = FrontConnection.Open(fronts.Game, connection, log);
        if (link is null)
            return;
        var session = new GameSession(link, connection, sessions, counts, accounts, grains, options, logins, _observers, log);
        await session.RunAsync().ConfigureAwait(false);
    }
}
