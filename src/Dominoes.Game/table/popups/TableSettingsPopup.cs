/*
 * Runs the table settings popup from its start to its closing report. Start marks the stored
 * skins, fills the seats when there is a match, and calls Open, which clears the change flags and
 * records the opening values. Swatch and switch callbacks then update the flags, and a chosen skin
 * is stored and applied at once. StartClosing just emits a result; the report goes out in Close,
 * which then signals CloseCompleted. Destroying the component ends the result, completion and
 * profile streams. The template build must have assigned the widgets before Start runs.
 */
using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The settings of a running match: the game type, the players and where they sit, the tile skin and the table
/// background (stored at once and applied to the table), and the way out. Closing it reports what changed.
/// </summary>
public sealed partial class TableSettingsPopup : Component, IViewPopup
{
    private readonly ISaveGameService _saveGameService;
    private readonly ILocalizationService _localizationService;
    private readonly ILog _log;
    /// <summary>
    /// The four nullable services are optional. Without the controller no events are sent and
    /// leaving does nothing; without the view a skin is stored but not applied; without the match
    /// the seats stay unfilled.
    /// </summary>
    private readonly IGameplayPopupsController? _gameplay;
    private readonly IGameplaySkinsView? _gameplayView;
    private readonly IDominoesMatch? _dominoesMatch;
    private readonly IMatchProfileService? _matchProfileService;
    private readonly Subject<PopupResult> _result = new();
    private readonly Subject<Unit> _completed = new();
    private readonly Subject<Unit> _destroyed = new();
    private IObservable<PopupResult>? _resultStream;
    private bool _animationChanged;
    private bool _tilesSkinChanged;
    private bool _backgroundChanged;
    private bool _soundsChanged;
    /// <summary>
    /// The values at opening, set in Open and left alone by selections, so the flags compare with
    /// the start and not with the previous choice.
    /// </summary>
    private int _selectedTileSkin;
    private int _selectedBackground;
    private int _selectedAnimationSpeed;
    private bool _closed;

    public TableSettingsPopup(ISaveGameService saveGameService, ILocalizationService localizationService, ILog log,
        IGameplayPopupsController? gameplay = null, IGameplaySkinsView? gameplayView = null, IDominoesMatch? dominoesMatch = null,
        IMatchProfileService? matchProfileService = null)
    {
        _matchProfileService = matchProfileService;
        _saveGameService = saveGameService;
        _localizationService = localizationService;
        _log = log;
        _gameplay = gameplay;
        _gameplayView = gameplayView;
        _dominoesMatch = dominoesMatch;
    }

    /// <summary>
    /// Built on first read and kept, so readers share one stream. It ends after the first result,
    /// or when the component is destroyed.
    /// </summary>
    public IObservable<PopupResult> Result => _resultStream ??= _result.Take(1).TakeUntil(_destroyed).ColdReplay(1);

    /// <summary>
    /// The subject behind this keeps nothing, so subscribe before Close is called; a later
    /// subscriber misses the signal.
    /// </summary>
    public IObservable<Unit> CloseCompleted => _completed.Take(1).TakeUntil(_destroyed);

    public string GameTypeTitle => _gameTypeTitle.Text;

    public IReadOnlyList<TableSettingsPopupPlayerHUD> PlayersAvatars => _playersAvatars;

    /// <summary>
    /// The id indexes the button array, so one outside it throws.
    /// </summary>
    public bool TileSkinMarked(int skinId) => Mark(_tilesButtons[skinId]).ActiveSelf;

    public bool BackgroundMarked(int skinId) => Mark(_tableBackgroundButtons[skinId]).ActiveSelf;

    public void SetModel(IViewModel model) => Node.GetComponent<IViewElement>()?.SetModel(model);

    /// <summary>
    /// Read for its side effect: it creates the shared result stream now instead of at the first
    /// outside read.
    /// </summary>
    protected override void Awake() => _ = Result;

    protected override void Start()
    {
        ShowMark(_tilesButtons, _saveGameService.TileSkin);
        ShowMark(_tableBackgroundButtons, _saveGameService.BackgroundSkin);
        // With a profile service the seats are filled again on each new list until the component
        // is destroyed; with the match alone they are filled once.
        if (_dominoesMatch is { } match && _matchProfileService is { } seats)
        {
            // The seats as they are while the popup shows: a player who leaves becomes a bot here too.
            seats.Profiles.Where(p => p is not null).TakeUntil(_destroyed).Subscribe(p => Init(match.MatchInfo, p!));
        }
        else if (_dominoesMatch is { } only)
        {
            Init(only);
        }
        // Comes last, so the change flags start clear whatever was reported before.
        Open(false);
    }

    protected override void OnDestroy()
    {
        // The value is what ends the TakeUntil streams; completion alone would not.
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
    }

    public void Init(IDominoesMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        Init(match.MatchInfo, match.MatchProfiles);
    }

