using System.Text.Json;
using System.Text.Json.Nodes;

namespace dominoes.server.hosting;

/// <summary>
/// The settings a game window needs to play against this server, as an overlay over the game's own settings file:
/// the account and presence addresses, the pinned certificate and connectivity probes that stay on this machine.
/// </summary>
public static class SettingsOverlay
{
    public const string FileName = "game-settings.overlay.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject For(ServerAddresses addresses, string fingerprint, ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        ArgumentNullException.ThrowIfNull(options);
        return new JsonObject
        {
            ["pellwickUrl"] = addresses.AccountUrl,
            ["pellwickServicesBaseUrl"] = addresses.ServicesHost,
            ["clientServiceHost"] = addresses.ClientServiceUrl,
            // The deletion API is served by the account service, so both of its hosts are this one.
            ["accountDeletionHost"] = addresses.ServicesHost,
            ["accountDeletionSandboxHost"] = addresses.ServicesHost,
            ["onlineServiceHost"] = addresses.Host,
            ["onlineServicePort"] = addresses.PresencePort,
            ["gameName"] = options.GameName,
            ["appSalt"] = options.AppSalt,
            ["trustedLoopbackCertificate"] = fingerprint,
            ["connectivityEchoHosts"] = new JsonArray(addresses.Host),
            ["connectivityProbeUrl"] = addresses.ProbeUrl,
        };
    }

    /// <summary>Writes the overlay into the data directory and answers its path.</summary>
    public static string Write(string dataDirectory, JsonObject overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var path = Path.Combine(dataDirectory, FileName);
        AtomicFile.WriteText(path, overlay.ToJsonString(Indented) + "\n");
        return path;
    }
}
