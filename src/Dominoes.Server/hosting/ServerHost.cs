using System.Net;
using dominoes.server.accounts;
using dominoes.server.gameServer;
using dominoes.server.identity;
using dominoes.server.presence;
using dominoes.server.tls;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace dominoes.server.hosting;

/// <summary>
/// Builds and starts one server process: Kestrel on loopback (HTTPS for the account service; the TCP fronts join it
/// on their own ports) and the Orleans silo that holds the state, in the same host.
/// </summary>
public static partial class ServerHost
{
    public const string ProbePath = "/probe";
    public const int MaxRequestBytes = 64 * 1024;

    /// <summary>How long the whole stop may take before what is left is cut off: the fronts' goodbyes, then the silo's.</summary>
    public static readonly TimeSpan ShutdownBound = TimeSpan.FromSeconds(4);

    // A port found free is only free until someone else binds it: with many processes on one machine another one
    // sometimes wins that race.
    private const int PortAttempts = 5;

    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        Directory.CreateDirectory(options.DataDirectory);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // The load balancer hands the game-server port out, so a free one is chosen before anything reads it;
                // it listens on two addresses, so it cannot simply take port 0.
                return await StartOnceAsync(options with { GameServerPort = FreePort.Or(options.GameServerPort) }, cancellation).ConfigureAwait(false);
            }
            catch (Exception e) when (attempt < PortAttempts && PicksPorts(options) && IsAddressInUse(e))
            {
                // Someone took a free port between the look and the bind: others are chosen.
            }
        }
    }

    // The game-server port and the silo's two are chosen free before the bind; the HTTPS and presence ports bind 0.
    private static bool PicksPorts(ServerOptions options) => options.GameServerPort == 0 || options.Silo.SiloPort == 0 || options.Silo.GatewayPort == 0;

    private static bool IsAddressInUse(Exception? e) => e switch
    {
        null => false,
        System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse } => true,
        AddressInUseException => true,
        _ when e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase) => true,
        AggregateException all => all.InnerExceptions.Any(IsAddressInUse),
        _ => IsAddressInUse(e.InnerException),
    };

    private static async Task<RunningServer> StartOnceAsync(ServerOptions options, CancellationToken cancellation)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = options.DataDirectory,
            EnvironmentName = Environments.Production,
        });
        ConfigureLogging(builder.Logging, options);
        using var startLog = BuildStartLog(options);
        var files = OpenFileLimit.Raise();
        options = options with { Limits = OpenFileLimit.Fit(options.Limits, files) };
        FileLimit(startLog.CreateLogger("dominoes.server"), files?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown",
            options.Limits.MaxConnections, options.Limits.PresenceCap, options.Limits.MaxConnectionsPerAddress);
        var certificate = LoopbackCertificate.LoadOrCreate(options.DataDirectory, startLog.CreateLogger("dominoes.server"));
        WebApplication? app = null;
        try
        {
            builder.WebHost.UseKestrelHttpsConfiguration();
            Microsoft.AspNetCore.Server.Kestrel.Core.ListenOptions? presence = null;
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                // Every request the game sends is a small form or JSON object.
                kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
                kestrel.Listen(IPAddress.Loopback, options.HttpsPort, listen => listen.UseHttps(certificate.Certificate));
                kestrel.ListenGameServer(options);
                presence = kestrel.ListenPresence(options.PresencePort);
            });
            builder.UseOrleans(silo => SiloSetup.Configure(silo, options));
            builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownBound);
            builder.Services.AddSingleton(options);
            // After the silo, so that the fronts stop first and their connections still reach the grains as they close.
            builder.Services.AddSingleton<TcpFronts>().AddHostedService(s => s.GetRequiredService<TcpFronts>());
            builder.Services.AddSingleton(new ServerClock(options.Time));
            builder.Services.AddAccountService();
            builder.Services.AddIdentityProvider(IdentityKey.LoadOrCreate(options.DataDirectory, startLog.CreateLogger("dominoes.server")));
            builder.Services.AddGameServerFront();
            options.Services?.Invoke(builder.Services);

            app = builder.Build();
            options.BeforeEndpoints?.Invoke(app);
            app.MapGet(ProbePath, () => Microsoft.AspNetCore.Http.Results.Text("", "text/html"));
            app.MapAccountService();
            app.MapIdentityProvider();
            await app.StartAsync(cancellation).ConfigureAwait(false);

            var addresses = new ServerAddresses("127.0.0.1", BoundPort(app), options.GameServerPort, ((IPEndPoint)presence!.EndPoint).Port);
            var overlay = SettingsOverlay.Write(options.DataDirectory, SettingsOverlay.For(addresses, certificate.Fingerprint, options));
            return new RunningServer(app, certificate, addresses, overlay);
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync().ConfigureAwait(false);
            certificate.Dispose();
            throw;
        }
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ServerOptions options)
    {
        logging.ClearProviders();
        if (options.ConsoleLog)
            logging.AddSimpleConsole(console => console.SingleLine = true);
        logging.SetMinimumLevel(LogLevel.Information);
        // The frameworks' request lines carry whole addresses, and some of ours hold tokens in the path or query. The
        // host's own lines name every endpoint as http://, the TCP fronts too; the program prints them as they are.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("Orleans", LogLevel.Warning);
        logging.AddFilter("Polly", LogLevel.Warning);
        options.Logging?.Invoke(logging);
    }

    // The certificate is made before the host exists, and what it says about that belongs in the same log.
    private static ILoggerFactory BuildStartLog(ServerOptions options) =>
        options.ConsoleLog || options.Logging is not null
            ? LoggerFactory.Create(logging => ConfigureLogging(logging, options))
            : NullLoggerFactory.Instance;

    [LoggerMessage(Level = LogLevel.Information, Message = "Open files: at most {Files}; the game server takes at most {Cap} connections and presence {PresenceCap}, each {PerAddress} from one address.")]
    private static partial void FileLimit(ILogger log, string files, int cap, int presenceCap, int perAddress);

    private static int BoundPort(WebApplication app)
    {
        var bound = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        // The TCP fronts listen beside it; the account service is the one HTTPS address.
        return new Uri(bound.Single(a => a.StartsWith("https://", StringComparison.Ordinal))).Port;
    }
}
