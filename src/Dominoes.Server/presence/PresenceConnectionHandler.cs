/*
 * Runs each accepted connection from admission to close: the hook may turn it away, then the front
 * opens a link for it, and a session reads from that link until it ends.
 */
using dominoes.server.hosting;
using dominoes.server.identity;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

/// <summary>The presence front: one <see cref="PresenceSession"/> per TCP connection on the presence port, within the front's caps.</summary>
internal sealed class PresenceConnectionHandler(TcpFronts fronts, IGrainFactory grains, IdentityProvider identities, IdentityAddress address, IEnumerable<IPresenceSessionHook> hooks, ILogger<PresenceConnectionHandler> log) : ConnectionHandler
{
    /// <summary>
    /// No registered hook gives null; two or more make the constructor throw.
    /// </summary>
    private readonly IPresenceSessionHook? _hook = hooks.SingleOrDefault();

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        // Without a hook the comparison is null == false, which is not true, so the connection is
        // admitted.
        if (_hook?.Admits(connection) == false)
        {
            connection.Abort();
            return;
        }
        await using var link = FrontConnection.Open(fronts.Presence, connection, log);
        if (link is null)
            return;
        var session = new PresenceSession(link, grains, identities, address, _hook, log);
        await session.RunAsync().ConfigureAwait(false);
    }
}
