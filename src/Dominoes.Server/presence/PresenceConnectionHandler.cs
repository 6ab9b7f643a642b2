using dominoes.server.hosting;
using dominoes.server.identity;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

/// <summary>The presence front: one <see cref="PresenceSession"/> per TCP connection on the presence port.</summary>
public sealed class PresenceConnectionHandler(IGrainFactory grains, IdentityProvider identities, PresenceKnobs knobs, ServerOptions options, ILogger<PresenceConnectionHandler> log) : ConnectionHandler
{
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (knobs.RefuseConnections)
        {
            connection.Abort();
            return;
        }
        var session = new PresenceSession(connection, grains, identities, knobs, options, log);
        await session.RunAsync().ConfigureAwait(false);
    }
}
