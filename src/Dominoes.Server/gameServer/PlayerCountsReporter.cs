using dominoes.server.hosting;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace dominoes.server.gameServer;

/// <summary>
/// Reports this silo's players online to the cluster's counts every period, on the server's clock, and keeps what the
/// other silos had then. A login reads this silo's players as they are now and the others' as last reported.
/// </summary>
public sealed partial class PlayerCountsReporter(GameSessions sessions, IGrainFactory grains, ILocalSiloDetails silo, ServerOptions options, ILogger<PlayerCountsReporter> log)
    : IHostedService, IAsyncDisposable
{
    /// <summary>How often a silo reports; the counts other silos show are this old at most, while the cluster is well.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(5);

    private PeriodicWork? _reports;
    private PlayerCounts _others = PlayerCounts.None;

    /// <summary>The players online across the cluster.</summary>
    public PlayerCounts Current => Volatile.Read(ref _others) + sessions.Counts();

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _reports = new PeriodicWork(options.Time, Period, ReportOnce);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => DisposeAsync().AsTask();

    public ValueTask DisposeAsync() => _reports?.DisposeAsync() ?? ValueTask.CompletedTask;

    /// <summary>Reports once now, or joins the report on its way; the clock calls it every period.</summary>
    internal Task Report() => _reports?.RunNow() ?? ReportOnce();

    private async Task ReportOnce()
    {
        try
        {
            var own = sessions.Counts();
            var sum = await grains.GetGrain<IPlayerCountsGrain>(0).Report(silo.SiloAddress.ToParsableString(), own).ConfigureAwait(false);
            Volatile.Write(ref _others, sum - own);
            // Every player in a lobby sees the counts move while the lobby is open, a period late at most.
            var current = Current;
            foreach (var session in sessions.Open)
                await session.TellCounts(current).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The counts' grain was on a silo that is gone, or the silo is stopping: the next period tries again.
            NotReported(e.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Game server: the players online were not reported: {Why}")]
    private partial void NotReported(string why);
}
