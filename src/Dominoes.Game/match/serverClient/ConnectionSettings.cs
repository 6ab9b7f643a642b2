using System.Globalization;

namespace dominoes.serverClient;

/// <summary>Where and how the client connects: host, port, zone, and the HTTP fallback's port and polling rate.</summary>
public sealed record ConnectionSettings(string Host, int Port, string Zone, int HttpPort, int HttpPollingMilliseconds, bool Debug)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Host}:{Port} zone {Zone}");
}
