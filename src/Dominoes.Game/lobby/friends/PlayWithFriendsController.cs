/*
 * Runs the friends' table from waiting to the opened match, turning the lobby's streams into calls
 * on the visual controller. Start wires the view first, so that the avatars exist before the
 * players' flow seats anyone, and the start procedures last. Separate subscriptions watch the
 * match: MatchViewFlow handles its failure with popups and the way back, while OpenOnMatch passes
 * the match on. The owner's side asks for the start once the animation has played, whereas guests
 * only show it. Subscriptions are collected in _untilDestroyed, and many chains also end on
 * _destroyed, which OnDestroy fires first.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.gameServer;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.playWithFriends;

/// <summary>
/// The friends' table's controller: seats the players as the table's flow says, lets the owner of a four-seat table
/// choose a partner, starts the match when the table is ready, shows the failures and the way out by role, and hands
/// the started match to the scene's match source with the origin Challenge.
/// </summary>
public sealed class PlayWithFriendsController : Component
{
    public static readonly TimeSpan TableCompleteToastTime = TimeSpan.FromSeconds(3);

    private readonly IDominoesMatchLobby _lobby;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdRespository;
    private readonly IDominoesMatchFactory _matchFactory;
    private readonly ISmartFoxService _smartFoxService;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly SimpleMatchSource _matchSource;
    private readonly PwfErorViewModelHelper _pwfErrorViewModelHelper = new();
    private readonly ILog _log;
    private readonly CompositeDisposable _untilDestroyed = [];
    /// <summary>
    /// Fires once, in OnDestroy, and completes the chains that carry TakeUntil, so that a popup
    /// answered after that no longer changes the scene.
    /// </summary>
    private readonly Subject<Unit> _destroyed = new();
    private readonly Subject<IObservable<Unit>> _toasts = new();

    public PlayWithFriendsController(IDominoesMatchLobby lobby, IMonoPopupService popupService, IPopupIdsRepository popupIdRespository,
        IDominoesMatchFactory matchFactory, ISmartFoxService smartFoxService, IDominoesSceneLoader sceneLoader, IAppEventTriggerer eventTriggerer,
        IExternalTextureRepository textureRepository, SimpleMatchSource matchSource, ILog log)
    {
        _lobby = lobby;
        _popupService = popupService;
        _popupIdRespository = popupIdRespository;
        _matchFactory = matchFactory;
        _smartFoxService = smartFoxService;
        _sceneLoader = sceneLoader;
        _eventTriggerer = eventTriggerer;
        _textureRepository = textureRepository;
        _matchSource = matchSource;
        _log = log;
    }

    /// <summary>Set by the scene.</summary>
    public PWFVisualController PwfVisualController { get; set; } = null!;

    public Dominoes.Framework.Widgets.Label GameRibbon { get; set; } = null!;

    /// <summary>The waiting room's chat, when the scene has one.</summary>
    public IWaitingRoomChat? ChatController { get; set; }

    private bool FourSeats => !_lobby.MatchInfo.Is2P;

    /// <summary>The back action: asks first whether to leave.</summary>
    public void OnBack()
    {
        var owner = _lobby.AmIOwner;
        var popup = PopupFeedback(PopupIds.LeaveTablePopup, "pwf_leave_table_title:",
            owner ? "pwf_onwner_leave_table_message:" : "pwf_player_leave_table_message:",
            "pwf_onwner_leave_table_action1:", "pwf_onwner_leave_table_action2:");
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent(owner ? "menu_play_with_friends" : "menu_home"));
        // Without the popup in the scene there is no question to answer, so the player stays at
        // the table.
        if (popup is null)
            return;
        _untilDestroyed.Add(popup.WhenOpened().Subscribe(_ => _eventTriggerer.TriggerEvent(new AppPopupViewEvent("leave_table"))));
        // Only the main button leaves. The secondary button and any other way of closing keep the
        // player at the table and differ just in the event: deny counts as an answer, close as a
        // dismissal.
        _untilDestroyed.Add(popup.Result.Take(1).TakeUntil(_destroyed).Subscribe(result =>
        {
            switch (result)
            {
                case PopupResult.Main:
                    _eventTriggerer.TriggerEvent(new AppPopupCloseEvent("leave_table", "accept", false));
                    GoBack();
                    break;
                case PopupResult.Secondary:
                    _eventTriggerer.TriggerEvent(new AppPopupCloseEvent("leave_table", "deny", false));
                    break;
                default:
                    _eventTriggerer.TriggerEvent(new AppPopupCloseEvent("leave_table", "close", true));
                    break;
            }
        }));
    }

    protected override void Start()
    {
        GameRibbon.Text = "";
        // The ribbon gets its title only through a Localize component; without one it stays blank.
        // A game type missing from the title table gets an empty term instead of an exception.
        if (GameRibbon.Node.GetComponent<dominoes.core.localization.Localize>() is { } localize)
        {
            localize.Term = DominoesConstants.GameTypeTitle.GetValueOrDefault(_lobby.MatchInfo.GetGameType(), "");
            localize.OnLocalize(true);
        }
        // The order matters: SetupView creates the avatars, and SetPlayerView skips a seat that
        // has none, so players handed over earlier would not appear.
        SetupView();
        SetupPlayersFlow();
        SetupWhenReadyProcedures();
    }

    protected override void OnDestroy()
    {
        // The signal goes out before anything is disposed, because OnNext on a disposed subject
        // throws.
        _destroyed.OnNext(Unit.Default);
        _untilDestroyed.Dispose();
        _destroyed.Dispose();
        _toasts.Dispose();
    }

    private void SetupView()
    {
        MatchViewFlow();
        var (avatarClicks, exchanges) = PwfVisualController.CreatePlayerAvatars(FourSeats ? 4 : 2);
        if (FourSeats)
        {
            var cancels = PwfVisualController.OnExchangeCancel;
            _untilDestroyed.Add(exchanges.Subscribe(_ => PwfVisualController.EnableExchangeBackground(true)));
            _untilDestroyed.Add(cancels.Subscribe(_ => PwfVisualController.EnableExchangeBackground(false)));
            // Each exchange press opens one choice: the next click on an opponent decides it, a
            // cancel closes it, and Switch lets a new press replace a choice still open. A click
            // on element 2 becomes seat 3 before it goes to MakeMyPartner, and exchange mode ends
            // when the lobby answers.
            _untilDestroyed.Add(exchanges
                .Select(_ => avatarClicks.Take(1).TakeUntil(cancels))
                .Switch()
                .Select(LobbyViewToTableViewPosition)
                .SelectMany(seat => _lobby.MakeMyPartner(seat).Take(1))
                .Subscribe(_ => PwfVisualController.EnableExchangeBackground(false), e => _log.Error($"[PlayWithFriendsController]: the partner request failed: {e.Message}", e)));
        }
        var maximumPlayers = FourSeats ? 4 : 2;
        // Each filled table brings its own toast, shown once the one before has closed.
        _untilDestroyed.Add(_toasts.Concat().Subscribe(_ => { }, e => _log.Error($"[PlayWithFriendsController]: a toast failed: {e.Message}", e)));
        // Asks for a newly joined player as well as a full table, so a partner swap among four
        // brings no toast, while a leave followed by a refill brings another. Defer keeps the
        // popup from being scheduled until the queue reaches it.
        _untilDestroyed.Add(_lobby.PlayersFlow.Where(f => f.Profiles.Count == maximumPlayers && f.PlayerJoined.Count > 0)
            .Subscribe(_ => _toasts.OnNext(Observable.Defer(TableCompleteToast))));
        // This value and the one from DisableBottom are held by subjects, so it makes no
        // difference whether the visual controller has started yet.
        PwfVisualController.SetCompleteTableBtnVisible(FourSeats && _lobby.AmIOwner);
        if (!_lobby.AmIOwner)
            PwfVisualController.DisableBottom();
        // At four seats chat is disabled only until SetupPlayersFlow sees a second player; at two
        // seats the button is hidden and nothing here enables it later.
        if (FourSeats)
            ChatController?.DisableChat();
        else
            ChatController?.HideChatButton();
    }

    private void SetupPlayersFlow()
    {
        var first = true;
        // Each flow becomes a small sequence delivered on the main thread, and Concat plays these
        // one after another, so changes are applied in the order in which they arrived.
        _untilDestroyed.Add(_lobby.PlayersFlow
            .Select(flow => Observable.Return(flow).Delay(TimeSpan.Zero, Host.MainThread).Take(1))
            .Concat()
            .TakeUntil(_destroyed)
            .Subscribe(flow =>
            {
                // The first flow seats everyone in Profiles without toasts, so opening a table
                // where three already sit stays quiet. Later flows are applied as changes only.
                if (first)
                {
                    first = false;
                    foreach (var profile in flow.Profiles)
                        PwfVisualController.SetPlayerView(profile, joinedTable: true, showToast: false);
                }
                else
                {
                    Apply(flow);
                }
                if (flow.Profiles.Count > 1 && FourSeats)
                    ChatController?.EnableChat();
            }, e => _log.Error($"[PlayWithFriendsController]: the players' flow failed: {e.Message}", e)));
    }

    /// <summary>
    /// Joiners get a toast by name only at four seats and while fewer than four are seated; the one
    /// who fills the table is covered by the table-complete toast from SetupView, as is the joiner
    /// at two seats. Leaving is always announced.
    /// </summary>
    private void Apply(PlayersFlow flow)
    {
        foreach (var joined in flow.PlayerJoined)
            PwfVisualController.SetPlayerView(joined, joinedTable: true, showToast: FourSeats && flow.Profiles.Count < 4);
        foreach (var left in flow.PlayerLeaved)
            PwfVisualController.SetPlayerView(left, joinedTable: false, showToast: true);
        foreach (var moved in flow.Moved)
        {
            PwfVisualController.MovePlayer(moved);
            // Only a player who moved into team index 0 is announced as the new partner; a move
            // into another team happens without a toast.
            if (moved.NewSitedPlayer.PlayerTeamIndex == 0)
                PwfVisualController.OpenPlayerNewPartner(moved.NewSitedPlayer.AvatarUrl, moved.NewSitedPlayer.ScreenUserName);
        }
    }

    private void SetupWhenReadyProcedures()
    {
        _untilDestroyed.Add(_lobby.Ready.TakeUntil(_destroyed).Subscribe(_ =>
        {
            ChatController?.Close();
            PwfVisualController.SetTableViewReady();
        }, e => NotStarted("ready", e)));
        // Every table opens on the match, the moment it is dealt, so all open together with the first turn's whole clock.
        OpenOnMatch();
        if (_lobby.AmIOwner)
        {
            // A two-seat table starts once, as soon as it is ready; a four-seat one at each press of its start button.
            // The start is shown first and asked for once it has played, so the deal comes at its end.
            var trigger = FourSeats ? PwfVisualController.OnMatchStartClicked : Observable.Return(Unit.Default);
            // Zip pairs the first Ready with the first trigger, the second with the second.
            // Observable.Return has a single value, so a two-seat table makes one pair; at four
            // seats each press needs a Ready value of its own. ShowStart gives one value at its
            // end, so start runs once per pair, about 3.3 s later, and not at all if the component
            // is destroyed meanwhile.
            _untilDestroyed.Add(_lobby.Ready.Zip(trigger, (start, _) => start).TakeUntil(_destroyed)
                .SelectMany(start => ShowStart().Select(_ => start))
                .Subscribe(start => start(), e => _log.Error($"[PlayWithFriendsController]: the start failed: {e.Message}", e)));
            return;
        }
        // A two-seat table starts itself when ready: the guests show the start along with the owner. At four seats only
        // the owner knows when; the guests' tables open on the deal.
        var started = FourSeats ? _lobby.DominoesMatch.Take(1).Select(_ => Unit.Default) : _lobby.Ready.Take(1).Select(_ => Unit.Default);
        // At four seats the signal is the deal itself, on which OpenOnMatch acts too, so the room
        // is just cleared and the swell is not played.
        _untilDestroyed.Add(started.TakeUntil(_destroyed).Subscribe(_ =>
        {
            if (FourSeats)
            {
                ChatController?.Close();
                PwfVisualController.SetTableViewWillStart();
            }
            else
            {
                _untilDestroyed.Add(ShowStart().Subscribe(_ => { }, e => NotStarted("shown starting", e)));
            }
        }, e => NotStarted("started", e)));
    }

    // The table swells and settles, the room gives way to it.
    private IObservable<Unit> ShowStart() => Observable.Defer(() =>
    {
        // The room is cleared before the animation is subscribed, because SetTableViewWillStart
        // fades the bottom bar through a subscription that StartMatchAnimation drops.
        ChatController?.Close();
        PwfVisualController.SetTableViewWillStart();
        return PwfVisualController.StartMatchAnimation().LastAsync();
    }).TakeUntil(_destroyed);

    // The table's failure is shown by the match's own flow; what waited for its start only notes it.
    private void NotStarted(string what, Exception e) => _log.Info($"[PlayWithFriendsController]: the table was not {what}: {e.Message}");

    /// <summary>
    /// Turns the element index of an avatar click into the seat the lobby is asked for: 2 becomes
    /// 3, 3 becomes 2 and 1 stays. It mirrors the pairs in CreatePlayerAvatars, so a change there
    /// needs one here.
    /// </summary>
    private static int LobbyViewToTableViewPosition(int index) => index switch
    {
        2 => 3,
        3 => 2,
        _ => index,
    };

    /// <summary>
    /// The match itself is ignored here, since OpenOnMatch uses it. Once it has arrived, Take(1)
    /// ends the watch, so only a failure before the deal leads to these popups.
    /// </summary>
    private void MatchViewFlow() =>
        _untilDestroyed.Add(_lobby.DominoesMatch.Take(1).TakeUntil(_destroyed).Subscribe(_ => { }, error =>
        {
            switch (error)
            {
                case MatchTimeOutException:
                    _untilDestroyed.Add(TimeOutFeedback().Subscribe(result =>
                    {
                        // The owner's main button goes through GoBack to the game-type lobby. A
                        // guest's main button and every other answer load the main lobby,
                        // including the ForcedClose that stands for a popup the scene lacks.
                        if (result == PopupResult.Main && _lobby.AmIOwner)
                            GoBack();
                        else
                            _sceneLoader.LoadLobby();
                    }));
                    break;
                // These two cancellations bring neither popup nor scene change. GoBack itself
                // cancels with Manual and loads its own scene; other cancel reasons fall through
                // to the generic error.
                case MatchCanceled { Reason: MatchCancelReason.Manual or MatchCancelReason.OtherMatch }:
                    break;
                default:
                    _log.Info($"[PlayWithFriendsController]: the table failed: {error.Message}");
                    _untilDestroyed.Add(GenericErrorFeedback().Subscribe(_ => _sceneLoader.LoadLobby()));
                    break;
            }
        }));

    private void OpenOnMatch() =>
        _untilDestroyed.Add(_lobby.DominoesMatch.Take(1)
            .TakeUntil(_destroyed)
            .Subscribe(match => _matchSource.TriggerNewMatchEvent(match, _matchFactory, MatchOrigin.Challenge), e => NotStarted("opened", e)));

    /// <summary>
    /// Gives null, after logging, when the scene has no such popup, so callers have to check. An
    /// empty or null secondary text switches the secondary button off.
    /// </summary>
    private IPopupInstance? PopupFeedback(string popupId, string title, string content, string mainText, string secondaryText)
    {
        if (!_popupIdRespository.Get(popupId, out var id) || id is null)
        {
            _log.Error($"[PlayWithFriendsController]: the popup {popupId} is not in this scene.");
            return null;
        }
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, content)
            .Add(ViewKeys.BTN_SECONDARY, !string.IsNullOrEmpty(secondaryText))
            .Add(ViewKeys.BTN_MAIN_TEXT, mainText)
            .Add(ViewKeys.BTN_SECONDARY_TEXT, secondaryText)
            .Add(ViewKeys.TITLE, title);
        return _popupService.ScheduleOpen(id, model);
    }

    private IObservable<PopupResult> ErrorFeedback(IViewModel viewModel, string eventPopupName)
    {
        // A value is returned rather than an empty stream because the callers change the scene on
        // that value: without the popup the player still gets back to the lobby.
        if (!_popupIdRespository.Get(PopupIds.PwfError, out var id) || id is null)
            return Observable.Return(PopupResult.ForcedClose);
        var popup = _popupService.ScheduleOpen(id, viewModel);
        _untilDestroyed.Add(popup.WhenOpened().Subscribe(_ => _eventTriggerer.TriggerEvent(new AppPopupViewEvent(eventPopupName))));
        // Do runs before the caller's own handler, so the closing event is sent before the scene
        // changes.
        return popup.Result.Take(1).Do(result =>
        {
            var (action, dismissed) = result switch
            {
                PopupResult.Main => ("new_table", false),
                PopupResult.Secondary => ("cancel", false),
                _ => ("close", true),
            };
            _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(eventPopupName, action, dismissed));
        }).TakeUntil(_destroyed);
    }

    private IObservable<PopupResult> TimeOutFeedback() => ErrorFeedback(_pwfErrorViewModelHelper.TimeoutError(_lobby.AmIOwner), "time_out");

    private IObservable<PopupResult> GenericErrorFeedback() => ErrorFeedback(_pwfErrorViewModelHelper.GenericError(), "table_closed");

    private IObservable<Unit> TableCompleteToast()
    {
        // An empty stream completes at once, so a missing popup does not hold up the toast queue.
        if (!_popupIdRespository.Get(PopupIds.ToastExpedit, out var id) || id is null)
            return Observable.Empty<Unit>();
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, "pwf_table_complete:")
            .Add(ViewKeys.ICON_1, _textureRepository.GetSprite("common_icon_toast_check"))
            .Add(ViewKeys.BTN_SECONDARY, false)
            .Add(ViewKeys.BTN_MAIN, false)
            .Add(ViewKeys.AVATAR, false)
            .Add(ViewKeys.TITLE_GROUP, false);
        var toast = _popupService.ScheduleOpen(id, model);
        // The 3 s are counted from scheduling the toast, not from its opening.
        _untilDestroyed.Add(Observable.Timer(TableCompleteToastTime, Host.MainThread).Subscribe(_ => toast.Close()));
        // Completes only when the closing has finished, not as soon as the result is there; this
        // is what holds back the next toast in the queue.
        return toast.Result.Take(1).SelectMany(_ => toast.CloseCompleted.Take(1));
    }

    /// <summary>
    /// Cancels the search with Manual, a reason that MatchViewFlow passes over, so leaving by
    /// choice brings no error popup. After the logout the owner returns to the game-type lobby and
    /// a guest to the main lobby.
    /// </summary>
    private void GoBack()
    {
        _smartFoxService.CancelMatchSearch(MatchCancelReason.Manual);
        _smartFoxService.Logout(true);
        if (_lobby.AmIOwner)
            _sceneLoader.LoadGameTypeLobby(false, _matchFactory);
        else
            _sceneLoader.LoadLobby();
    }
}
