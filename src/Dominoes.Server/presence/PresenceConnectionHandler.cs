using dominoes.server.hosting;
using dominoes.server.identity;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

/// <summary>The presence front: one <see cref="PresenceSession"/> per TCP connection on the presence port, within the front's caps.</summary>
internal sealed class PresenceConnectionHandler(TcpFronts fronts, IGrainFactory grains, IdentityProvider identities, PresenceKnobs knobs, ILogger<PresenceConnectionHandler> log) : ConnectionHandler
{
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (knobs.RefuseConnections)
        {
            connection.Abort();
            return;
        }
        await using var link = FrontConnection.Open(fronts.Presence, connection, log);
        if (link is null)
            return;
        var session = new PresenceSession(link, grains, identities, knobs, log);
        await session.RunAsync().ConfigureAwait(false);
    }
}
