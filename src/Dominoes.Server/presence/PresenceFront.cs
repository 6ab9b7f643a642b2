using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace dominoes.server.presence;

/// <summary>Puts the presence front on its loopback port.</summary>
public static class PresenceFront
{
    /// <summary>Listens for presence connections; the options answer the port bound once the server has started.</summary>
    public static ListenOptions ListenPresence(this KestrelServerOptions kestrel, int port)
    {
        ArgumentNullException.ThrowIfNull(kestrel);
        ListenOptions? presence = null;
        kestrel.Listen(IPAddress.Loopback, port, listen =>
        {
            listen.UseConnectionHandler<PresenceConnectionHandler>();
            presence = listen;
        });
        return presence!;
    }
}
