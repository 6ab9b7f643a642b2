using Microsoft.Extensions.Configuration;

namespace dominoes.server.hosting;

/// <summary>
/// The server's options from its command line ("--data DIR", "--https-port N", "--Silo:Clustering NAME",
/// "--Limits:RequestsPerSecond N", ...) over environment variables named "DOMINOES_SERVER_" + key ("DOMINOES_SERVER_Silo__Storage"), over the defaults.
/// </summary>
public static class ServerConfiguration
{
    private static readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal)
    {
        ["--data"] = nameof(ServerOptions.DataDirectory),
        ["--https-port"] = nameof(ServerOptions.HttpsPort),
        ["--game-server-port"] = nameof(ServerOptions.GameServerPort),
        ["--presence-port"] = nameof(ServerOptions.PresencePort),
    };

    /// <exception cref="InvalidOperationException">A value is not of its kind; the message names it.</exception>
    public static ServerOptions Read(string[] args, IDictionary<string, string?>? environment = null)
    {
        var builder = new ConfigurationBuilder();
        if (environment is null)
            builder.AddEnvironmentVariables("DOMINOES_SERVER_");
        else
            builder.AddInMemoryCollection(environment);
        var config = builder.AddCommandLine(args, Switches).Build();
        var defaults = new ServerOptions { DataDirectory = DefaultDataDirectory() };
        var silo = config.GetSection(nameof(ServerOptions.Silo));
        var limits = config.GetSection(nameof(ServerOptions.Limits));
        return defaults with
        {
            DataDirectory = config[nameof(ServerOptions.DataDirectory)] is { Length: > 0 } data ? Path.GetFullPath(data) : defaults.DataDirectory,
            HttpsPort = Port(config, nameof(ServerOptions.HttpsPort), defaults.HttpsPort),
            GameServerPort = Port(config, nameof(ServerOptions.GameServerPort), defaults.GameServerPort),
            PresencePort = Port(config, nameof(ServerOptions.PresencePort), defaults.PresencePort),
            GameName = config[nameof(ServerOptions.GameName)] ?? defaults.GameName,
            AppSalt = config[nameof(ServerOptions.AppSalt)] ?? defaults.AppSalt,
            ShareLinkBase = config[nameof(ServerOptions.ShareLinkBase)] ?? defaults.ShareLinkBase,
            Silo = defaults.Silo with
            {
                Clustering = silo[nameof(SiloOptions.Clustering)] ?? defaults.Silo.Clustering,
                Storage = silo[nameof(SiloOptions.Storage)] ?? defaults.Silo.Storage,
                Redis = silo[nameof(SiloOptions.Redis)] ?? defaults.Silo.Redis,
                SiloPort = Port(silo, nameof(SiloOptions.SiloPort), defaults.Silo.SiloPort),
                GatewayPort = Port(silo, nameof(SiloOptions.GatewayPort), defaults.Silo.GatewayPort),
                ClusterId = silo[nameof(SiloOptions.ClusterId)] ?? defaults.Silo.ClusterId,
                ServiceId = silo[nameof(SiloOptions.ServiceId)] ?? defaults.Silo.ServiceId,
            },
            Limits = defaults.Limits with
            {
                SendQueueFrames = Count(limits, nameof(ConnectionLimits.SendQueueFrames), defaults.Limits.SendQueueFrames),
                RequestBurst = Count(limits, nameof(ConnectionLimits.RequestBurst), defaults.Limits.RequestBurst),
                RequestsPerSecond = Count(limits, nameof(ConnectionLimits.RequestsPerSecond), (int)defaults.Limits.RequestsPerSecond),
            },
        };
    }

    /// <summary>"$XDG_DATA_HOME/dominoes-server", else "~/.local/share/dominoes-server".</summary>
    public static string DefaultDataDirectory()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "dominoes-server");
    }

    private static int Count(IConfiguration config, string key, int fallback)
    {
        if (config[key] is not { } text)
            return fallback;
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : throw new InvalidOperationException($"The setting Limits:{key} is \"{text}\"; it is a whole number above 0.");
    }

    private static int Port(IConfiguration config, string key, int fallback)
    {
        if (config[key] is not { } text)
            return fallback;
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new InvalidOperationException($"The setting {key} is \"{text}\"; a port is a number from 0 to 65535.");
    }
}
