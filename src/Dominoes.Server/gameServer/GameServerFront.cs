using dominoes.server.accounts;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>The game server's TCP front: one session per connection, over the frames both sides share.</summary>
public sealed class GameServerFront(GameSessions sessions, PlayerCountsReporter counts, AccountService accounts, IGrainFactory grains, ServerOptions options, ILogger<GameServerFront> log)
    : ConnectionHandler
{
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var session = new GameSession(connection, sessions, counts, accounts, grains, options, log);
        await session.RunAsync().ConfigureAwait(false);
    }
}
