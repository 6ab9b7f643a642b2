using System.Reactive.Concurrency;
using dominoes.services;
using pellwick.services;
using dominoes.internet;
using dominoes.serverClient;
using Dominoes.Framework.Logging;

namespace dominoes.gameServer;

/// <summary>
/// What the connection's states are made with: the current client and its handler (replaced at every logout), the
/// pending start and ticket of the service, the running-match token, and the services every state may use.
/// </summary>
public sealed class SmartFoxBindings
{
    public required ServerClient Client { get; set; }

    public required EventListenerHandler Handler { get; set; }

    public IMatchStartCommand? PendingMatch { get; set; }

    public ISolvedLinkMatch? Ticket { get; set; }

    public ISmartFoxConnectionToken? RunningMatchToken { get; set; }

    /// <summary>The address fetcher and the must-connect flag of the last start from scratch, for a retry.</summary>
    public required IConfigDataFetcher Fetcher { get; set; }

    public required IReadOnlyReactiveProperty<bool> MustConnect { get; init; }

    public required string AppName { get; init; }

    public required bool Debug { get; init; }

    public required ISmartFoxRequestExecutor Service { get; init; }

    public required IPellwickService Pellwick { get; init; }

    public required IInternetConnectionService Internet { get; init; }

    /// <summary>The host whose frames the chat waits for, and the store its mutes are kept in.</summary>
    public required Dominoes.Framework.Hosting.GameHost Host { get; init; }

    public required Dominoes.Framework.Storage.IPreferenceStore Preferences { get; init; }

    public required IPersistenceService Persistence { get; init; }

    public required PlayingNumbers Numbers { get; init; }

    public required IScheduler MainThread { get; init; }

    public required Dominoes.Framework.Time.IFrameLoop FrameLoop { get; init; }

    public required dominoes.profileDisplayInfoService.IReadProfileDisplayInfoService DisplayInfo { get; init; }

    public required ILog Log { get; init; }

    /// <summary>Tells that the server did not hand back the running match the game logged in to find.</summary>
    public required Action RunningMatchEnded { get; init; }
}
