/*
 * Runs one match search at a time. StartSearching drops the previous search's subscriptions,
 * announces the opening, sets up the popup, ad and connection watch for a ranked context, then
 * hands over to ReallyStartSearching. What the ranked interface subscribes to goes into a
 * CompositeDisposable held by _search, so a new search or Dispose ends it as a whole. A cancel and
 * a lost connection both end in HideNativeAd, whose last step is RaiseClosed; the WhenClosed
 * signal in turn stops the ad and connection streams.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view.popupSystem;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>
/// The game-type lobby's match search. A match against bots comes at once; a ranked search shows the search
/// popup with its time-out and a native ad; a friends' table waits for its lobby behind the loading popup.
/// </summary>
public sealed partial class SearchMatchController : ISearchMatchController, IDisposable
{
    public const string ShowMatchStartAd = "show_multiplayer_matchstart_native";
    public const string HideMatchStartAd = "hide_multiplayer_matchstart_native";
    public const string HideLobbyModesAd = "hide_lobby_modes_native";

    private readonly SearchMatchPopup _searchMatchPopup;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IMonoPopupService _popupService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly AppEventWithMatchInfo.Factory _matchInfoEvent;
    private readonly INativeAdService _nativeAdService;
    private readonly IBannerHandler _bannerHandler;
    private readonly IInternetConnectionService _internetConnectionService;
    private readonly IFrameLoop _frameLoop;
    private readonly PwfErorViewModelHelper _pwfErrorViewModelHelper;
    private readonly SimpleMatchSource _normalRoute;
    private readonly Subject<Unit> _whenOpened = new();
    private readonly Subject<Unit> _whenClosed = new();
    private readonly CompositeDisposable _destroyed = new();
    /// <summary>
    /// Assigning a new search here disposes the old one; it sits in _destroyed, so disposing the
    /// controller ends the search too.
    /// </summary>
    private readonly SerialDisposable _search = new();
    /// <summary>
    /// Starts as true because no search is open yet: disposing a controller that never searched
    /// then sends no WhenClosed.
    /// </summary>
    private bool _closedThisSearch = true;
    /// <summary>
    /// True while the banner is down because of this controller, so HideNativeAd does not bring
    /// back a banner that something else hid.
    /// </summary>
    private bool _bannerHiddenByUs;

    public SearchMatchController(
        SearchMatchPopup searchMatchPopup,
        IDominoesSceneLoader sceneLoader,
        IPopupIdsRepository popupIdsRepository,
        IMonoPopupService popupService,
        IAppEventTriggerer eventTriggerer,
        AppEventWithMatchInfo.Factory matchInfoEvent,
        INativeAdService nativeAdService,
        IBannerHandler bannerHandler,
        IInternetConnectionService internetConnectionService,
        IFrameLoop frameLoop,
        PwfErorViewModelHelper pwfErrorViewModelHelper,
        SimpleMatchSource normalRoute)
    {
        _searchMatchPopup = searchMatchPopup;
        _sceneLoader = sceneLoader;
        _popupIdsRepository = popupIdsRepository;
        _popupService = popupService;
        _eventTriggerer = eventTriggerer;
        _matchInfoEvent = matchInfoEvent;
        _nativeAdService = nativeAdService;
        _bannerHandler = bannerHandler;
        _internetConnectionService = internetConnectionService;
        _frameLoop = frameLoop;
        _pwfErrorViewModelHelper = pwfErrorViewModelHelper;
        _normalRoute = normalRoute;
        _destroyed.Add(_search);
    }

    /// <summary>The matchmaking placement of the scene (none where the scene reserves no area).</summary>
    public INativeAdPlacementUI? MatchmakingAd { get; set; }

    /// <summary>
    /// Read, like MatchmakingAd, when an ad becomes available rather than when the search starts,
    /// so a value set in between still counts.
    /// </summary>
    public NativeAdTheme? NativeAdTheme { get; set; }

    /// <summary>
    /// Fires for each search, ranked or not, before its interface goes up. The subject replays
    /// nothing, so subscribe before calling StartSearching.
    /// </summary>
    public IObservable<Unit> WhenOpened => _whenOpened;

    public IObservable<Unit> WhenClosed => _whenClosed;

    public bool FoundMatch { get; private set; }

    /// <summary>The scene's bindings: this controller and its match source.</summary>
    public static void Register(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // One instance per scope under both service types, so the controller works with the same
        // source that others resolve as IDominoesMatchSource.
        builder.RegisterType<SimpleMatchSource>().As<IDominoesMatchSource>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<SearchMatchPopup>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<PwfErorViewModelHelper>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<NumPlayersPopup>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<SearchMatchController>().As<ISearchMatchController>().AsSelf().InstancePerLifetimeScope();
    }

    public void StartSearching(MatchDescription matchDescription, IDominoesMatchFactory factory, bool isSaveGame, Action<ContainerBuilder>? additionalBinds)
    {
        ArgumentNullException.ThrowIfNull(matchDescription);
        ArgumentNullException.ThrowIfNull(factory);
        var search = new CompositeDisposable();
        // Ends the previous search's subscriptions before the state below is reset, so an old ad
        // or connection callback cannot act on the new search.
        _search.Disposable = search;
        FoundMatch = false;
        _closedThisSearch = false;
        _whenOpened.OnNext(Unit.Default);
        // The popup has to be up before the search begins: its found and retry signals are plain
        // subjects, and one raised before Show has subscribed would be lost to it.
        if (factory.MatchContext == MatchContext.RANKED)
            StartRankedInterface(matchDescription, factory, isSaveGame, additionalBinds, search);
        ReallyStartSearching(matchDescription, factory, isSaveGame, additionalBinds, search);
    }

    /// <summary>Opens the friends' table scene with the lobby bound.</summary>
    public void GoToNewPlayWithFriends(IDominoesMatchFactory factory, IDominoesMatchLobby lobby, Action<ContainerBuilder>? additionalBinds) =>
        _sceneLoader.LoadNewPlayWithFriends(lobby, factory, additionalBinds);

    /// <summary>
    /// RaiseClosed must come before the subjects are disposed, since OnNext on a disposed subject
    /// throws. The closed flag then keeps a later RaiseClosed silent.
    /// </summary>
    public void Dispose()
    {
        _searchMatchPopup.Close();
        RaiseClosed();
        _destroyed.Dispose();
        _whenOpened.Dispose();
        _whenClosed.Dispose();
    }

    private void StartRankedInterface(
        MatchDescription description, IDominoesMatchFactory factory, bool isSaveGame, Action<ContainerBuilder>? additionalBinds, CompositeDisposable search)
    {
        // Cancelling ends the whole interface, while a time-out here only cancels the build, so
        // the popup can offer its retry button and WhenClosed is not raised. A retry reuses the
        // same search disposable, so the ad and connection subscriptions carry on.
        _searchMatchPopup.Show(
            () =>
            {
                _eventTriggerer.TriggerEvent(_matchInfoEvent(AppEventId.ClickSearchingMatchCancel, factory.ConstructMatchInfo(description)));
                factory.CancelLastBuild(MatchCancelReason.Manual);
                HideNativeAd();
            },
            () => ReallyStartSearching(description, factory, isSaveGame, additionalBinds, search),
            () => factory.CancelLastBuild(MatchCancelReason.TimedOut));

        var closed = _whenClosed.Take(1);
        // Waits for the first true availability, then asks for the ad. TakeUntil drops a Show
        // result that comes after the close; otherwise it would hide the banner after HideNativeAd
        // had already run.
        search.Add(_nativeAdService.IsAvailable.Where(available => available).Take(1)
            .SelectMany(_ => _nativeAdService.Show(MatchmakingAd, ShowMatchStartAd, NativeAdTheme))
            .TakeUntil(closed)
            .Subscribe(shown =>
            {
                if (shown && !_bannerHiddenByUs)
                {
                    _bannerHiddenByUs = true;
                    _bannerHandler.HideBanner();
                }
            }));
        // Connection starts with the present state, so a search begun offline closes its interface
        // inside this Subscribe call. Closing the popup from code does not run its cancel
        // callback, hence the explicit HideNativeAd.
        search.Add(Connection().Where(connected => !connected).Take(1).TakeUntil(closed).Subscribe(_ =>
        {
            _searchMatchPopup.Close();
            HideNativeAd();
        }));
    }

    // The current connectivity followed by every change.
    private IObservable<bool> Connection() =>
        Observable.FromEvent<bool>(h => _internetConnectionService.InternetConnectionStatusChanged += h, h => _internetConnectionService.InternetConnectionStatusChanged -= h)
            .StartWith(_internetConnectionService.IsConnected);

    /// <summary>
    /// The banner is back before RaiseClosed tells the listeners. A second call repeats the two
    /// Hide requests but neither shows the banner nor raises the close again.
    /// </summary>
    private void HideNativeAd()
    {
        _nativeAdService.Hide(HideLobbyModesAd);
        _nativeAdService.Hide(HideMatchStartAd);
        if (_bannerHiddenByUs)
        {
            _bannerHiddenByUs = false;
            _bannerHandler.ShowBanner();
        }
        RaiseClosed();
    }

    // Several paths end a search (found, handed over, cancelled, failed): the interface closes once.
    private void RaiseClosed()
    {
        if (_closedThisSearch)
            return;
        // Set before the signal goes out, so a listener that calls back into a closing path meets
        // the early return above.
        _closedThisSearch = true;
        _whenClosed.OnNext(Unit.Default);
    }
}
