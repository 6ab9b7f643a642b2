/*
 * Turns the SDK's named events into a lasting availability flag and into streams for single video
 * requests. The constructor listens for availability reports and then sends the check trigger once
 * the ads engine runs. ShowRewardedVideo sends the caller's trigger and returns streams built on
 * Mine, which filters presentation events by ad format and trigger name. These streams listen only
 * from the moment the caller subscribes.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.ads;
using dominoes.nexaro;
using Halvex.Nexaro;
using Dominoes.Framework.Logging;

namespace dominoes.rewardedVideo;

/// <summary>
/// Follows the SDK's availability reports, checks once when the ads engine first runs, and asks for a video with its
/// trigger; each handler hears only its own request's presentation events.
/// </summary>
public sealed class RewardedVideoService : IRewardedVideoService, IDisposable
{
    /// <summary>
    /// Both sent as the trigger and matched in the reports, so the two uses must stay the same
    /// text.
    /// </summary>
    public const string CheckTrigger = "CheckRewardedVideoAvailability";
    public const string AvailabilityEvent = "SmartAdsEvent_RewardedVideoAvailability";
    public const string WillPresentEvent = "SmartAdsEvent_WillPresentAd";
    public const string FinishedEvent = "SmartAdsEvent_OnAdPresentationFinished";
    public const string RewardedFormat = "rewarded";

    private readonly INexaroService _nexaroService;
    private readonly ILog _log;
    private readonly ReactiveProperty<bool> _hasAdAvailable = new(false);
    private readonly CompositeDisposable _subscriptions = [];

    public RewardedVideoService(INexaroService nexaroService, IAdsEngine adsEngine, ILog log)
    {
        _nexaroService = nexaroService;
        _log = log;
        // Subscribed before the check trigger can be sent, so that its answer is not missed.
        // Reports without a trigger name count as well, while one that names another trigger, such
        // as "undo_play_rv", leaves the flag alone.
        _subscriptions.Add(nexaroService.GetEventObservable(AvailabilityEvent)
            .Where(e => !Has(e, "triggerName") || e.HasAttributeWithValue("triggerName", CheckTrigger, log))
            .Subscribe(e =>
            {
                var ready = e.HasAttributeWithValue("isAdReady", true, log);
                log.Info($"[RewardedVideoService] RewardedVideoAvailability event received - isAdReady: {ready}");
                _hasAdAvailable.Value = ready;
            }));
        // Once per process: while RemoveAds keeps the engine off, nothing is asked.
        _subscriptions.Add(adsEngine.IsRunning.Where(running => running).Take(1).Subscribe(_ => nexaroService.ExecuteTrigger(CheckTrigger)));
    }

    public IReadOnlyReactiveProperty<bool> HasAdAvailable => _hasAdAvailable;

    /// <summary>
    /// Before the SDK is initialized no trigger is sent: WillPresent gives one "not ready", and the
    /// other two streams end empty.
    /// </summary>
    public RewardedVideoHandler ShowRewardedVideo(string triggerName, string currentScreen)
    {
        if (!_nexaroService.IsInitialiazed.Value)
            return new RewardedVideoHandler(Observable.Return((triggerName, false)), Observable.Empty<(string, bool)>(), Observable.Empty<string>());
        _nexaroService.ExecuteTrigger(triggerName, new Dictionary<string, Dictionary<string, string>>
        {
            ["smartads"] = new() { ["click_source"] = currentScreen },
        });
        var willPresent = Mine(WillPresentEvent, triggerName)
            .Take(1)
            .Select(e => (triggerName, e.HasAttributeWithValue("isAdReady", true, _log)));
        // A finish that lacks a flag grants nothing: its missing "shouldReward" reads as false.
        var finished = Mine(FinishedEvent, triggerName)
            .Where(e => Has(e, "presentationSuccess"))
            .Take(1)
            .Select(e => (Success: e.HasAttributeWithValue("presentationSuccess", true, _log), Reward: e.HasAttributeWithValue("shouldReward", true, _log)));
        // Splits the first finish by its success flag: success without a reward reaches
        // OnPresentationFinished with false, and a failed presentation reaches only
        // OnPresentationError.
        return new RewardedVideoHandler(
            willPresent,
            finished.Where(f => f.Success).Select(f => (triggerName, f.Reward)),
            finished.Where(f => !f.Success).Select(_ => triggerName));
    }

    public void Dispose()
    {
        // Ends the event subscriptions first, so that a late report does not write to the disposed
        // property.
        _subscriptions.Dispose();
        _hasAdAvailable.Dispose();
    }

    private IObservable<NxEvent> Mine(string eventName, string triggerName) =>
        _nexaroService.GetEventObservable(eventName)
            .Where(e => e.HasAttributeWithValue("adFormat", RewardedFormat, _log) && e.HasAttributeWithValue("triggerName", triggerName, _log));

    /// <summary>
    /// Tells an absent attribute from one with another value; an event with null Attributes has
    /// none.
    /// </summary>
    private static bool Has(NxEvent e, string key) => e.Attributes is { } attributes && attributes.ContainsKey(key);
}
