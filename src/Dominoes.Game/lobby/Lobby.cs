using System.Collections;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac.Features.Indexed;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.internet;
using dominoes.scenes;
using dominoes.services;
using dominoes.social;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using pellwick.services;

namespace dominoes.view;

/// <summary>
/// The home lobby: the road into every kind of match. Single player builds the local factory from the player's
/// profile; the ranked and friends' roads ask for a login where one is needed and build their online factory; each
/// opens the game-type lobby with its factory bound.
/// </summary>
public sealed class Lobby : Component
{
    private const string _askForLoginKey = "lobby_askForLogin";
    public const string PwfHomeCoachmarkKey = "pwfHomeCoachmark5.0";
    private const string CoachmarkName = "coachmark_play_with_friends";
    public const float OpeningWait = 0.3f;
    public static readonly TimeSpan MultiplayerClickLimit = TimeSpan.FromSeconds(1);

    private readonly IInternetConnectionService _internetConnectionService;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly ILoginController _loginController;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IFeatureModifiersService _featureModifierService;
    private readonly IPellwickService _pellwickService;
    private readonly IPlayerFacade _playerFacade;
    private readonly IInputLocker _inputLocker;
    private readonly IPersistenceService _sessionPersistenceService;
    private readonly IPersistenceService _persistenceService;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly LocalDominoesMatchFactory.Factory _localFactory;
    private readonly OnlineMatchFactories _onlineFactories;
    private readonly ILog _log;
    private readonly Subject<Unit> _multiplayerSubject = new();
    private readonly CompositeDisposable _untilDestroyed = [];
    private bool _locked;

    public Lobby(
        IInternetConnectionService internetConnectionService,
        IDominoesSceneLoader sceneLoader,
        ILoginController loginController,
        IAppEventTriggerer eventTriggerer,
        IFeatureModifiersService featureModifierService,
        IPellwickService pellwickService,
        IPlayerFacade playerFacade,
        IInputLocker inputLocker,
        IIndex<string, IPersistenceService> persistenceById,
        IPersistenceService persistenceService,
        IMonoPopupService popupService,
        IPopupIdsRepository popupIdsRepository,
        LocalDominoesMatchFactory.Factory localFactory,
        OnlineMatchFactories onlineFactories,
        ILog log)
    {
        _internetConnectionService = internetConnectionService;
        _sceneLoader = sceneLoader;
        _loginController = loginController;
        _eventTriggerer = eventTriggerer;
        _featureModifierService = featureModifierService;
        _pellwickService = pellwickService;
        _playerFacade = playerFacade;
        _inputLocker = inputLocker;
        _sessionPersistenceService = persistenceById[PersistenceIds.Session];
        _persistenceService = persistenceService;
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _localFactory = localFactory;
        _onlineFactories = onlineFactories;
        _log = log;
    }

