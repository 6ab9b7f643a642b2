using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.device;
using dominoes.internet;
using dominoes.platform;
using dominoes.scenes;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;
using QuillogCore;
using dominoes.view;
using pellwick.services;

namespace dominoes.startup;

/// <summary>
/// The start-up scene's component: starts the services, picks the scene that follows (the home lobby, unless a
/// link of the app asks for a friends' table) and activates it once the services are ready and the minimum delay
/// has passed.
/// </summary>
public sealed class Bootstrap : Component
{
    public const string AppScheme = "hx.dominoes";
    public const string PwfHomeCoachmarkKey = "pwfHomeCoachmark5.0";
    public static readonly TimeSpan FriendsLoginWait = TimeSpan.FromSeconds(5);

    private readonly BootstrapService _bootstrapService;
    private readonly IDominoesSceneLoader _dominoesSceneLoader;
    private readonly IDeepLink _deepLink;
    private readonly IStatsService _statsService;
    private readonly IInternetConnectionService _connectionService;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;
    private readonly GameSettings _settings;
    private readonly IPellwickService _pellwickService;
    private readonly IPersistenceService _persistenceService;
    private readonly OnlineMatchFactories _factories;
    private readonly IDeepLinkService? _deepLinkService;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly ReplaySubject<Unit> _servicesReady = new(1);

    public Bootstrap(
        BootstrapService bootstrapService,
        IDominoesSceneLoader dominoesSceneLoader,
        IDeepLink deepLink,
        IStatsService statsService,
        IInternetConnectionService connectionService,
        IFrameLoop frames,
        ILog log,
        GameSettings settings,
        IPellwickService pellwickService,
        IPersistenceService persistenceService,
        OnlineMatchFactories factories,
        NextScene? nextScene = null,
        IDeepLinkService? deepLinkService = null)
    {
        _bootstrapService = bootstrapService;
        _dominoesSceneLoader = dominoesSceneLoader;
        _deepLink = deepLink;
        _statsService = statsService;
        _connectionService = connectionService;
        _frames = frames;
        _log = log;
        _settings = settings;
        _pellwickService = pellwickService;
        _persistenceService = persistenceService;
        _factories = factories;
        _deepLinkService = deepLinkService;
        SceneIndex = nextScene?.Index ?? (int)SceneId.Lobby;
    }

    /// <summary>The scene that follows start-up.</summary>
    public int SceneIndex { get; }

    /// <summary>The least time before the next scene may become active, in seconds.</summary>
    public float Delay { get; set; } = 1f;

    protected override void Awake()
    {
        // The frame-rate governor and the quality level live for the whole run, above every scene.
        if (Node.World?.Root.Find("DontDestroyOnLoad/device") is null)
        {
            var device = new Node("device") { ComponentFactory = Node.FindFactory() };
            device.AddComponent<BatterySaver>();
            device.AddComponent<QualitySetter>();
            Host.Scenes.DontDestroyOnLoad(device);
        }
    }

    protected override void Start()
    {
        _log.Info("[Input]: Disabling multitouch...");
        var scheduler = _frames.MainThread;
        var delay = Observable.Timer(TimeSpan.FromSeconds(Delay), scheduler).Select(_ => Unit.Default);
        _bootstrapService.Initialize(
            () => _servicesReady.OnNext(Unit.Default),
            e => Quillog.Log(e.Message, "Error"));
        var loading = ChooseNextScene().Replay(1);
        _subscriptions.Add(loading.Connect());
        _subscriptions.Add(
            _servicesReady.CombineLatest(delay, loading, (_, _, scene) => scene)
                .Take(1)
                .SelectMany(scene => scene.Activate())
                .Subscribe(_ => { }, e => _log.Error($"[Bootstrap]: the next scene could not be activated: {e.Message}", e)));
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    private IObservable<ILoadingScene> ChooseNextScene()
    {
        var scheduler = _frames.MainThread;
        // The long first wait is for a link handed over at install time; where none can come, a first start is as
        // quick as any other.
        var firstSession = _statsService.SessionNumber == 0 && _deepLink.MayReceiveDeferredLink;
        var wait = TimeSpan.FromSeconds(firstSession ? 10 : 0.01);
        var links = Observable.Create<DeepLinkEvent>(observer =>
        {
            if (_deepLink.LastDeepLinkEvent is { } last)
                observer.OnNext(last);
            void OnLink(DeepLinkEvent e) => observer.OnNext(e);
            _deepLink.Event += OnLink;
            return () => _deepLink.Event -= OnLink;
        });
        var decision = links.Where(Qualifies).Select(l => (DeepLinkEvent?)l)
            .Amb(Observable.Timer(wait, scheduler).Select(_ => (DeepLinkEvent?)null))
            .Take(1);
        return decision.SelectMany(link => link is null ? Observable.Return(Preload()) : FriendsTable(link));
    }

    private ILoadingScene Preload() => _dominoesSceneLoader.LoadGenericSceneAsync(SceneIndex, null);

    // A link of the app opens the game-type lobby of friends' tables once the player is logged in; without a
    // connection, or with no login within the wait, the usual scene follows.
    private IObservable<ILoadingScene> FriendsTable(DeepLinkEvent link)
    {
        if (!_connectionService.IsConnected)
            return Observable.Return(Preload());
        var login = _pellwickService.LoginPellwick;
        var loggedIn = login.Where(l => l.IsLoggedIn()).Select(_ => true);
        var wait = Observable.Timer(FriendsLoginWait, _frames.MainThread).Select(_ => false);
        var lost = _connectionService.GetObservableConnectionStatus().Where(connected => !connected).Select(_ => false);
        return loggedIn.Amb(wait).Amb(lost).Take(1).Select(ok =>
        {
            if (!ok)
                return Preload();
            _persistenceService.SaveData(PwfHomeCoachmarkKey, "");
            Consumed(link);
            return _dominoesSceneLoader.LoadGameTypeLobbyAsync(false, _factories.Friends(login));
        });
    }

    // The home lobby would open the friends' lobby again for the same marketing link: it is taken here already.
    private void Consumed(DeepLinkEvent link) =>
        _deepLinkService?.MarketingDeepLinkStream
            .Where(l => l.DeepLinkUrl == link.DeepLinkUrl)
            .Take(1)
            .Subscribe(l => l.AppRoamingData.SaveData(MarketingDeeplinkController.MARKETING_CONSUMPTION_FLAG, 0));

    private bool Qualifies(DeepLinkEvent link) =>
        GameLinks.IsOurs(link.DeepLinkUrl ?? "", _settings) &&
        !(link.DeepLinkParameters.TryGetValue("featureName", out var feature) && feature == "invite");
}
