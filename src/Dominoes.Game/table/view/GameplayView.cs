/*
 * Sets up the table and keeps it in step with input and settings. Bind must supply the scene
 * references before Start, which creates the tile views and the table holder, fills the header and
 * the seats and applies the skins. After that, tile events are passed on to outside subscribers,
 * Update watches for a double tap that resets the zoom, and the highlight and rearrange methods
 * spread one request over all the holders. Subscriptions made on the way are collected and
 * disposed with the view.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using dominoes.appEvents;
using dominoes.chat.controller;
using dominoes.core.localization;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;

namespace dominoes.table;

/// <summary>The table view: owns the 28 tile views and the table holder and carries out every view step.</summary>
public sealed partial class GameplayView : Component, IGameplayView, IGameplaySkinsView
{
    /// <summary>
    /// Seconds counted from the release of the first tap, not from its press.
    /// </summary>
    private const float DoubleTapTimerDuration = 0.35f;

    private static readonly Vector2 TableTileSize = DominoesConstants.DEFAULT_SIZE * 0.97f * DominoesConstants.MAX_SCALE;

    private readonly ILifetimeScope _scope;
    private readonly IAnimationHelper _animationHelper;
    private readonly ISaveGameService _saveGameService;
    private readonly ILocalizationService _translationService;
    private readonly ILog _log;
    private readonly bool _isSinglePlayer;
    private readonly List<ITileView> _tilesViews = [];
    /// <summary>
    /// Not readonly, because EndRound replaces it with the match then current.
    /// </summary>
    private IDominoesMatch _dominoesMatch;
    private GameplayViewData _viewData = null!;
    /// <summary>
    /// Null until Start has run CreateTileViews, so steps that touch the table must come later.
    /// </summary>
    private TableTileHolder _tableTileHolder = null!;
    private Func<bool> _canInitDrag = () => true;
    private bool _doubleTapInCooldown;
    private bool _tappedForDoubleTap;
    private bool _isUndoActive;
    private readonly CompositeDisposable _subscriptions = [];

    public GameplayView(ILifetimeScope scope, IDominoesMatch dominoesMatch, IAnimationHelper animationHelper, ISaveGameService saveGameService, ILocalizationService translationService, ILog log)
    {
        _scope = scope;
        _dominoesMatch = dominoesMatch;
        _animationHelper = animationHelper;
        _saveGameService = saveGameService;
        _translationService = translationService;
        _log = log;
        // A scope without this key counts as multiplayer.
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
    }

    public event Action<ITileView>? TileClicked;

    public event Action<ITileView>? TileBeginDrag;

    public event Action<ITileView>? TileMidDrag;

    public event Action<ITileView>? TileEndDrag;

    public event Action? PlayerBoughtTile;

    public GameplayViewData Data => _viewData;

    public TableTileHolder TableHolder => _tableTileHolder;

    public IReadOnlyList<ITileView> TileViews => _tilesViews;

    public bool IsSinglePlayer => _isSinglePlayer;

    /// <summary>The chat button's controller, set in the scene; none at a table without a match.</summary>
    public ChatController? ChatController { get; set; }

    public bool TappedForDoubleTap
    {
        get => _tappedForDoubleTap;
        set
        {
            var was = _tappedForDoubleTap;
            _tappedForDoubleTap = value;
            // The timer starts on the change from false to true, so setting true again does not
            // start a second one.
            if (value && !was)
                StartRoutine(DoubleTapTimer());
        }
    }

    /// <summary>The scene hands the view its references before the first frame.</summary>
    public void Bind(GameplayViewData data) => _viewData = data ?? throw new ArgumentNullException(nameof(data));

    protected override void Start()
    {
        var gameType = _dominoesMatch.MatchInfo.GetGameType();
        ChatController?.Node.SetActive(!_isSinglePlayer);
        _viewData.UndoButton?.Show(false);
        // Repeated equal values are dropped, so the button is touched on real changes.
        _subscriptions.Add(UndoAvailability().DistinctUntilChanged().Subscribe(OnUndoAvailabilityChange));
        // The views must exist before ChangeTilesSkin below, which loops over them.
        CreateTileViews();
        SetupHeader();
        // Corner and bonus points belong to the all-fives game, so their displays are hidden in
        // the others.
        if (gameType != GameType.ALL_FIVES)
        {
            _viewData.CornerPoints.Node.Parent?.SetActive(false);
            _viewData.BonusPoints.Node.SetActive(false);
        }
        SetupPlayersAvatars();
        ChangeTilesSkin();
        ChangeBackgroundSkin();
        _viewData.BuyTilesPopup.BuyCallback += _ => PlayerBoughtTile?.Invoke();
        _viewData.StockTilesDisplay.SetActive(gameType != GameType.BLOCKED);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    protected override void Update()
    {
        CheckRestorePinchPan();
        // Set on every frame, so the mask follows the gestures and a value written elsewhere holds
        // until the next update.
        _viewData.TableMask.Enabled = _viewData.PinchHandler.IsZooming || _viewData.PanHelper.IsPanning;
    }

    private void CreateTileViews()
    {
        _tableTileHolder = new TableTileHolder(_viewData.TableRect.Transform, null, TableTileSize, DominoesConstants.MAX_SCALE, _animationHelper, _viewData.TableDropHandler);
        var stock = _viewData.OutsideTileHolder;
        // One view per domino in the set, but each starts face down: a view is not tied to one
        // domino and shows whichever model it is given.
        foreach (var _ in TileModel.CreateAllTiles())
        {
            // The lambda reads the field when asked, so a later SetCanInitDrag reaches every tile
            // without visiting the views.
            var view = TileView.Create(stock.Node, TileModel.Undefined, () => _canInitDrag());
            view.DragLayer = _viewData.DragLayer;
            // Forwarded when raised, so whoever subscribes later still hears every tile.
            view.OnClicked += v => TileClicked?.Invoke(v);
            view.OnDragBegin += v => TileBeginDrag?.Invoke(v);
            view.OnMidDrag += v => TileMidDrag?.Invoke(v);
            view.OnDragEnd += v => TileEndDrag?.Invoke(v);
            _tilesViews.Add(view);
            stock.AddTile(view, () => { }, true);
        }
    }

    private void SetupHeader()
    {
        UpdateScores([0, 0]);
        var twoPlayers = _dominoesMatch.MatchInfo.Is2P;
        _viewData.TeamsTexts[0].Text = Translate(twoPlayers ? "you:" : "us:");
        // The second team is named by opponent and count: two players offline gives "bot:", four
        // players online gives "them:".
        _viewData.TeamsTexts[1].Text = Translate(_isSinglePlayer ? (twoPlayers ? "bot:" : "bots:") : (twoPlayers ? "he:" : "them:"));
    }

    private void SetupPlayersAvatars()
    {
        foreach (var profile in _dominoesMatch.MatchProfiles)
        {
            // Profiles without a HUD at this table are skipped instead of failing on the index.
            if (profile.PlayerIndex < 0 || profile.PlayerIndex >= _viewData.PlayersHuds.Count)
                continue;
            var name = _translationService.TranslateGuestName(profile.ScreenUserName);
            var hud = _viewData.PlayersHuds[profile.PlayerIndex];
            hud.SetAvatar(name, profile.PlayerIndex, profile.PlayerTeamIndex, profile.IsBot);
            hud.SetDefaultPicture(Translate("bot:"));
            // The drawn letter stands until the picture comes; one that never comes leaves it.
            var team = profile.PlayerTeamIndex;
            // A failed download is logged and goes no further. Disposing the subscription with the
            // view keeps a late picture from reaching a destroyed HUD.
            _subscriptions.Add(_scope.Resolve<IExternalTextureRepository>().GetSprite(profile.AvatarUrl)
                .Subscribe(sprite => hud.SetAvatar(sprite, team), e => _log.Warning($"[GameplayView]: the picture of seat {profile.PlayerIndex} did not come: {e.Message}")));
        }
    }

    public void ChangeTilesSkin()
    {
        var skin = _saveGameService.TileSkin;
        foreach (var view in _tilesViews)
            view.ChangeSkin(skin);
        // The buy popup has tiles of its own, outside the list above.
        _viewData.BuyTilesPopup.ChangeTilesSkin(skin);
    }

    /// <summary>The table-settings button: the match's settings, the players and the way out.</summary>
    public void ShowTableSettingsPopup()
    {
        _scope.Resolve<IAppEventTriggerer>().TriggerEvent(new AppMenuOpenEvent("menu_table_settings"));
        _viewData.TableSettingsPopup.Open();
    }

    public void ChangeBackgroundSkin()
    {
        var background = _saveGameService.BackgroundSkin;
        _viewData.TableBackground.Color = TablePalette.FeltOf(background);
        _viewData.HeaderBackground.Color = TablePalette.HeaderOf(background);
    }

    public ITileView? HighlightTiles(IEnumerable<TileModel> tiles, bool highlight, Vector2 relativePos)
    {
        // Copied once, because each holder goes through the sequence again.
        var list = tiles.ToList();
        ITileView? main = null;
        foreach (var holder in Holders())
        {
            // Holders are asked in order, hands first and table last, so the last one with a main
            // highlight decides the result; null means none had one.
            if (holder.HighlightTiles(list, highlight, relativePos).MainHighlighted is { } m)
                main = m;
        }
        return main;
    }

    public void ClearHoldersHighlight()
    {
        foreach (var holder in Holders())
            holder.ClearHighlight();
    }

    public void RearrangeHolders()
    {
        foreach (var hand in _viewData.HandTileHolders)
            hand.Rearrange();
        _tableTileHolder.Rearrange();
        // The zoom is reset after the tiles have their new layout.
        RestoreZoom();
    }

    public void RearrangeTableHolder()
    {
        _tableTileHolder.Rearrange();
        RestoreZoom();
    }

    public void RestoreZoom()
    {
        _viewData.TableMask.Enabled = false;
        _viewData.PanHelper.ResettingPos = true;
        _viewData.PinchHandler.RestoreZoom();
    }

    private IEnumerable<ITileHolder> Holders() => [.. _viewData.HandTileHolders, _tableTileHolder];

    private void CheckRestorePinchPan()
    {
        // The first press sets the flag, and holding it is ignored through the cooldown. A second
        // press within 0.35 seconds of the release restores the zoom; a later one counts as a
        // first press again.
        if (!Host.Input.PrimaryDown || _doubleTapInCooldown)
            return;
        if (_tappedForDoubleTap)
        {
            _tappedForDoubleTap = false;
            RestoreZoom();
        }
        else
        {
            // Goes through the property, not the field, because its setter starts the timer.
            TappedForDoubleTap = true;
        }
    }

    private System.Collections.IEnumerator DoubleTapTimer()
    {
        _doubleTapInCooldown = true;
        // Waiting for the release keeps one long press from being read as two taps over successive
        // frames.
        yield return Wait.Until(() => !Host.Input.PrimaryDown);
        _doubleTapInCooldown = false;
        yield return Wait.Seconds(DoubleTapTimerDuration);
        _tappedForDoubleTap = false;
    }

    private string Translate(string key) => _translationService.Translate(key);

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the system's language.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The controller follows the match that goes on after a player left; the scene's binding is the one it opened with.
    private IDominoesMatch CurrentMatch() => _scope.ResolveOptional<Gameplay>()?.Match ?? _scope.ResolveOptional<IDominoesMatch>() ?? _dominoesMatch;
}
