using System.Net;
using System.Net.Sockets;

namespace dominoes.server.hosting;

/// <summary>A loopback port that nobody held a moment ago, for the parts that cannot listen on port 0 themselves.</summary>
internal static class FreePort
{
    public static int Or(int port)
    {
        if (port != 0)
            return port;
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
