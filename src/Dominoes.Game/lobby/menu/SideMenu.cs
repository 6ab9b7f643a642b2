/*
 * Runs the slide-in menu's actions and decides which of its buttons show. Start subscribes to the
 * login state, the social-login modifier and the privacy centre's availability, and those streams
 * switch the buttons for as long as the menu lives. The public methods are the click handlers,
 * which hand the work to the login, popup, privacy and deletion services. Subscriptions are all
 * kept in _untilDestroyed, so nothing calls back into the nodes after OnDestroy. The panel and
 * button nodes must be set before Start.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.gameServer;
using dominoes.privacy;
using dominoes.scenes;
using dominoes.services;
using dominoes.social;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.view;

/// <summary>
/// The slide-in menu's content: social connect, logout, the privacy centre and account deletion, each shown or hidden
/// from the login state, the social switch and the privacy service.
/// </summary>
public sealed class SideMenu : Component
{
    /// <summary>
    /// Compared with the loader's active scene index on logout, to tell whether the player is home
    /// already.
    /// </summary>
    public const int HomeLobbyIndex = (int)SceneId.Lobby;

    private readonly IInputLocker _inputLocker;
    private readonly IPlayerFacade _playerFacade;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly ISmartFoxService _smartFox;
    private readonly IFeatureModifiersService _featureModService;
    private readonly ILoginController _loginController;
    private readonly IPellwickService _pellwickService;
    private readonly IPrivacySettingsService _privacySettings;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly AccountDeletionService _accountDeletionService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly ILog _log;
    /// <summary>
    /// Once disposed, a CompositeDisposable also disposes at once whatever is added to it later.
    /// </summary>
    private readonly CompositeDisposable _untilDestroyed = [];

    public SideMenu(
        IInputLocker inputLocker,
        IPlayerFacade playerFacade,
        IMonoPopupService popupService,
        IPopupIdsRepository popupIdsRepository,
        ISmartFoxService smartFox,
        IFeatureModifiersService featureModService,
        ILoginController loginController,
        IPellwickService pellwickService,
        IPrivacySettingsService privacySettings,
        IDominoesSceneLoader sceneLoader,
        AccountDeletionService accountDeletionService,
        IAppEventTriggerer eventTriggerer,
        ILog log)
    {
        _inputLocker = inputLocker;
        _playerFacade = playerFacade;
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _smartFox = smartFox;
        _featureModService = featureModService;
        _loginController = loginController;
        _pellwickService = pellwickService;
        _privacySettings = privacySettings;
        _sceneLoader = sceneLoader;
        _accountDeletionService = accountDeletionService;
        _eventTriggerer = eventTriggerer;
        _log = log;
    }

    public Node AndroidPanel { get; set; } = null!;

    public Node IosPanel { get; set; } = null!;

    public Node FacebookButton { get; set; } = null!;

    public Node LogoutButton { get; set; } = null!;

    public Node PrivacySettingsButton { get; set; } = null!;

    public Node AccountDeletionButton { get; set; } = null!;

    /// <summary>
    /// The prompt's outcome is not read here: a successful login reaches the buttons through the
    /// login stream that Start subscribes to.
    /// </summary>
    public void FacebookConnectThroughMenu() =>
        _untilDestroyed.Add(_loginController.QueryUserForLogin("side_menu_connect", "menu_lobby", false, true)
            .Subscribe(_ => { }, e => _log.Error($"[SideMenu]: the login prompt failed: {e.Message}", e)));

    /// <summary>Logs out after the confirmation; outside the home lobby the game server starts over and home it is.</summary>
    public void FacebookLogout()
    {
        var popup = _popupService.ScheduleOpen(_popupIdsRepository.Require(PopupIds.GenericExpedit), ViewModelHelper.FromKey("disconnect"));
        // Only the popup's first result counts, and only Secondary logs out; with another result
        // the stream completes and nothing happens.
        _untilDestroyed.Add(popup.Result.Take(1).Where(r => r == PopupResult.Secondary).Subscribe(_ =>
        {
            _playerFacade.Logout();
            // At home the player's logout is enough, and the login stream updates the buttons. In
            // another scene the game server's session is restarted before the lobby is loaded.
            if (_sceneLoader.ActiveSceneIndex == HomeLobbyIndex)
                return;
            _smartFox.Logout(restart: true);
            _sceneLoader.LoadLobby();
        }));
    }

    /// <summary>
    /// Locks input before asking for the privacy centre and releases it when the stream ends,
    /// whether by completion, by error or by disposal with the menu.
    /// </summary>
    public void ShowPrivacySettings()
    {
        _inputLocker.Lock();
        // This flag belongs to one call and pairs its Lock with at most one Unlock, however often
        // the local function runs.
        var unlocked = false;
        void Unlock()
        {
            if (unlocked)
                return;
            unlocked = true;
            _inputLocker.Unlock();
        }
        // A status of failed to present opens the generic popup and waits for its first result;
        // other statuses pass straight through. Both branches yield the status, so the stream
        // keeps one type. Finally sits after them, so it covers errors from either.
        _untilDestroyed.Add(_privacySettings.Show().Take(1)
            .SelectMany(status => status == PrivacySettingsStatus.DID_FAILED_TO_PRESENT
                ? _popupService.ScheduleOpen(_popupIdsRepository.Require(PopupIds.GenericExpedit), ViewModel.Empty).Result.Take(1).Select(_ => status)
                : Observable.Return(status))
            .Finally(Unlock)
            .Subscribe(_ => { }, e => _log.Error($"[SideMenu]: the privacy centre failed: {e.Message}", e)));
    }

    public void ShowAccountDeletion()
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_account_deletion"));
        _accountDeletionService.Show();
    }

    protected override void Start()
    {
        // The Android panel is the one shown on this platform; SideMenuTemplate puts the entries
        // in that column only.
        AndroidPanel.SetActive(true);
        IosPanel.SetActive(false);

        var login = _pellwickService.LoginPellwick;
        // Values that are UNRELIABLE or lower are dropped. A reliable true hides the social login
        // unless the login controller reports a valid iOS device.
        var hideSocial = _featureModService.GetFeatureModifier(FeatureModifiers.RemoveFacebookLogin)
            .Where(m => m.Reliability > FeatureModifierReliability.UNRELIABLE)
            .Select(m => m.Value && !_loginController.IsValidIOSDevice);
        // CombineLatest gives nothing until both streams have a value, so until then the button
        // stays as it was built. With the modifier false, a guest sees the button and a player
        // logged in with Facebook does not; with social login hidden, nobody does.
        _untilDestroyed.Add(hideSocial.CombineLatest(login, (hidden, l) => !hidden && (!l.IsLoggedIn() || l.IsGuest()))
            .Subscribe(FacebookButton.SetActive));

        // Hidden before subscribing, so the button stays away until availability is reported, and
        // also if that stream fails first. Hiding it afterwards could undo a value delivered
        // during the subscription.
        PrivacySettingsButton.SetActive(false);
        _untilDestroyed.Add(_privacySettings.GetAvailability()
            .Subscribe(PrivacySettingsButton.SetActive, e => _log.Error($"[SideMenu]: the privacy centre's availability failed: {e.Message}", e)));

        // Logout is for Facebook and Apple logins, deletion for whoever is not a guest. The tests
        // are separate, so an account that is neither guest, Facebook nor Apple sees deletion
        // without logout.
        _untilDestroyed.Add(login.Subscribe(l =>
        {
            LogoutButton.SetActive(l.IsFacebook() || l.IsApple());
            AccountDeletionButton.SetActive(!l.IsGuest());
        }));
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
