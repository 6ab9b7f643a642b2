/*
 * Turns the lobby's player flow and its holder's calls into the look of one seat. The constructor
 * ties the button presses, the exchange button, its hint and the owner's mark to the lobby;
 * PlayerJoined, PlayerLeaved, Show and Hide then set the name, picture and dots. Label text goes
 * through SetName and Draw, so the dots' timer can redraw whatever name _name holds. _pictureShown
 * carries the picture's state to the owner's mark, and _currentPlayer survives Hide so that Show
 * can restore the seat. Dispose ends the subscriptions and timers.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.core.localization;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;

namespace dominoes.playWithFriends;

/// <summary>One seat of the friends' table: who sits there, or the waiting animation of an empty seat.</summary>
public interface IPwfAvatar
{
    void PlayerJoined(IGameplayProfile player);

    void PlayerLeaved();

    void Show();

    void Hide();

    /// <summary>
    /// Presses are not replayed: one made before anybody subscribes is lost.
    /// </summary>
    IObservable<Unit> ExchangePartners { get; }

    IObservable<Unit> AvatarClicked { get; }
}

/// <summary>The nodes a seat draws on, made by the scene.</summary>
public sealed record PwfSeatNodes(Node Root, Label Name, Image Picture, Node Loading, Node OwnerMark, Button Seat, Button? Exchange, Node? ExchangeHint);

/// <summary>
/// A seat: a name that is a term (translated) or a player's own (drawn as typed, never as markup), the picture once it
/// arrives, the loading dots and circle of an empty seat, the owner's mark and, for the owner, the partner's exchange button.
/// </summary>
public sealed class PwfAvatar : IPwfAvatar, IDisposable
{
    public const string NoPlayer = "no_player:";
    public const string WaitingPlayer = "waiting_player:";
    public const string GuestKey = "guest:";
    public static readonly TimeSpan DotsPeriod = TimeSpan.FromSeconds(0.6);
    public static readonly TimeSpan ExchangeRest = TimeSpan.FromSeconds(1.1);
    /// <summary>
    /// With the second player seated at 10 s, the owner's hint shows at 10.75 s and, after
    /// HintTime, goes at 15.75 s.
    /// </summary>
    public static readonly TimeSpan HintDelay = TimeSpan.FromSeconds(0.75);
    public static readonly TimeSpan HintTime = TimeSpan.FromSeconds(5);

    private static readonly string[] Dots = ["", ".", "..", "..."];
    // The same dots, fully transparent, before the name: a centred name stays where it is while the dots cycle.
    private static readonly string[] Spaces = ["", "<color=#00000000>.</color>", "<color=#00000000>..</color>", "<color=#00000000>...</color>"];

    private readonly PwfSeatNodes _nodes;
    private readonly int _seat;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly ILocalizationService _localization;
    private readonly IScheduler _scheduler;
    private readonly ILog _log;
    private readonly CompositeDisposable _life = [];
    /// <summary>
    /// Assigning a new subscription disposes the one before, so a slow picture of an earlier player
    /// cannot land on a later player's seat.
    /// </summary>
    private readonly SerialDisposable _picture = new();
    private readonly SerialDisposable _dots = new();
    private readonly Subject<Unit> _exchange = new();
    private readonly Subject<Unit> _clicked = new();
    /// <summary>
    /// Holds its latest value, so the owner's mark can be worked out from the first table state on,
    /// before a picture has come.
    /// </summary>
    private readonly BehaviorSubject<bool> _pictureShown = new(false);
    /// <summary>
    /// The label without its dots; each tick redraws from it instead of adding to the text drawn
    /// before.
    /// </summary>
    private string _name = "";
    private int _dot;
    private bool _loadingDots;
    private IGameplayProfile? _currentPlayer;

    public PwfAvatar(PwfSeatNodes nodes, int seat, IDominoesMatchLobby lobby, IObservable<bool> loadingFace,
        IExternalTextureRepository textureRepository, ILocalizationService localization, IScheduler scheduler, ILog log)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(loadingFace);
        _nodes = nodes;
        _seat = seat;
        _textureRepository = textureRepository;
        _localization = localization;
        _scheduler = scheduler;
        _log = log;
        _life.Add(_picture);
        _life.Add(_dots);
        // Spaces hides its dots with colour tags, so the label must read markup. That is also why
        // a typed name has to pass through PwfTexts.SeatName, which escapes it.
        nodes.Name.RichText = true;
        _life.Add(nodes.Seat.OnClick.Subscribe(_ => _clicked.OnNext(Unit.Default)));
        if (nodes.Exchange is { } exchange)
        {
            _life.Add(exchange.OnClick.Subscribe(_ => _exchange.OnNext(Unit.Default)));
            // A two-player table never shows the button, nor does anyone but the owner see it;
            // both conditions are read once, here.
            exchange.Node.SetActive(lobby.AmIOwner && !lobby.MatchInfo.Is2P);
            _life.Add(ExchangeActive(lobby).DistinctUntilChanged().Subscribe(on => exchange.Interactable = on));
        }
        if (nodes.ExchangeHint is { } hint)
        {
            hint.SetActive(false);
            // While the hint is up, the first exchange press takes it down ahead of its time;
            // Take(1) leaves later presses without effect on it.
            _life.Add(ExchangeHint(lobby).Merge(_exchange.Take(1).Select(_ => false)).Subscribe(hint.SetActive));
        }
        _life.Add(OwnerMark(lobby).Subscribe(nodes.OwnerMark.SetActive));
        // The empty look is drawn before loadingFace is subscribed, so a value delivered during
        // Subscribe is not overwritten by it.
        SetTranslated(NoPlayer);
        SetPicture(null);
        _life.Add(loadingFace.Subscribe(on =>
        {
            // A filled seat ignores the loading face. When the face turns off over an empty seat,
            // only the dots and circle stop; the term on the label stays.
            if (on && !Filled)
            {
                SetTranslated(WaitingPlayer);
                SetLoading(true);
            }
            else
            {
                SetLoading(false);
            }
        }));
    }

    public IObservable<Unit> ExchangePartners => _exchange.AsObservable();

    public IObservable<Unit> AvatarClicked => _clicked.AsObservable();

    public bool Filled { get; private set; }

    /// <summary>The seat's label as drawn, tags included.</summary>
    public string LabelText => _nodes.Name.Text;

    public void PlayerJoined(IGameplayProfile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        SetLoading(false);
        // A guest's seat carries the term "guest:", shown translated rather than as the key.
        if (player.ScreenUserName.IsGuestName() || player.ScreenUserName == GuestKey)
            SetTranslated(GuestKey);
        else
            SetVerbatim(PwfTexts.SeatName(player.ScreenUserName));
        // Show comes through here too and asks for the picture again, since Hide cleared it. A
        // null sprite counts as no picture and takes the owner's mark off as well.
        _picture.Disposable = _textureRepository.GetSprite(player.AvatarUrl).Take(1).Subscribe(
            sprite =>
            {
                SetPicture(sprite);
                _pictureShown.OnNext(sprite is not null);
            },
            e => _log.Warning($"[PwfAvatar]: the picture of {player.PellwickId} did not load: {e.Message}"));
        Filled = true;
        _currentPlayer = player;
    }

    public void PlayerLeaved()
    {
        Filled = false;
        SetPicture(null);
        _pictureShown.OnNext(false);
        SetTranslated(WaitingPlayer);
        SetLoading(true);
        _currentPlayer = null;
    }

    public void Hide()
    {
        // Dropped first, or a picture still loading would appear on the hidden seat. Filled and
        // _currentPlayer are left as they are, because the player still sits here.
        _picture.Disposable = Disposable.Empty;
        SetPicture(null);
        _pictureShown.OnNext(false);
        SetVerbatim("");
        SetLoading(false);
    }

    public void Show()
    {
        if (_currentPlayer is { } player)
            PlayerJoined(player);
        else
            PlayerLeaved();
    }

    public void Dispose()
    {
        // The subscriptions go before the subjects they push into: a press or picture reaching a
        // disposed subject would throw ObjectDisposedException.
        _life.Dispose();
        _exchange.Dispose();
        _clicked.Dispose();
        _pictureShown.Dispose();
    }

    private void SetTranslated(string term) => SetName(_localization.GetByKey(term, false));

    private void SetVerbatim(string text) => SetName(text);

    private void SetName(string name)
    {
        _name = name;
        Draw();
    }

    private void Draw()
    {
        // The counter only grows and the remainder picks the pair: at _dot 5 the index is 1, one
        // transparent dot before the name and one visible dot after it.
        var at = _loadingDots ? _dot % 4 : 0;
        _nodes.Name.Text = Spaces[at] + _name + Dots[at];
    }

    private void SetPicture(Sprite? sprite)
    {
        _nodes.Picture.Sprite = sprite;
        _nodes.Picture.Node.SetActive(sprite is not null);
    }

    private void SetLoading(bool on)
    {
        // Set even when the state is unchanged, so a circle left active by the scene goes off with
        // the first call for false.
        _nodes.Loading.SetActive(on);
        // A repeated call leaves the running timer and its count alone; otherwise the dots would
        // jump back to their start.
        if (on == _loadingDots)
            return;
        _loadingDots = on;
        _dot = 0;
        _dots.Disposable = on
            ? Observable.Interval(DotsPeriod, _scheduler).Subscribe(_ =>
            {
                _dot++;
                Draw();
            })
            : Disposable.Empty;
        // Drawn at once: the first tick comes only after DotsPeriod, and once the timer is off
        // nothing else would remove the last dots.
        Draw();
    }

    /// <summary>
    /// The leading false starts the exchange button disabled and is the first of the two values the
    /// hint takes. Ownership is read anew with each table state.
    /// </summary>
    private static IObservable<bool> TwoSeated(IDominoesMatchLobby lobby) =>
        lobby.PlayersFlow.Select(f => lobby.AmIOwner && f.Profiles.Count >= 2).StartWith(false);

    // The owner's exchange button works with two players seated, and rests a moment after every seat move.
    private IObservable<bool> ExchangeActive(IDominoesMatchLobby lobby)
    {
        // Each seat move gives false at once and true 1.1 s later. Concat queues the rests instead
        // of overlapping them: with moves at 0 s and 0.5 s, the second rest starts at 1.1 s, when
        // the first ends, and runs to 2.2 s.
        var rests = lobby.AmIOwner
            ? lobby.PlayersFlow.Where(f => f.Moved.Count > 0)
                .Select(_ => Observable.Return(false).Concat(Observable.Return(true).Delay(ExchangeRest, _scheduler)))
                .Concat()
            : Observable.Empty<bool>();
        return TwoSeated(lobby).Merge(rests);
    }

    // Once, for five seconds, shortly after the table first has two players.
    private IObservable<bool> ExchangeHint(IDominoesMatchLobby lobby) =>
        TwoSeated(lobby).DistinctUntilChanged().Take(2)
            .Select(on => Observable.Return(on).Delay(HintDelay, _scheduler)
                .Concat(on ? Observable.Return(false).Delay(HintTime, _scheduler) : Observable.Empty<bool>()))
            .Concat()
            .Take(3);

    private IObservable<bool> OwnerMark(IDominoesMatchLobby lobby)
    {
        var mine = lobby.PlayersFlow.Select(f => f.OwnerSeat == _seat);
        // CombineLatest answers only after the first table state, and the leading false keeps the
        // mark hidden until then. An owner whose picture is not shown gets no mark.
        return mine.CombineLatest(_pictureShown, (owner, shown) => owner && shown).StartWith(false).DistinctUntilChanged();
    }
}