    /// <summary>The single-player road: the local factory from the player's profile, then the game-type lobby.</summary>
    public void SinglePlayer()
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_single_player"));
        // These streams feed the factory for as long as it lives (the gameplay scene's "play again" included), so
        // they follow the application-wide profile and do not end with this scene.
        var profile = _playerFacade.ProfileStream;
        StartLocalGameplay(profile.Select(p => p.Name), profile.Select(p => p.PhotoUrl));
    }

    /// <summary>The multiplayer button: clicks pass at most once per second once the scene has opened.</summary>
    public void GoToMultiplayerSelection() => _multiplayerSubject.OnNext(Unit.Default);

    /// <summary>The friends' table button.</summary>
    public void GoToNewPlayWithFriends()
    {
        if (!ShouldAskForLogin())
        {
            ReallyGoToPlayWithFriends();
            return;
        }
        // Stored before the prompt: a dismissed prompt on this road is not shown again in this run.
        _sessionPersistenceService.SaveData(_askForLoginKey, "");
        _untilDestroyed.Add(_loginController.QueryUserForLogin("match_connect", "menu_play_multi", true, true)
            .Where(ok => ok)
            .Take(1)
            .Subscribe(_ =>
            {
                RememberAnswer();
                ReallyGoToPlayWithFriends();
            }, e => _log.Error($"[Lobby]: the login prompt failed: {e.Message}", e)));
    }

    public void ReallyGoToPlayWithFriends()
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_play_with_friends"));
        _sceneLoader.LoadGameTypeLobby(false, _onlineFactories.Friends(_pellwickService.LoginPellwick));
    }

    /// <summary>
    /// Whether an online road asks for a login first: not once the player has answered it, in this run or any before
    /// (as a guest or signed in), and never while a login that is not a guest's holds.
    /// </summary>
    public bool ShouldAskForLogin()
    {
        if (_sessionPersistenceService.HasData(_askForLoginKey) || _persistenceService.HasData(_askForLoginKey))
            return false;
        var socialHidden = _featureModifierService.GetFeatureModifier(FeatureModifiers.RemoveFacebookLogin).Value.Value
                           && !_loginController.IsValidIOSDevice;
        if (socialHidden)
            return false;
        var login = _pellwickService.LoginPellwick.Value;
        return !login.IsLoggedIn() || login.IsGuest();
    }

    /// <summary>Opens the ranked game-type lobby; true once it was asked to open, false when anything failed.</summary>
    public IObservable<bool> GetProfileAndGoToNextScene() =>
        _pellwickService.LoginPellwick.Take(1)
            .Select(_ =>
            {
                _sceneLoader.LoadGameTypeLobby(false, _onlineFactories.Ranked(_pellwickService.LoginPellwick));
                return true;
            })
            .Catch<bool, Exception>(e =>
            {
                _log.Error($"[Lobby]: the ranked lobby could not be opened: {e.Message}", e);
                return Observable.Return(false);
            });

    /// <summary>The friends' table coachmark, when online; its main button takes the friends' road.</summary>
    public void TryShowPWFCoachMark()
    {
        if (!_internetConnectionService.IsConnected)
            return;
        _persistenceService.SaveData(PwfHomeCoachmarkKey, "");
        var id = _popupIdsRepository.Require(PopupIds.PWFCoachMarkHome);
        var popup = _popupService.ScheduleOpen(id, ViewModel.Empty.Add(ViewKeys.BTN_MAIN, false));
        var opened = false;
        _untilDestroyed.Add(popup.IsOpened.Where(o => o).Take(1).Delay(TimeSpan.Zero, Host.MainThread).Subscribe(_ =>
        {
            opened = true;
            _eventTriggerer.TriggerEvent(new AppPopupViewEvent(CoachmarkName));
        }));
        _untilDestroyed.Add(popup.Result.Take(1).Subscribe(result =>
        {
            if (opened)
                _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(CoachmarkName, "", result != PopupResult.Main));
            if (result != PopupResult.Main)
                return;
            if (_internetConnectionService.IsConnected)
                GoToNewPlayWithFriends();
            else
                popup.Close();
        }, e => _log.Error($"[Lobby]: the friends' table coachmark failed: {e.Message}", e)));
    }

    public void ClickMenu() => _eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickMenu));

    public void ClickFacebookLogout()
    {
        _eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickLogout));
        LogoutFromAll();
    }

    public void LogoutFromAll() => _playerFacade.Logout();

    public void OnCrossPromoClick() => _eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.AdsCrosspromoClick));

    /// <summary>Called by the login popup's view when it opens over this screen.</summary>
    public void ViewLoginPopup(bool pwf) =>
        _eventTriggerer.TriggerEvent(new LoginAppEvent(AppEventId.ViewLogin, "", pwf ? "play_with_friends" : "multiplayer"));

    protected override void Start() => StartRoutine(Opening());

    protected override void OnDestroy()
    {
        // A scene left during its opening wait must not leave the whole game locked.
        ReleaseInput();
        _untilDestroyed.Dispose();
        _multiplayerSubject.OnCompleted();
        _multiplayerSubject.Dispose();
    }

    private IEnumerator Opening()
    {
        _inputLocker.Lock();
        _locked = true;
        try
        {
            _eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewHome));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"[Lobby]: the home view event failed: {e.Message}", e);
        }
        yield return Wait.Seconds(OpeningWait);
        try
        {
            _untilDestroyed.Add(_multiplayerSubject
                .Limit(MultiplayerClickLimit, Host.MainThread)
                .Subscribe(_ => ReallyGoToMultiplayer(), e => _log.Error($"[Lobby]: the multiplayer road failed: {e.Message}", e)));
        }
        finally
        {
            ReleaseInput();
        }
    }

    private void ReleaseInput()
    {
        if (!_locked)
            return;
        _locked = false;
        _inputLocker.Unlock();
    }

    private void ReallyGoToMultiplayer()
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_multiplayer"));
        if (ShouldAskForLogin())
        {
            _untilDestroyed.Add(_loginController.QueryUserForLogin("match_connect", "menu_play_multi", true, true)
                .Where(ok => ok)
                .Take(1)
                .SelectMany(_ =>
                {
                    RememberAnswer();
                    return GetProfileAndGoToNextScene();
                })
                .Subscribe(_ => { }, e => _log.Error($"[Lobby]: the login prompt failed: {e.Message}", e)));
            return;
        }
        _untilDestroyed.Add(GetProfileAndGoToNextScene()
            .Where(opened => opened)
            .Subscribe(_ => _eventTriggerer.TriggerEvent(new LoginAppEvent(AppEventId.LoginSuccess, "guest", ""))));
    }

    // A player who answered the prompt (went on as a guest, or signed in) is not asked again at the next start either:
    // the sign-in stays in the side menu. A prompt closed without an answer comes back.
    private void RememberAnswer()
    {
        _sessionPersistenceService.SaveData(_askForLoginKey, "");
        _persistenceService.SaveData(_askForLoginKey, "");
    }

    private void StartLocalGameplay(IObservable<string> name, IObservable<string> photoUrl) =>
        _sceneLoader.LoadGameTypeLobby(true, _localFactory(name, photoUrl));
}