    /// <summary>The game type's title and, seat by seat, who sits where; a two-player table hides the side seats.</summary>
    public void Init(MatchInfo matchInfo, IImmutableList<IGameplayProfile> profiles)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        ArgumentNullException.ThrowIfNull(profiles);
        var gameType = matchInfo.GetGameType();
        // A game type without a title of its own falls back to the general "dominoes:" key.
        _gameTypeTitle.Text = _localizationService.Translate(DominoesConstants.GameTypeTitle.TryGetValue(gameType, out var title) ? title : "dominoes:");
        var is2P = matchInfo.Is2P;
        for (var i = 0; i < _playersAvatars.Length; i++)
        {
            var hud = _playersAvatars[i];
            // The "or" belongs to the pattern, so this reads as is2P and (i is 1 or 3). Slots 0
            // and 2 stay visible, at their four-player places.
            if (is2P && i is 1 or 3)
            {
                hud.Hide();
                continue;
            }
            // Converts the slot in the row to a seat index, which then selects both the profile
            // and the position text.
            var seat = DominoesConstants.PlayerIndexToLinearAvatarPosition(i, is2P);
            // With no profile for the seat, the name shown before stays.
            foreach (var profile in profiles.Where(p => p.PlayerIndex == seat))
            {
                _log.Info("avatar url changed -> " + profile.AvatarUrl);
                hud.SetName(_localizationService.TranslateGuestName(profile.ScreenUserName));
            }
            hud.SetPositionText(GetPositionText(seat));
        }
    }

    /// <summary>Marks the opening: the analytics event, and the values the changes are judged against.</summary>
    public void Open(bool isSinglePlayer)
    {
        _gameplay?.ViewTableSettings();
        (_animationChanged, _tilesSkinChanged, _backgroundChanged, _soundsChanged) = (false, false, false, false);
        _selectedTileSkin = _saveGameService.TileSkin;
        _selectedBackground = _saveGameService.BackgroundSkin;
        var speed = _saveGameService.AnimationSpeed;
        // Sorts the stored speed into three classes, with 0.1 of tolerance around 1: 1.05 gives 2,
        // 1.5 gives 3 and 0.5 gives 1.
        _selectedAnimationSpeed = MathF.Abs(speed - 1f) <= 0.1f ? 2 : speed > 1f ? 3 : 1;
    }

    /// <summary>
    /// Seat 0, and any number outside 1 to 3, reads as the bottom seat.
    /// </summary>
    public static string GetPositionText(int seat) => seat switch
    {
        1 => "left:",
        2 => "top:",
        3 => "right:",
        _ => "bottom:",
    };

    public void SelectTilesSkin(int skinId)
    {
        // Going back to the opening skin clears the flag: opened with 1, choosing 2 sets it and
        // choosing 1 again resets it.
        _tilesSkinChanged = skinId != _selectedTileSkin;
        // Stored before the view is told, because the view reads the stored skin again.
        _saveGameService.TileSkin = skinId;
        ShowMark(_tilesButtons, skinId);
        _gameplayView?.ChangeTilesSkin();
    }

    public void SelectBackgroundSkin(int skinId)
    {
        // Judged against the opening background, as for the tiles, and again stored before the
        // view is told.
        _backgroundChanged = skinId != _selectedBackground;
        _saveGameService.BackgroundSkin = skinId;
        ShowMark(_tableBackgroundButtons, skinId);
        _gameplayView?.ChangeBackgroundSkin();
    }

    /// <summary>
    /// Flips on each report, so an even number of switches counts as unchanged.
    /// </summary>
    public void SoundsChanged() => _soundsChanged = !_soundsChanged;

    /// <summary>The speed control reports 1 slow, 2 normal, 3 fast; the class at opening is 1 fast, 2 normal, 3 slow.</summary>
    public void AnimationChanged(int animSpeed) => _animationChanged = (4 - animSpeed) != _selectedAnimationSpeed;

    /// <summary>The close button (and the back key).</summary>
    public void StartClosing() => _result.OnNext(PopupResult.Main);

    /// <summary>
    /// Hands the request to the match controller and leaves this popup open; no result is emitted
    /// here.
    /// </summary>
    public void LeaveGame() => _gameplay?.LeaveGameClicked();

    public void Close()
    {
        // A second call does nothing, so the closing report is sent once.
        if (_closed)
            return;
        _closed = true;
        // Reported before completion is signalled, so the event is out by the time listeners react
        // to the close.
        _gameplay?.CloseTableSettings(_animationChanged, _tilesSkinChanged, _backgroundChanged, _soundsChanged);
        _completed.OnNext(Unit.Default);
    }

    /// <summary>
    /// Relies on Choice adding the mark as the button node's first child.
    /// </summary>
    private static Node Mark(Button button) => button.Node.Children[0];

    private static void ShowMark(IReadOnlyList<Button> buttons, int selected)
    {
        // Sets each mark, not just the chosen one, so the earlier choice is cleared; an id outside
        // the list leaves none marked.
        for (var i = 0; i < buttons.Count; i++)
            Mark(buttons[i]).SetActive(i == selected);
    }
}
