using dominoes.protocol;
using dominoes.server.gameServer;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace dominoes.server.hosting;

/// <summary>
/// The game-server and presence fronts' shared state, and their part of the server's stop: registered after the silo,
/// it stops before it, so the connections have closed (each told so, and its player's search left) while the grains
/// they call are still there.
/// </summary>
internal sealed class TcpFronts : IHostedService, IDisposable
{
    /// <summary>How long the stop waits for the fronts' connections to close before the silo stops under them.</summary>
    public static readonly TimeSpan DrainBound = TimeSpan.FromSeconds(2);

    public TcpFronts(ServerOptions options, IHostApplicationLifetime lifetime, ILoggerFactory logs)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(lifetime);
        ArgumentNullException.ThrowIfNull(logs);
        var stopping = lifetime.ApplicationStopping;
        Game = new TcpFront("Game server", TimeSpan.FromSeconds(GameSession.PingSeconds), options.Limits, options.Time, stopping, logs.CreateLogger("dominoes.server.gameServer"));
        Presence = new TcpFront("Presence", TimeSpan.FromSeconds(PresenceFrame.PingSeconds), options.Limits.ForPresence(), options.Time, stopping, logs.CreateLogger("dominoes.server.presence"));
    }

    public TcpFront Game { get; }

    public TcpFront Presence { get; }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.WhenAll(Game.DrainAsync(DrainBound), Presence.DrainAsync(DrainBound));

    public void Dispose()
    {
        Game.Dispose();
        Presence.Dispose();
    }
}
