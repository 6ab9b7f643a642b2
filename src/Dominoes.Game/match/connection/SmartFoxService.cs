using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.services;
using pellwick.model;
using pellwick.services;
using dominoes.internet;
using dominoes.serverClient;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace dominoes.gameServer;

/// <summary>
/// The one connection of the application to the game server: it owns the client, pumps it once per frame, keeps it
/// connected while a connection token is held (with a 5 s grace), starts its state machine over at every change of
/// the login state, keeps it alive with an idle "ping" and sends the states' requests.
/// </summary>
public sealed partial class SmartFoxService : ISmartFoxRequestExecutor, IDisposable
{
    public const string KeepAliveSchedulerKey = "gameServerKeepAlive";
    public static readonly TimeSpan TokenGrace = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan InitialKeepAlive = TimeSpan.FromSeconds(5);

    private readonly GameHost _host;
    private readonly GameHttp _http;
    private readonly PellwickSettings _settings;
    private readonly ILog _log;
    private readonly IScheduler _keepAliveScheduler;
    private readonly ServerClientFactory _clients;
    private readonly Subject<Unit> _stateChanged = new();
    private readonly Subject<IConnectMatchToken> _reconnection = new();
    private readonly ReactiveProperty<TimeSpan> _keepAlivePeriod = new(InitialKeepAlive);
    private readonly Subject<Unit> _requestSent = new();
    private readonly ReactiveProperty<bool> _mustConnect = new(false);
    private readonly ReactiveProperty<int> _tokenCount = new(0);
    private readonly CompositeDisposable _graces = [];
    private readonly SerialDisposable _stateTokens = new();
    private readonly CompositeDisposable _subscriptions = [];
    private readonly SmartFoxBindings _bindings;
    private readonly SmartFoxStates _states;
    private ServerClient _client;
    private bool _isLogged;
    private ISmartFoxServiceState? _current;
    private IConnectMatchToken? _lastReattached;
    private readonly Subject<EndedMatch> _ended = new();
    private EndedMatch? _lastEnded;

    public SmartFoxService(GameHost host, GameHttp http, PellwickSettings settings, IInternetConnectionService internet, IPellwickService pellwick,
        IPersistenceService persistence, PlayingNumbers numbers, ServerClientFactory clients, ILog log, Autofac.Features.Indexed.IIndex<string, IScheduler> schedulers,
        Dominoes.Framework.Time.IFrameLoop frameLoop, dominoes.profileDisplayInfoService.IReadProfileDisplayInfoService displayInfo,
        Dominoes.Framework.Storage.IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _host = host;
        _http = http;
        _settings = settings;
        _log = log;
        _keepAliveScheduler = schedulers[KeepAliveSchedulerKey];
        _clients = clients;
        _client = _clients.Create();
        _log.Info("$$$ SMATFOX version: " + ServerClient.Version);

        _subscriptions.Add(_tokenCount.Changes.Subscribe(OnTokenCount));

        _bindings = new SmartFoxBindings
        {
            Client = _client,
            Handler = new EventListenerHandler(_client, log),
            Fetcher = LoadBalancer(),
            MustConnect = _mustConnect,
            AppName = settings.AppName,
            Debug = false,
            Service = this,
            Pellwick = pellwick,
            Internet = internet,
            Host = host,
            Preferences = preferences,
            Persistence = persistence,
            Numbers = numbers,
            MainThread = host.MainThread,
            FrameLoop = frameLoop,
            DisplayInfo = displayInfo,
            Log = log,
            RunningMatchEnded = () =>
            {
                _lastEnded = new EndedMatch();
                _ended.OnNext(_lastEnded);
            },
        };
        _states = new SmartFoxStates(_bindings);

        StartFromScratch(null, null);

        _subscriptions.Add(internet.GetObservableConnectionStatus().Where(online => !online).Subscribe(_ => Logout(true)));
        _subscriptions.Add(_mustConnect.Where(must => !must).Subscribe(_ => Logout(true)));
        _subscriptions.Add(pellwick.LoginPellwick.Subscribe(_ => Logout(true)));
        _subscriptions.Add(host.EveryFrame.Subscribe(_ => Volatile.Read(ref _client).ProcessEvents()));
        _subscriptions.Add(KeepAlive());
        _subscriptions.Add(host.Quitting.Take(1).Subscribe(_ => Logout(false)));
    }

