using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.ads;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Halvex.Nexaro;

namespace dominoes.table;

/// <summary>
/// The gameplay scene's way to the end-of-round popup: opens "EndRound" through the popup system, keeps the table
/// settings out of reach while it shows, and reports the step to the next round. Once the round's full-screen ad is
/// over (or reported missing) the round-end native ad is asked for beside the popup; the banner makes way while it
/// shows and both go when the popup closes.
/// </summary>
public sealed class EndRoundPopupAdapter : Component
{
    public const string ShowSinglePlayerAd = "show_singleplayer_roundend_native";
    public const string HideSinglePlayerAd = "hide_singleplayer_roundend_native";
    public const string ShowMultiplayerAd = "show_multiplayer_roundend_native";
    public const string HideMultiplayerAd = "hide_multiplayer_roundend_native";

    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly IGameplayPopupsController? _gameplay;
    private readonly INativeAdService _nativeAdService;
    private readonly IBannerHandler _bannerHandler;
    private readonly EventDispatcher _dispatcher;
    private readonly ILog _log;
    private readonly bool _isSinglePlayer;
    private readonly ReactiveProperty<bool> _isNativeAdVisible = new(false);
    private readonly CompositeDisposable _untilDestroyed = new();
    private readonly Subject<Unit> _destroyed = new();
    private bool _nativeAdRequested;
    private bool _popupOpen;
    private IPopupInstance? _popup;

    public EndRoundPopupAdapter(IMonoPopupService popupService, IPopupIdsRepository idRepository, INativeAdService nativeAdService, IBannerHandler bannerHandler,
        EventDispatcher dispatcher, ILog log, ILifetimeScope scope, IGameplayPopupsController? gameplay = null)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _popupService = popupService;
        _idRepository = idRepository;
        _nativeAdService = nativeAdService;
        _bannerHandler = bannerHandler;
        _dispatcher = dispatcher;
        _log = log;
        _gameplay = gameplay;
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
    }

    /// <summary>The table-settings button, kept from being pressed while the popup shows (set in the scene).</summary>
    public Button? TableSettingsButton { get; set; }

    /// <summary>The scene's area for the round-end native ad (set in the scene; none: no ad is asked for).</summary>
    public INativeAdPlacementUI? AdPlacement { get; set; }

    public NativeAdTheme? NativeAdTheme { get; set; }

    /// <summary>The last popup opened.</summary>
    public IPopupInstance? Popup => _popup;

    /// <summary>Whether the round-end native ad is up.</summary>
    public IReadOnlyReactiveProperty<bool> IsNativeAdVisible => _isNativeAdVisible;

    public void Open(ImmutableArray<PlayerEndRoundInfo> playerEndRoundInfos, ImmutableArray<int> roundScores, ImmutableArray<int> totalScores, int targetScore,
        IImmutableList<IGameplayProfile> profiles, bool isSinglePlayer, GameType gameType, Action nextRoundCallback)
    {
        var data = new EndRoundPopupData(playerEndRoundInfos, roundScores, totalScores, targetScore, profiles, isSinglePlayer, gameType, nextRoundCallback);
        var model = ViewModel.Empty.Add(ViewKeys.END_ROUND_DATA, data);
        var trigger = _isSinglePlayer ? ShowSinglePlayerAd : ShowMultiplayerAd;
        var id = _idRepository.Require(PopupIds.EndRound);
        var popup = _popupService.ScheduleOpen(id, model);
        _popup = popup;
        _popupOpen = true;
        if (!_nativeAdRequested)
        {
            // The native ad waits for the round's full-screen ad, so the two never stand on top of each other; one wait at a time.
            _nativeAdRequested = true;
            // A table left before the round's ad comes ends the wait, or the app's dispatcher would keep the whole scene.
            var wait = new NexaroObserver(_dispatcher, _log);
            _untilDestroyed.Add(wait);
            wait.SetOnAdPresentationFinish(() =>
            {
                _nativeAdRequested = false;
                _untilDestroyed.Remove(wait);
                // An ad beside a popup that has gone would stand over the table.
                if (_untilDestroyed.IsDisposed || !_popupOpen)
                    return;
                _untilDestroyed.Add(_nativeAdService.Show(AdPlacement, trigger, NativeAdTheme).TakeUntil(_destroyed)
                    .Subscribe(shown => _isNativeAdVisible.Value = shown, e => _log.Error($"[EndRoundPopupAdapter] the native ad failed: {e.Message}", e)));
            });
        }
        if (TableSettingsButton is { } button)
            button.Interactable = false;
        popup.Result.Take(1).TakeUntil(_destroyed).Subscribe(_ =>
        {
            _popupOpen = false;
            if (TableSettingsButton is { } settings)
                settings.Interactable = true;
            _gameplay?.ClickNextRound();
            if (!_isNativeAdVisible.Value)
            {
                // An ad the SDK said was not ready stays asked for until its hide, and would never be asked for again.
                _nativeAdService.Hide(HideTrigger);
            }
            _isNativeAdVisible.Value = false;
        });
    }

    private string HideTrigger => _isSinglePlayer ? HideSinglePlayerAd : HideMultiplayerAd;

    protected override void Start() =>
        _untilDestroyed.Add(_isNativeAdVisible.Changes.Subscribe(visible =>
        {
            if (visible)
            {
                _bannerHandler.HideBanner();
                return;
            }
            _nativeAdService.Hide(HideTrigger);
            _bannerHandler.ShowBanner();
        }));

    protected override void OnDestroy()
    {
        // Leaving the table with the ad up takes it away and brings the banner back.
        _isNativeAdVisible.Value = false;
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
        _untilDestroyed.Dispose();
        _isNativeAdVisible.Dispose();
        _destroyed.Dispose();
    }
}
