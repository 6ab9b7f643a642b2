/*
 * Drives the friends' waiting room on screen, from seating the players to the start animation.
 * CreatePlayerAvatars has to run before players are shown, because it fills the dictionary of
 * seats that SetPlayerView, MovePlayer and ExpelPlayer look up; a seat missing there is skipped
 * silently. The simple setters push into subjects that hold their latest value, and Start
 * subscribes the room's nodes to them, so a value set before Start still reaches the screen.
 * StartMatchAnimation ends the waiting phase by dropping those subscriptions, while what must
 * outlast it is kept in _untilDestroyed.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.core.localization;
using dominoes.gameplay.model;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;

namespace dominoes.playWithFriends;

/// <summary>
/// The waiting room as the players see it: the seats, the countdown, the buttons for each role, exchange mode, the
/// toasts about who joined, left or became the partner, the owner's reminder to share and the start animation.
/// </summary>
public sealed class PWFVisualController : Component
{
    public const float TooltipAnimationDelay = 60f;
    public const float TooltipAnimationClickDelay = 90f;
    public const float TooltipAnimationFadeTimeout = 20f;
    public const float DelayAfterFinalScale = 3f;
    public static readonly TimeSpan ToastTime = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Both tip times are counted from Start, so the tip is on screen for 30 s, from 0.5 s to 30.5
    /// s, unless the start animation removes it sooner.
    /// </summary>
    public static readonly TimeSpan ShareTipFrom = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan ShareTipTo = TimeSpan.FromSeconds(30.5);
    // Our curve: from 1.1 down to 1 over 0.3 s, so the animation yields values from its first frame on.
    private static readonly (float Time, float Value)[] FinalScaleCurve = [(0f, 1.1f), (0.3f, 1f)];

    private readonly IExternalTextureRepository _textureRepository;
    private readonly IDominoesMatchLobby _lobby;
    private readonly IPopupIdsRepository _popupIdRepository;
    private readonly IMonoPopupService _popupService;
    private readonly ILocalizationService _localization;
    private readonly LoadingFace _loadingFace;
    private readonly IFrameLoop _frameLoop;
    private readonly ILog _log;
    private readonly CompositeDisposable _untilDestroyed = [];
    private readonly BehaviorSubject<bool> _sparkles = new(false);
    /// <summary>
    /// True while the owner is choosing a partner. It shows the background, hides both the share
    /// and the start button, and a true value also cancels a reminder that has not been shown yet.
    /// </summary>
    private readonly BehaviorSubject<bool> _exchangeBackround = new(false);
    private readonly BehaviorSubject<float> _bottomAlpha = new(1f);
    private readonly BehaviorSubject<bool> _showCompleTableButton = new(false);
    private readonly Subject<Unit> _exchangeCancel = new();
    private readonly Subject<Unit> _matchStartClicked = new();
    /// <summary>
    /// Keyed by view seat, not by index in Room.Seats: at four seats, element 2 holds seat 3 and
    /// element 3 holds seat 2.
    /// </summary>
    private readonly Dictionary<int, PwfAvatar> _avatarDict = [];
    /// <summary>
    /// Holds the subscriptions that apply only while the room waits. Assigning a new disposable
    /// disposes the one before, which is how StartMatchAnimation ends them all in one step.
    /// </summary>
    private readonly SerialDisposable _waiting = new();
    private bool _started;

    public PWFVisualController(IExternalTextureRepository textureRepository, IDominoesMatchLobby lobby, IPopupIdsRepository popupIdRepository,
        IMonoPopupService popupService, ILocalizationService localization, LoadingFace loadingFace, IFrameLoop frameLoop, ILog log)
    {
        _frameLoop = frameLoop;
        _textureRepository = textureRepository;
        _lobby = lobby;
        _popupIdRepository = popupIdRepository;
        _popupService = popupService;
        _localization = localization;
        _loadingFace = loadingFace;
        _log = log;
    }

    /// <summary>Set by the scene: the waiting room's parts.</summary>
    public PwfRoomNodes Room { get; set; } = null!;

    public ShareLinkController ShareLinkController { get; set; } = null!;

    public CoachmarkPlayWithFriends CoachmarkPWF { get; set; } = null!;

    public IObservable<Unit> OnExchangeCancel => _exchangeCancel.AsObservable();

    public IObservable<Unit> OnMatchStartClicked => _matchStartClicked.AsObservable();

    /// <summary>The seat's avatar, by view seat; none for a seat the table does not have.</summary>
    public PwfAvatar? Avatar(int seat) => _avatarDict.GetValueOrDefault(seat);

    /// <summary>Creates the seats; gives the clicks on the opponents (as element indices) and the partner's exchange presses.</summary>
    public (IObservable<int> AvatarClicks, IObservable<Unit> Exchanges) CreatePlayerAvatars(int numberOfPlayers)
    {
        // The first argument is the index in Room.Seats, the second the view seat. Any number
        // other than 4 is handled as a two-player table, which uses elements and seats 0 and 2.
        PopulatePlayer(0, 0);
        if (numberOfPlayers != 4)
        {
            foreach (var node in Room.DisableWhenTwoPlayers)
                node.SetActive(false);
            PopulatePlayer(2, 2);
            return (Observable.Empty<int>(), Observable.Empty<Unit>());
        }
        var element2 = PopulatePlayer(2, 3);
        var element1 = PopulatePlayer(1, 1);
        var partner = PopulatePlayer(3, 2);
        // Clicks carry element indices, so a click on the avatar of seat 3 gives 2, and the caller
        // has to turn that into a seat. The partner at seat 2 gives no clicks here, just the
        // exchange press.
        var clicks = element2.AvatarClicked.Select(_ => 2).Merge(element1.AvatarClicked.Select(_ => 1));
        return (clicks, partner.ExchangePartners);
    }

    public void SetCompleteTableBtnVisible(bool val) => _showCompleTableButton.OnNext(val);

    public void DisableBottom() => _bottomAlpha.OnNext(0f);

    public void EnableExchangeBackground(bool val) => _exchangeBackround.OnNext(val);

    /// <summary>
    /// Seats or clears one player by PlayerIndex, which is the view seat. The toast does not depend
    /// on the seat: it is opened even when the table has no avatar for that index.
    /// </summary>
    public void SetPlayerView(IGameplayProfile player, bool joinedTable, bool showToast)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (joinedTable)
        {
            Avatar(player.PlayerIndex)?.PlayerJoined(player);
            if (showToast)
                OpenPlayerInfoToast(player.AvatarUrl, player.ScreenUserName, "pwf_player_join_table:", PopupIds.ToastExpeditSmall, ViewModel.Empty);
            return;
        }
        if (showToast)
            OpenPlayerInfoToast(player.AvatarUrl, player.ScreenUserName, "pwf_player_leave_table:", PopupIds.ToastNormalSmall, ViewModel.Empty);
        Avatar(player.PlayerIndex)?.PlayerLeaved();
    }

    public void ExpelPlayer(int seat) => Avatar(seat)?.PlayerLeaved();

    public void MovePlayer(MovedPlayer moved)
    {
        ArgumentNullException.ThrowIfNull(moved);
        _log.Info($"IsSwap {moved.IsSwap}");
        // In a swap another entry of the same flow fills the old seat.
        if (!moved.IsSwap)
            ExpelPlayer(moved.OldIndex);
        var player = moved.NewSitedPlayer;
        SetPlayerView(player, joinedTable: true, showToast: false);
        // Hide comes before the subscription because AnimateMove can give its value at once, when
        // a seat has no node. Hiding after that would leave the player invisible.
        Avatar(player.PlayerIndex)?.Hide();
        _untilDestroyed.Add(AnimateMove(moved.OldIndex, player).Subscribe(_ => Avatar(player.PlayerIndex)?.Show()));
    }

    public void OpenPlayerNewPartner(string avatarUrl, string screenUserName) =>
        OpenPlayerInfoToast(avatarUrl, screenUserName, "pwf_new_partner_message:", PopupIds.ToastNormalSmall, ViewModel.Empty);

    /// <summary>
    /// Has to run before StartMatchAnimation: the zero reaches the bottom bar through a
    /// subscription that the animation drops.
    /// </summary>
    public void SetTableViewWillStart()
    {
        ShareLinkController.ClosePopups();
        _bottomAlpha.OnNext(0f);
    }

    public void SetTableViewReady() => ShareLinkController.ClosePopups();

    /// <summary>Deferred: the table swells and settles, then, after a pause, one value.</summary>
    public IObservable<Unit> StartMatchAnimation() => Observable.Defer(() =>
    {
        // Elapsed time grows by each frame's length but is capped at 0.3, and the value that
        // reaches the cap is still passed on before the stream completes. Frames of 0.1, 0.1 and
        // 0.2 s give 0.1, 0.2 and 0.3, hence scales of about 1.067, 1.033 and 1.
        var end = FinalScaleCurve[^1].Time;
        // The last frame lands on the curve's end, however long it was: a first frame longer than the whole swell
        // (a busy or resting window) must still end the animation, and with it the wait for the table's start.
        var scale = _frameLoop.EveryFrame
            .Scan(0f, (elapsed, frame) => Math.Min(elapsed + frame.DeltaTime, end))
            .TakeUntil(elapsed => elapsed >= end)
            .Select(Evaluate)
            .Publish().RefCount();
        // The start replaces the waiting screen for good.
        _started = true;
        // The waiting subscriptions are disposed before the nodes are hidden, so that no late
        // timer or subject value can switch one of them on again.
        _waiting.Disposable = Disposable.Empty;
        _bottomAlpha.OnNext(0f);
        Room.ExchangeBackground.SetActive(false);
        Room.WaitOwner.SetActive(false);
        Room.ShareTip.SetActive(false);
        Room.Reminder.SetActive(false);
        Room.Sparkles.SetActive(false);
        // This subscription connects the shared frame stream and LastAsync below joins the same
        // one, so the pause is counted from the very frame that puts the table at scale 1.
        _untilDestroyed.Add(scale.Subscribe(s => Room.Table.Transform.LocalScale = new Vector2(s, s)));
        return scale.LastAsync()
            .Delay(TimeSpan.FromSeconds(DelayAfterFinalScale), Host.MainThread)
            .Select(_ => Unit.Default);
    });

    protected override void Start()
    {
        var linkShared = ShareLinkController.LinkSharedObservable.Publish().RefCount();
        if (_lobby.AmIOwner)
        {
            _untilDestroyed.Add(CoachmarkPWF.CoachmarkDoneObservable.Take(1).Subscribe(_ => TootipAnimation()));
            _untilDestroyed.Add(linkShared.Subscribe(_ => _loadingFace.StartLoading()));
        }
        else
        {
            _loadingFace.StartLoading();
        }
        var waiting = new CompositeDisposable();
        _waiting.Disposable = waiting;
        _untilDestroyed.Add(_waiting);
        var isFourSeatJoiner = !_lobby.AmIOwner && !_lobby.MatchInfo.Is2P;
        // StartWith(false) lets the CombineLatest below give a result at once, before the lobby
        // reports anyone. Full needs four profiles, so a two-seat table keeps the share button.
        var ownerFull = _lobby.PlayersFlow.Select(f => f.Profiles.Count == 4 && _lobby.AmIOwner).StartWith(false);
        waiting.Add(Countdown().Subscribe(text => Room.Clock.Text = text));
        Room.WaitOwner.SetActive(isFourSeatJoiner);
        waiting.Add(_exchangeBackround.Subscribe(Room.ExchangeBackground.SetActive));
        waiting.Add(_sparkles.Subscribe(Room.Sparkles.SetActive));
        waiting.Add(_bottomAlpha.Subscribe(alpha =>
        {
            Room.Bottom.Alpha = alpha;
            Room.Bottom.Interactable = alpha > 0f;
            Room.Bottom.BlocksRaycasts = alpha > 0f;
        }));
        waiting.Add(_showCompleTableButton.Subscribe(Room.CompleteTable.SetActive));
        // Share and start are not shown together: exchange mode hides both, otherwise the owner's
        // full table picks start and everything else picks share. When one of four players leaves,
        // share comes back.
        waiting.Add(_exchangeBackround.CombineLatest(ownerFull, (exchange, full) => (exchange, full)).Subscribe(s =>
        {
            Room.StartMatch.Node.SetActive(!s.exchange && s.full);
            Room.Share.Node.SetActive(!s.exchange && !s.full);
        }));
        Room.ShareTip.SetActive(false);
        waiting.Add(Observable.Timer(ShareTipFrom, Host.MainThread).Subscribe(_ => Room.ShareTip.SetActive(!_started)));
        waiting.Add(Observable.Timer(ShareTipTo, Host.MainThread).Subscribe(_ => Room.ShareTip.SetActive(false)));
        waiting.Add(Room.ExchangeCancel.OnClick.Subscribe(_ => _exchangeCancel.OnNext(Unit.Default)));
        waiting.Add(Room.StartMatch.OnClick.Subscribe(_ => _matchStartClicked.OnNext(Unit.Default)));
    }

    /// <summary>
    /// Subscriptions go first, so that nothing still running pushes into a subject that is already
    /// disposed, which would throw ObjectDisposedException.
    /// </summary>
    protected override void OnDestroy()
    {
        _untilDestroyed.Dispose();
        foreach (var avatar in _avatarDict.Values)
            avatar.Dispose();
        _sparkles.Dispose();
        _exchangeBackround.Dispose();
        _bottomAlpha.Dispose();
        _showCompleTableButton.Dispose();
        _exchangeCancel.Dispose();
        _matchStartClicked.Dispose();
    }

    /// <summary>
    /// Call it once per seat: a second call would replace the dictionary entry, and OnDestroy would
    /// no longer reach the earlier avatar. The scene must supply enough Seats for the element asked
    /// for, or the indexer throws.
    /// </summary>
    private PwfAvatar PopulatePlayer(int element, int seat)
    {
        var avatar = new PwfAvatar(Room.Seats[element], seat, _lobby, _loadingFace.Loading, _textureRepository, _localization, Host.MainThread, _log);
        _avatarDict[seat] = avatar;
        Room.Seats[element].Root.SetActive(true);
        return avatar;
    }

    /// <summary>
    /// The clock runs out ten seconds before the lobby's due date: for a table due at 12:00:30 it
    /// counts to 12:00:20. A due date of DateTime.MaxValue is passed on unshifted, so it can still
    /// be told apart as that value.
    /// </summary>
    private IObservable<string> Countdown() =>
        PwfTexts.Countdown(_lobby.DueDate == DateTime.MaxValue ? DateTime.MaxValue : _lobby.DueDate.AddSeconds(-10), () => Host.Clock.Now.LocalDateTime, Host.MainThread);

    // The owner's reminder to share: once, 60 s after the coachmark is done, or 90 s after the latest share press.
    private void TootipAnimation()
    {
        // The press stream is used three times below, and sharing it keeps one subscription to the
        // source.
        var shareClicks = ShareLinkController.SharePopupOpened.Publish().RefCount();
        var exchange = _exchangeBackround.AsObservable();
        var ready = _lobby.Ready.Select(_ => Unit.Default);
        // The exchange subject replays its current value, so this hides the reminder once on
        // subscribing. After that, ready, a share press or a new exchange value hides it.
        _untilDestroyed.Add(ready.Merge(shareClicks).Merge(exchange.Select(_ => Unit.Default)).Subscribe(_ => HideReminder()));
        var first = Observable.Timer(TimeSpan.FromSeconds(TooltipAnimationDelay), Host.MainThread).TakeUntil(shareClicks).Select(_ => Unit.Default);
        // Switch drops the running 90 s timer at each press. A press 50 s after the coachmark
        // cancels the 60 s timer and puts the reminder at 140 s; another press at 100 s moves it
        // to 190 s.
        var afterClicks = shareClicks.Select(_ => Observable.Timer(TimeSpan.FromSeconds(TooltipAnimationClickDelay), Host.MainThread)).Switch().Select(_ => Unit.Default);
        var ends = ready.Merge(exchange.Where(on => on).Select(_ => Unit.Default));
        // Take(1) allows a single reminder: once it has been shown, later presses hide it but
        // bring no new one. If the table gets ready or exchange mode begins first, the chain
        // completes with nothing shown.
        _untilDestroyed.Add(first.Merge(afterClicks).Take(1).TakeUntil(ends)
            .Do(_ => ShowReminder())
            .Delay(TimeSpan.FromSeconds(TooltipAnimationFadeTimeout), Host.MainThread)
            .Subscribe(_ => HideReminder()));
    }

    private void ShowReminder()
    {
        _sparkles.OnNext(true);
        Room.Reminder.SetActive(true);
    }

    private void HideReminder()
    {
        _sparkles.OnNext(false);
        Room.Reminder.SetActive(false);
    }

    /// <summary>
    /// Opens nothing when the scene has no popup for the id. A guest appears under the localized
    /// GuestKey, and both a guest-like name and the key itself count as one.
    /// </summary>
    private void OpenPlayerInfoToast(string avatarUrl, string screenUserName, string message, string popupId, IViewModel model)
    {
        if (!_popupIdRepository.Get(popupId, out var id) || id is null)
            return;
        var guest = screenUserName.IsGuestName() || screenUserName == PwfAvatar.GuestKey;
        var full = model
            .Add(ViewKeys.TITLE_GROUP, false)
            .Add(ViewKeys.AVATAR_PICTURE, _textureRepository.GetSprite(avatarUrl))
            // Another player's name goes into a label that renders markup: drawn as typed.
            .AddLocalizationParameter(ViewKeys.CONTENT, "NAME", guest ? PwfAvatar.GuestKey : Markup.Escape(screenUserName), localize: guest)
            .Add(ViewKeys.CONTENT, message)
            .Add(ViewKeys.AVATAR_CHECK, true)
            .Add(ViewKeys.ICON_1, false);
        var toast = _popupService.ScheduleOpen(id, full);
        // The result is subscribed for its error: without a handler, Rx would rethrow a failed
        // toast's exception instead of leaving it in the log.
        _untilDestroyed.Add(toast.Result.Subscribe(_ => { }, e => _log.Error($"[PWFVisualController]: a toast failed: {e.Message}", e)));
        _untilDestroyed.Add(Observable.Timer(ToastTime, Host.MainThread).Subscribe(_ => toast.Close()));
    }

    // The seat's picture flies from the old seat to the new one; the new seat stays blank until it lands.
    private IObservable<Unit> AnimateMove(int from, IGameplayProfile profile) => Observable.Create<Unit>(observer =>
    {
        var flight = Room.Flight;
        var origin = SeatNode(from);
        var destination = SeatNode(profile.PlayerIndex);
        if (origin is null || destination is null)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return Disposable.Empty;
        }
        // Runs when the subscription ends, whether the flight landed or was cut short. After a
        // landing only the picture subscription is released; a flight still under way is killed.
        IDisposable Landed(Tween sequence, IDisposable picture, Func<bool> done) => Disposable.Create(() =>
        {
            picture.Dispose();
            if (done())
                return;
            _log.Info("#Tween# killing");
            sequence.Kill(complete: true);
        });
        flight.Node.SetActive(true);
        // The one Flight image is reused for each move, so its leftovers are cleared here: the
        // previous picture, and the scale of 0.5 at which the last step of an earlier flight ends.
        flight.Sprite = null;
        var picture = _textureRepository.GetSprite(profile.AvatarUrl).Take(1).Subscribe(s => flight.Sprite = s, e => _log.Warning($"[PWFVisualController]: the picture of {profile.PellwickId} did not load: {e.Message}"));
        flight.Transform.AnchoredPosition = origin.Transform.AnchoredPosition;
        flight.Transform.LocalScale = Vector2.One;
        var done = false;
        var sequence = Host.Tweens.Sequence(flight)
            .Append(Host.Tweens.Scale(flight.Node, new Vector2(1.2f, 1.2f), 0.1f))
            .Append(Host.Tweens.MoveAnchored(flight.Node, destination.Transform.AnchoredPosition, 0.6f, Ease.InOutCubic))
            .Append(Host.Tweens.Scale(flight.Node, new Vector2(0.5f, 0.5f), 0.1f));
        sequence.OnComplete(() =>
        {
            // Set before the observer is told: OnCompleted makes Rx dispose the subscription, and
            // the cleanup must then find done true, or it would kill a sequence that has just
            // finished.
            done = true;
            _log.Info("#Tween# Completed");
            flight.Node.SetActive(false);
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });
        return Landed(sequence, picture, () => done);
    });

    /// <summary>
    /// The inverse of the pairs in CreatePlayerAvatars, so both have to change together. At four
    /// seats, seat 3 gives element 2; a seat the table lacks gives null, and AnimateMove then
    /// finishes at once.
    /// </summary>
    private Node? SeatNode(int seat)
    {
        var element = !_lobby.MatchInfo.Is2P
            ? seat switch { 0 => 0, 1 => 1, 3 => 2, 2 => 3, _ => -1 }
            : seat switch { 0 => 0, 2 => 2, _ => -1 };
        return element < 0 ? null : Room.Seats[element].Root;
    }

    /// <summary>
    /// Interpolates linearly between neighbouring points and holds the end values outside them; the
    /// points must be in rising order of time. At t = 0.15 the result is 1.1 + (1 - 1.1) * 0.15 /
    /// 0.3 = 1.05.
    /// </summary>
    private static float Evaluate(float t)
    {
        var curve = FinalScaleCurve;
        if (t <= curve[0].Time)
            return curve[0].Value;
        for (var i = 1; i < curve.Length; i++)
        {
            if (t <= curve[i].Time)
            {
                var (t0, v0) = curve[i - 1];
                var (t1, v1) = curve[i];
                return v0 + ((v1 - v0) * (t - t0) / (t1 - t0));
            }
        }
        return curve[^1].Value;
    }
}

/// <summary>The waiting room's parts, made by the scene.</summary>
public sealed record PwfRoomNodes(
    IReadOnlyList<PwfSeatNodes> Seats,
    IReadOnlyList<Node> DisableWhenTwoPlayers,
    Node Table,
    Image Flight,
    Label Clock,
    Node WaitOwner,
    Node ExchangeBackground,
    Button ExchangeCancel,
    CanvasGroup Bottom,
    Button Share,
    Button StartMatch,
    Node CompleteTable,
    Node ShareTip,
    Node Sparkles,
    Node Reminder);

/// <summary>The loading face of the empty seats, switched on by a share, a challenge or, for a joiner, at once.</summary>
public sealed class LoadingFace : ILoadingFaceStarter, IDisposable
{
    /// <summary>
    /// Keeps its last value, so an avatar that subscribes after StartLoading still receives true.
    /// Nothing in this class sets it back to false.
    /// </summary>
    private readonly BehaviorSubject<bool> _loading = new(false);

    public IObservable<bool> Loading => _loading.AsObservable();

    public void StartLoading() => _loading.OnNext(true);

    public void Dispose() => _loading.Dispose();
}
