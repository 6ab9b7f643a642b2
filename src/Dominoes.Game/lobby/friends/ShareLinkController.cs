/*
 * Carries a share from the button press to the share service. Start requests the link and connects
 * the button to OpenSharePopup, which picks a popup, builds its model and passes its three buttons
 * as one stream of platforms to ShareLink. There each choice is joined with the link, reported as
 * an event and handed on. The popups share _link, _sharePoup follows the latest of them, and
 * _untilDestroyed holds the subscriptions that OnDestroy ends.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.device;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using pellwick.services;

namespace dominoes.playWithFriends;

/// <summary>
/// The owner's share button: the table's link is asked for as the room opens, each press opens the sharing popup
/// (friends to challenge and the share buttons), and each share handed on counts once.
/// </summary>
public sealed class ShareLinkController : Component
{
    public const string PopupName = "challenge_friends";
    public const string FailureTerm = "operation_failed:";
    public const string CopiedTerm = ClipboardShare.CopiedTerm;
    public const string NotCopiedTerm = ClipboardShare.NotCopiedTerm;

    private readonly IDominoesMatchLobby _lobby;
    private readonly ILinkMatchResolutionService _ticketResolutionService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IMonoPopupService _popupService;
    private readonly IPellwickService _pellwickService;
    private readonly IShareService _shareService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly ClipboardShare _clipboardShare;
    private readonly ILog _log;
    private readonly Subject<Unit> _sharedSubject = new();
    private readonly Subject<Unit> _presses = new();
    private readonly CompositeDisposable _untilDestroyed = [];
    /// <summary>
    /// Neither yields nor fails until Start puts the real request here, which it does before it
    /// listens to the button.
    /// </summary>
    private IObservable<string> _link = Observable.Never<string>();
    /// <summary>
    /// Set as soon as a popup is scheduled, which may be before it opens.
    /// </summary>
    private IPopupInstance? _sharePoup;

    public ShareLinkController(IDominoesMatchLobby lobby, ILinkMatchResolutionService ticketResolutionService, IPopupIdsRepository popupIdsRepository,
        IMonoPopupService popupService, IPellwickService pellwickService, IShareService shareService, IAppEventTriggerer eventTriggerer, ClipboardShare clipboardShare, ILog log)
    {
        _lobby = lobby;
        _ticketResolutionService = ticketResolutionService;
        _popupIdsRepository = popupIdsRepository;
        _popupService = popupService;
        _pellwickService = pellwickService;
        _shareService = shareService;
        _eventTriggerer = eventTriggerer;
        _clipboardShare = clipboardShare;
        _log = log;
    }

    /// <summary>Set by the scene.</summary>
    public Button ShareButton { get; set; } = null!;

    /// <summary>
    /// Must be set before the first press: OpenSharePopup calls it before anything else.
    /// </summary>
    public CoachmarkPlayWithFriends CoachmarkPWF { get; set; } = null!;

    /// <summary>One value per share handed on.</summary>
    public IObservable<Unit> LinkSharedObservable => _sharedSubject.AsObservable();

    /// <summary>The share button's presses.</summary>
    public IObservable<Unit> SharePopupOpened => _presses.AsObservable();

    /// <summary>The sharing popup open or queued now, if any.</summary>
    public IPopupInstance? SharePopup => _sharePoup;

    public void ClosePopups()
    {
        // Does nothing without a popup, so it may be called at any time and repeatedly.
        _sharePoup?.Close();
        _sharePoup = null;
    }

    protected override void Start()
    {
        // Asked for at once, while the owner still looks at the room; every share of this room uses its one answer.
        var link = _ticketResolutionService.GenerateTicketLink(_lobby.Ticket).Take(1).Replay(1);
        // Connect sends the request now. Replay(1) keeps the reply, or the error, for shares that
        // subscribe later; subscribing to the cold GenerateTicketLink for each share would send a
        // request every time.
        _untilDestroyed.Add(link.Connect());
        _link = link;
        _untilDestroyed.Add(ShareButton.OnClick.Subscribe(_ => _presses.OnNext(Unit.Default)));
        // The popup hangs on the subject, not on the button, so it and the observers of
        // SharePopupOpened see the same presses.
        _untilDestroyed.Add(_presses.Subscribe(_ => OpenSharePopup()));
    }

    protected override void OnDestroy()
    {
        // Subscriptions end first, so that none of them pushes into a subject already disposed.
        _untilDestroyed.Dispose();
        _sharedSubject.Dispose();
        _presses.Dispose();
    }

    private void OpenSharePopup()
    {
        CoachmarkPWF.ShareClicked();
        var name = _pellwickService.LoginPellwick.Value.IsFacebook() ? PopupIds.FacebookFriendsPopup : PopupIds.ChallengeFriendsPopup;
        if (!_popupIdsRepository.Get(name, out var id) || id is null)
        {
            _log.Error($"[ShareLinkController]: the popup {name} is not in this scene.");
            return;
        }
        // Only the ways this device has are offered: a button that could only fail is not shown.
        IViewModel model = ViewModel.Empty
            .Add(ViewKeys.BTN_SECONDARY, _shareService.CanShareTo(SharePlatform.Messenger))
            .Add(ViewKeys.BTN_TERCIARY, _shareService.CanShareTo(SharePlatform.Whatsapp));
        // Each call puts the extended model back into the variable, so the calls run one after
        // another and ScheduleOpen must get the last model. Each button's Unit becomes its
        // platform, which lets ShareLink treat the three as one stream.
        var native = model.AddInputListener<Unit>(ViewInputs.BUTTON, out model).Select(_ => SharePlatform.Native);
        var messenger = model.AddInputListener<Unit>(ViewInputs.BUTTON_2, out model).Select(_ => SharePlatform.Messenger);
        var whatsapp = model.AddInputListener<Unit>(ViewInputs.BUTTON_3, out model).Select(_ => SharePlatform.Whatsapp);
        var popup = _popupService.ScheduleOpen(id, model);
        _sharePoup = popup;
        // A scheduled popup may wait in a queue, so the view event is tied to its opening and not
        // to the press.
        _untilDestroyed.Add(popup.WhenOpened().Subscribe(_ => _eventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName))));
        _untilDestroyed.Add(popup.CloseCompleted.Take(1).Subscribe(_ =>
        {
            _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, "close", true));
            // A later press may have stored another popup by now; only this popup's own reference
            // is cleared.
            if (ReferenceEquals(_sharePoup, popup))
                _sharePoup = null;
        }));
        // A result also retires the popup, unless the lobby's Ready speaks first; clearing is then
        // left to CloseCompleted and ClosePopups.
        _untilDestroyed.Add(popup.Result.Take(1).TakeUntil(_lobby.Ready).Subscribe(_ =>
        {
            if (ReferenceEquals(_sharePoup, popup))
                _sharePoup = null;
        }));
        ShareLink(native.Merge(messenger).Merge(whatsapp));
    }

    private void ShareLink(IObservable<SharePlatform> platforms)
    {
        var serial = new SerialDisposable();
        // Registered before the subscription exists, so one made while the component is being
        // destroyed is disposed as soon as it is assigned.
        _untilDestroyed.Add(serial);
        // A choice made before the link has arrived waits for it and keeps its own platform;
        // afterwards the replayed link lets it go on at once. A failed request surfaces here, at a
        // choice, and not when the room opens.
        serial.Disposable = platforms
            .SelectMany(platform => _link.Take(1).Select(link => (link, platform)))
            .Subscribe(
                pair =>
                {
                    // Sent for each attempt, before its outcome is known: Native is reported as
                    // "others", Messenger as "messenger".
                    _eventTriggerer.TriggerEvent(new AppDeeplinkEvent(pair.platform == SharePlatform.Native ? "others" : pair.platform.ToString().ToLowerInvariant()));
                    var info = _lobby.MatchInfo;
                    var shared = _shareService.ShareLink(pair.link, info.GetGameType(), info.GetNumPlayers(), pair.platform);
                    // Only a share the service reports as handed on reaches LinkSharedObservable.
                    if (shared)
                    {
                        _sharedSubject.OnNext(Unit.Default);
                        _log.Info($"[ShareLinkController]: shared {pair.link}");
                    }
                    // The desktop's share is the clipboard: the player is told whether the text is there to paste.
                    if (pair.platform == SharePlatform.Native)
                        Toast(shared ? CopiedTerm : NotCopiedTerm, success: shared);
                },
                error =>
                {
                    FailureToast();
                    _log.Error($"[ShareLinkController]: the table's link could not be made: {error.Message}", error);
                });
    }

    private void FailureToast() => Toast(FailureTerm, success: false);

    private void Toast(string term, bool success) => _clipboardShare.Toast(term, success);
}
