/*
 * Takes the player from a rule variant to a started match. A variant click reports its menu event,
 * then OnModeClicked asks for the saved game or the number of players, and the answer becomes a
 * MatchDescription that GoToMatch hands to the search. The popups on that path also feed one
 * shared count, _openedPopups, which FollowNativeAd reads to show or hide the ad. SaveGamePopup
 * must be set before Start runs, because Start subscribes to it. Subscriptions gathered in
 * _untilDestroyed end with the component.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.gameServer;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.social;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.view;

/// <summary>
/// The game-type lobby: the four rule variants, then two or four players, or the saved game of a variant against
/// bots; the choice becomes a match description that starts the match through the bound factory.
/// </summary>
public sealed partial class GameTypeLobby : Component
{
    private readonly IAppEventTriggerer _triggerer;
    private readonly IPellwickService _pellwickService;
    private readonly IPlayerFacade _playerFacade;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly ISaveGameService _saveGameService;
    private readonly IUndoPlayService _undoPlayService;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IFeatureModifiersService _faeturesModifierService;
    /// <summary>
    /// Serves twice: its MatchContext tells which road led here, and GoToMatch passes the factory
    /// itself on to the search.
    /// </summary>
    private readonly IDominoesMatchFactory _gameplayAPIFactory;
    private readonly AppEventWithMatchInfo.Factory _matchInfoEvents;
    private readonly NumPlayersPopup _numPlayersPopup;
    private readonly INativeAdService _nativeAdService;
    private readonly ISearchMatchController _searchMatchController;
    private readonly ILog _log;
    private readonly ISmartFoxService _smartFox;
    private readonly bool _isSinglePlayer;
    /// <summary>
    /// Changed only through CountPopup, from the open and close signals that Start subscribes to.
    /// FollowNativeAd treats zero as an uncovered lobby.
    /// </summary>
    private readonly ReactiveProperty<int> _openedPopups = new(0);
    /// <summary>
    /// Holds what must stop with the lobby, including the connection token's dismissal. Once it is
    /// disposed, anything added later is disposed at once, so a late Add cannot leave a live
    /// subscription behind.
    /// </summary>
    private readonly CompositeDisposable _untilDestroyed = [];

    public GameTypeLobby(
        IAppEventTriggerer triggerer,
        IPellwickService pellwickService,
        IPlayerFacade playerFacade,
        IDominoesSceneLoader sceneLoader,
        ISaveGameService saveGameService,
        IMonoPopupService popupService,
        IPopupIdsRepository popupIdsRepository,
        IFeatureModifiersService faeturesModifierService,
        IDominoesMatchFactory gameplayAPIFactory,
        AppEventWithMatchInfo.Factory matchInfoEvents,
        ILifetimeScope scope,
        NumPlayersPopup numPlayersPopup,
        INativeAdService nativeAdService,
        ISearchMatchController searchMatchController,
        ILog log,
        IUndoPlayService undoPlayService,
        ISmartFoxService smartFox)
    {
        _smartFox = smartFox;
        _triggerer = triggerer;
        _pellwickService = pellwickService;
        _playerFacade = playerFacade;
        _sceneLoader = sceneLoader;
        _saveGameService = saveGameService;
        _undoPlayService = undoPlayService;
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _faeturesModifierService = faeturesModifierService;
        _gameplayAPIFactory = gameplayAPIFactory;
        _matchInfoEvents = matchInfoEvents;
        _numPlayersPopup = numPlayersPopup;
        _nativeAdService = nativeAdService;
        _searchMatchController = searchMatchController;
        _log = log;
        // The registration is checked first because resolving a missing key throws; a scope
        // without the key therefore counts as online play.
        _isSinglePlayer = scope.IsRegisteredWithKey<bool>(DominoesSceneLoaderExtensions.IsSinglePlayerId)
                          && scope.ResolveKeyed<bool>(DominoesSceneLoaderExtensions.IsSinglePlayerId);
    }

    /// <summary>Set by the scene.</summary>
    public SaveGamePopup SaveGamePopup { get; set; } = null!;

    /// <summary>How many of the lobby's popups are open.</summary>
    public IReadOnlyReactiveProperty<int> OpenedPopups => _openedPopups;

    public bool IsSinglePlayer => _isSinglePlayer;

    public MatchContext MatchContext => _gameplayAPIFactory.MatchContext;

    /// <summary>The ribbon's term for the road that led here.</summary>
    public string RibbonTerm => MatchContext switch
    {
        MatchContext.SINGLE_PLAYER => "playing_with_bots",
        MatchContext.RANKED => "playing_with_people:",
        _ => "playing_with_friends:",
    };

    public void OnDrawClick() => ModeClicked("menu_game_classic", GameType.DRAW);

    public void OnBlockClick() => ModeClicked("menu_game_block", GameType.BLOCKED);

    public void OnFivesClick() => ModeClicked("menu_game_five", GameType.ALL_FIVES);

    public void OnTurboClick() => ModeClicked("menu_game_turbo", GameType.TURBO);

    /// <summary>
    /// Against bots, a resumable save leads to the saved-game question and anything else to the
    /// number of players. Online roads skip the save check altogether. Nothing starts here: the
    /// match waits for a callback from one of the popups.
    /// </summary>
    public void OnModeClicked(GameType gameType)
    {
        if (_isSinglePlayer)
        {
            // Read before the question is asked: a save that cannot be resumed is cleared, not offered.
            if (GameEngineSaveData.LoadOrClear(_saveGameService, gameType, _log) is not null)
                TryRecoverSavedGame(gameType);
            else
                _numPlayersPopup.Open(gameType, is2P => OnNumPlayersClicked(is2P, gameType), comingSoon: false);
            return;
        }
        var isFriends = MatchContext == MatchContext.WITH_FRIENDS;
        // True only for a friends' table whose PWF2x2 modifier is off. On the ranked road
        // isFriends is false, so the modifier is not even looked up.
        var comingSoon = isFriends && !_faeturesModifierService.GetFeatureModifier(FeatureModifiers.PWF2x2).Value.Value;
        _numPlayersPopup.Open(gameType, is2P => NumPlayersSelectedMultiplayer(is2P, gameType), comingSoon);
    }

    public void NumPlayersSelectedMultiplayer(bool is2p, GameType gameType) => OnNumPlayersClicked(is2p, gameType);

    /// <summary>
    /// Every choice of player count ends here, against bots or online, so the click event and the
    /// match start stay paired. The match always counts as new; a resumed one goes straight to
    /// GoToMatch from TryRecoverSavedGame.
    /// </summary>
    public void OnNumPlayersClicked(bool is2P, GameType gameType)
    {
        _triggerer.TriggerEvent(new SimpleAppEvent(is2P ? AppEventId.ClickTwoPlayers : AppEventId.ClickFourPlayers));
        GoToMatch(BuildMatchDescription(gameType, is2P), isSaveGame: false);
    }

    public static MatchDescription BuildMatchDescription(GameType gameType, bool is2P) =>
        new(gameType, is2P ? NumberOfPlayers.Two : NumberOfPlayers.Four);

    /// <summary>
    /// Expects a save to exist for the variant, as OnModeClicked has checked. The description takes
    /// its player count from that save, so a two-player save resumes as a two-player match.
    /// </summary>
    public void TryRecoverSavedGame(GameType gameType)
    {
        var description = BuildMatchDescription(gameType, _saveGameService.IsSave2P(gameType));
        // Shared by the three events below, so they all describe the saved match. If a four-player
        // save is dropped for a new two-player game, ClickSaveGameNewGame still reports four
        // players.
        var matchInfo = _gameplayAPIFactory.ConstructMatchInfo(description);
        SaveGamePopup.Open(
            gameType,
            newGameCallback: () =>
            {
                _triggerer.TriggerEvent(_matchInfoEvents(AppEventId.ClickSaveGameNewGame, matchInfo));
                _numPlayersPopup.Open(gameType, is2P =>
                {
                    // Only a pick discards the saved game: closing the choice keeps it.
                    _saveGameService.ClearSave(gameType);
                    // The save, its match data and the used undos are all reset before
                    // OnNumPlayersClicked, so the new match does not start with leftovers of the
                    // old one.
                    _saveGameService.ClearMatchData(gameType);
                    _undoPlayService.ResetUndoPlays();
                    OnNumPlayersClicked(is2P, gameType);
                }, comingSoon: false);
            },
            continueCallback: () =>
            {
                _triggerer.TriggerEvent(_matchInfoEvents(AppEventId.ClickSaveGameContinue, matchInfo));
                // Reuses the description built from the save rather than asking for the number of
                // players again; the flag tells the search to resume.
                GoToMatch(description, isSaveGame: true);
            },
            viewedCallback: () => _triggerer.TriggerEvent(_matchInfoEvents(AppEventId.ViewSaveGame, matchInfo)));
    }

    /// <summary>
    /// Shared by the back button on screen and by GameTypeLobbyBack for the back key, so both
    /// report the same event.
    /// </summary>
    public void OnBackClick()
    {
        _triggerer.TriggerEvent(new AppMenuOpenEvent("menu_home"));
        _sceneLoader.LoadLobby();
    }

    public void OnStatsClick() => _triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickStatistics));

    /// <summary>Logs out, after the confirmation when logged in.</summary>
    public void FacebookLogout()
    {
        _triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickLogout));
        if (!_pellwickService.LoginPellwick.Value.IsLoggedIn())
        {
            // Without a login there is nothing to confirm: Logout runs at once and the lobby stays
            // open.
            _playerFacade.Logout();
            return;
        }
        var popup = _popupService.ScheduleOpen(PopupId(PopupIds.GenericExpedit), ViewModelHelper.FromKey("disconnect"));
        // Only the first result counts, and only the secondary button logs out; any other result
        // leaves the player logged in. If the lobby is destroyed before the answer, the
        // subscription goes with it and nothing happens.
        _untilDestroyed.Add(popup.Result.Take(1).Where(r => r == PopupResult.Secondary).Subscribe(_ =>
        {
            _playerFacade.Logout();
            _sceneLoader.LoadLobby();
        }));
    }

    protected override void Start()
    {
        // The bot flag is tested before the match context, so a game against bots reports the
        // single-player view whatever the factory says.
        _triggerer.TriggerEvent(new SimpleAppEvent(_isSinglePlayer
            ? AppEventId.ViewLobbySingleplayer
            : MatchContext == MatchContext.RANKED ? AppEventId.ViewLobbyMultiplayer : AppEventId.ViewPlayWithFriends));
        // The popups that cover the screen: the search, the saved game, the number of players.
        _untilDestroyed.Add(_searchMatchController.WhenOpened.Subscribe(_ => CountPopup(+1)));
        _untilDestroyed.Add(_searchMatchController.WhenClosed.Subscribe(_ => CountPopup(-1)));
        _untilDestroyed.Add(SaveGamePopup.WhenOpened.Subscribe(_ => CountPopup(+1)));
        _untilDestroyed.Add(SaveGamePopup.WhenClosed.Subscribe(_ => CountPopup(-1)));
        _untilDestroyed.Add(_numPlayersPopup.WhenOpened.Subscribe(_ => CountPopup(+1)));
        _untilDestroyed.Add(_numPlayersPopup.WhenClosed.Subscribe(_ => CountPopup(-1)));
        FollowNativeAd();
        if (!_isSinglePlayer)
        {
            // The online roads keep the game server connected while their lobby shows, so a search starts at once.
            var token = _smartFox.GetConnectionToken();
            // Ties the connection token to the lobby's life: disposing _untilDestroyed dismisses
            // it.
            _untilDestroyed.Add(Disposable.Create(token.Dismiss));
        }
    }

    protected override void OnDestroy()
    {
        // Subscriptions go first, since their handlers write to the two properties disposed after
        // them.
        _untilDestroyed.Dispose();
        _openedPopups.Dispose();
        _isNativeAdVisible.Dispose();
    }

    /// <summary>
    /// The menu event is sent before any popup opens, so it counts the click even when the player
    /// then closes the choice. Calling OnModeClicked directly skips the event.
    /// </summary>
    private void ModeClicked(string menu, GameType gameType)
    {
        _triggerer.TriggerEvent(new AppMenuOpenEvent(menu));
        OnModeClicked(gameType);
    }

    // A count that stays at zero or above whatever order the openings and closings arrive in.
    private void CountPopup(int delta) => _openedPopups.Value = Math.Max(0, _openedPopups.Value + delta);

    /// <summary>
    /// Fails at the call with the missing name in the message, instead of passing a null id on to
    /// the popup service.
    /// </summary>
    private DominoesPopupId PopupId(string name) =>
        _popupIdsRepository.Get(name) ?? throw new KeyNotFoundException($"{name} Not Found");
}