    /// <summary>Raised at every change of state, before the next state is entered.</summary>
    public IObservable<Unit> StateChanged => _stateChanged;

    /// <summary>The current state, outermost layer first.</summary>
    public ISmartFoxServiceState? CurrentState => _current;

    public int Generation { get; private set; }

    /// <summary>
    /// Every match handed back to be re-attached; one that still waits for its answer comes first to a late
    /// subscriber, since the server may hand it back at login before any screen listens.
    /// </summary>
    public IObservable<IConnectMatchToken> ReconnectionStream => Observable.Defer(() =>
        _lastReattached is GameplayState.ConnectionToken { IsWaiting: true } waiting ? _reconnection.StartWith(waiting) : _reconnection);

    /// <summary>Each running match the server did not hand back at login; one not yet told comes first to a late subscriber.</summary>
    public IObservable<EndedMatch> RunningMatchEnded => Observable.Defer(() =>
        _lastEnded is { IsTaken: false } ended ? _ended.StartWith(ended) : _ended);

    public string CurrentIp => Volatile.Read(ref _client).CurrentIp;

    public int CurrentPort => Volatile.Read(ref _client).CurrentPort;

    public IReadOnlyReactiveProperty<int> ConnectionTokenReferenceCount => _tokenCount;

    /// <summary>Whether the application must be connected now: a token is held, or was given back less than 5 s ago.</summary>
    public IReadOnlyReactiveProperty<bool> MustConnect => _mustConnect;

    /// <summary>The seconds between pings while nothing else is sent.</summary>
    public IReadOnlyReactiveProperty<TimeSpan> KeepAlivePeriod => _keepAlivePeriod;

    /// <summary>The current client (replaced at every logout).</summary>
    public ServerClient Client => Volatile.Read(ref _client);

    public bool IsLogged() => _isLogged;

    public bool IsConnected() => Volatile.Read(ref _client).IsConnected;

    public ISmartFoxConnectionToken GetConnectionToken() => new ConnectionToken(_tokenCount).Taken();

    public void StartMatch(IMatchStartCommand cmd)
    {
        _log.Info($"SmartFoxService: StartMatch({_current})");
        _bindings.PendingMatch = cmd;
        _current?.StartMatch(cmd);
    }

    public void CancelMatchSearch(MatchCancelReason reason)
    {
        _bindings.PendingMatch = null;
        _current?.CancelMatchSearch(reason);
    }

    public void ExecuteRequest(IServerRequest request)
    {
        Volatile.Read(ref _client).Send(request);
        _requestSent.OnNext(Unit.Default);
    }

    public void ForgetMatchStart() => _bindings.PendingMatch = null;

    public void LogoutJoin(IMatchStartCommand pendingMatch, ISolvedLinkMatch ticket)
    {
        Logout(false);
        StartFromScratch(pendingMatch, ticket);
    }

    public void Logout(bool restart)
    {
        if (_current is { } current)
        {
            current.OnNextState -= ChangeState;
            current.OnStateExit();
        }
        _bindings.Handler.Clear();
        var old = Volatile.Read(ref _client);
        old.RemoveAllEventListeners();
        if (old.IsConnected)
        {
            old.Send(new LogoutRequest());
            _requestSent.OnNext(Unit.Default);
            old.Disconnect();
        }
        var client = _clients.Create();
        // The keep-alive reads the handle on its own thread; a ping on the client just replaced is harmless.
        Volatile.Write(ref _client, client);
        _bindings.Client = client;
        _bindings.Handler = new EventListenerHandler(client, _log);
        if (restart)
            StartFromScratch(null, null);
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _graces.Dispose();
        _stateTokens.Dispose();
        Volatile.Read(ref _client).Dispose();
    }
}
