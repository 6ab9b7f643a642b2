/*
 * Decides what a press of the undo button leads to, from the undos left, the video's readiness,
 * the Crown switch and the connection. Open makes the choice and either takes the play back
 * directly or calls Schedule, which opens a popup, reports its view and close events and runs an
 * optional follow-up on the main button. Only the video offer has a follow-up, WatchVideo, which
 * undoes the play once a reward is earned. Gameplay must be set before either route can undo.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.internet;
using dominoes.rewardedVideo;
using dominoes.services;
using dominoes.table;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// The gameplay scene's undo button: a rewarded video when one is ready and undos are left, the no-undo-left popup
/// when none are, an undo at once under the Crown switch, and otherwise the no-video or the offline popup.
/// </summary>
public sealed class RewardedVideoPopupAdapter : Component
{
    public const string Trigger = "undo_play_rv";
    public const string Screen = "gameplay";

    private readonly IMonoPopupService _popupService;
    private readonly IFeatureModifiersService _featureModifiersService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly IRewardedVideoService _rewardedVideoService;
    private readonly IInternetConnectionService _connectionService;
    private readonly IUndoPlayService _undoPlayService;
    private readonly IAppEventTriggerer _eventTriggerer;
    /// <summary>
    /// Holds the popup and video subscriptions, so that a result or reward arriving after the
    /// component is destroyed no longer reaches Gameplay.
    /// </summary>
    private readonly CompositeDisposable _untilDestroyed = [];
    private IPopupInstance? _popup;

    public RewardedVideoPopupAdapter(
        IMonoPopupService popupService,
        IFeatureModifiersService featureModifiersService,
        IPopupIdsRepository idRepository,
        IRewardedVideoService rewardedVideoService,
        IInternetConnectionService connectionService,
        IUndoPlayService undoPlayService,
        IAppEventTriggerer eventTriggerer)
    {
        _popupService = popupService;
        _featureModifiersService = featureModifiersService;
        _idRepository = idRepository;
        _rewardedVideoService = rewardedVideoService;
        _connectionService = connectionService;
        _undoPlayService = undoPlayService;
        _eventTriggerer = eventTriggerer;
    }

    /// <summary>Set by the scene: the controller that takes the play back.</summary>
    public Gameplay Gameplay { get; set; } = null!;

    /// <summary>The last popup this adapter opened.</summary>
    public IPopupInstance? Popup => _popup;

    /// <summary>
    /// The order of the tests matters. With a video ready and 2 undos left the offer opens, even
    /// under Crown; with 0 left the no-undo popup opens, whatever the other states are. Past the
    /// second test at least 1 undo is left and no video is ready, and only then do Crown and the
    /// connection count.
    /// </summary>
    public void Open()
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_undo_button"));
        var remaining = _undoPlayService.RemainingUndoPlays.Value;
        if (_rewardedVideoService.HasAdAvailable.Value && remaining >= 1)
            Schedule("undo_button_rv_popup", PopupIds.RewardedVideoPopup, OfferModel(), "confirm", WatchVideo);
        else if (remaining <= 0)
            Schedule("undo_no_undo_available", PopupIds.GenericExpedit, ViewModelHelper.FromKeySingleButton("no_undo_available"), "confirm", null);
        else if (_featureModifiersService.GetFeatureModifier(FeatureModifiers.Crown).Value.Value)
            Gameplay.UndoPlay();
        else if (_connectionService.IsConnected)
            Schedule("undo_no_rv_available", PopupIds.GenericExpedit, ViewModelHelper.FromKeySingleButton("no_ads_available"), "confirm", null);
        else
            Schedule("offline_awareness", PopupIds.OfflineAwareness, ViewModel.Empty, "play_offline", null);
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private static IViewModel OfferModel() =>
        ViewModel.Empty
            .Add(ViewKeys.TITLE, "undo_rewarded_video_title:")
            .Add(ViewKeys.CONTENT, "undo_rewarded_video_subtitle:")
            .Add(ViewKeys.BOTTOM_CONTENT, "undo_rewarded_video_message:")
            .Add(ViewKeys.BTN_MAIN_TEXT, "undo_rewarded_video_button:");

    /// <summary>
    /// Runs only after the offer was accepted with its main button; closing the offer asks for no
    /// video.
    /// </summary>
    private void WatchVideo()
    {
        var handler = _rewardedVideoService.ShowRewardedVideo(Trigger, Screen);
        // Only this request's finish with a reward gives the undo; a video not ready, failed or skipped gives none.
        _untilDestroyed.Add(handler.OnPresentationFinished.Where(f => f.ShouldReward).Take(1).Subscribe(_ => Gameplay.UndoPlay()));
    }

    private void Schedule(string name, string id, IViewModel model, string mainAction, Action? onMain)
    {
        // An unknown id throws here, before a popup is opened or an event is sent.
        var popupId = _idRepository.Get(id) ?? throw new KeyNotFoundException(id + " Not Found");
        // Replaces the popup shown by the Popup property, while the subscription to an earlier
        // popup's result stays in force.
        _popup = _popupService.ScheduleOpen(popupId, model);
        _eventTriggerer.TriggerEvent(new AppPopupViewEvent(name));
        _untilDestroyed.Add(_popup.Result.Take(1).Subscribe(result =>
        {
            // Any result other than Main counts as a close. For the offline popup, Main sends
            // "play_offline" with false, and ForcedClose sends "close" with true.
            var main = result == PopupResult.Main;
            _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(name, main ? mainAction : "close", !main));
            // Follows the close event, so the popup's end is recorded before the video is asked
            // for; the popups that only inform pass null and stop here.
            if (main)
                onMain?.Invoke();
        }, e => Host.Log.Error($"[RewardedVideoPopupAdapter]: the popup {name} failed: {e.Message}", e)));
    }
}
