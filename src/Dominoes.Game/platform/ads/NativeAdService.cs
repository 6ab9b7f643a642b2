using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.RegularExpressions;
using dominoes.nexaro;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Halvex.Nexaro;

namespace dominoes.ads;

/// <summary>
/// Native ads through the SDK: a screen's placement and theme go with the show, and the SDK's events say whether the
/// ad came up. A show is sent once until its hide; the availability follows the SDK's own answers.
/// </summary>
public sealed partial class NativeAdService : INativeAdService, IDisposable
{
    public const string WILL_PRESENT_AD = "SmartAdsEvent_WillPresentAd";
    public const string ON_AD_PRESENTATION = "SmartAdsEvent_OnAdPresentation";
    public const string ON_AD_PRESENTATION_FINISHED = "SmartAdsEvent_OnAdPresentationFinished";
    public const string CHECK_NATIVE_AD_AVAILABILITY = "CheckNativeAdAvailability";
    public const string ON_CHECK_NATIVE_AD_AVAILABILITY = "SmartAdsEvent_NativeAdAvailability";

    private readonly INexaroService _nexaroService;
    private readonly INexaroInstance _nexaroInstance;
    private readonly IHostContext _host;
    private readonly ILog _log;
    private readonly Dictionary<string, bool> _nativeAds = new(StringComparer.Ordinal);
    private readonly ReactiveProperty<bool> _isAvailable = new(false);
    private readonly CompositeDisposable _subscriptions = new();

    public NativeAdService(INexaroService nexaroService, INexaroInstance nexaroInstance, IHostContext host, ILog log)
    {
        _nexaroService = nexaroService;
        _nexaroInstance = nexaroInstance;
        _host = host;
        _log = log;
        _subscriptions.Add(nexaroService.GetEventObservable(ON_CHECK_NATIVE_AD_AVAILABILITY)
            .Subscribe(e => _isAvailable.Value = e.HasAttributeWithValue("isAdReady", true, log)));
        _subscriptions.Add(nexaroService.IsInitialiazed.Where(ready => ready).Take(1)
            .Subscribe(_ => nexaroService.ExecuteTrigger(CHECK_NATIVE_AD_AVAILABILITY)));
    }

    public IReadOnlyReactiveProperty<bool> IsAvailable => _isAvailable;

    /// <summary>The ad's key: the trigger's name without its "show_" or "hide_".</summary>
    public static string AdKey(string triggerName)
    {
        ArgumentNullException.ThrowIfNull(triggerName);
        return ShowOrHide().Replace(triggerName, "", 1);
    }

    public IObservable<bool> Show(INativeAdPlacementUI? placement, string triggerName, NativeAdTheme? theme) => Observable.Create<bool>(observer =>
    {
        // All three listen, each keeping its last event, before anything is sent, so a quick answer is not missed.
        var notReady = Of(WILL_PRESENT_AD, triggerName).Where(e => e.HasAttributeWithValue("isAdReady", false, _log)).Select(_ => false).Replay(1);
        var presented = Of(ON_AD_PRESENTATION, triggerName).Select(_ => true).Replay(1);
        var finished = Of(ON_AD_PRESENTATION_FINISHED, triggerName).Select(_ => Unit.Default).Replay(1);
        var listeners = new CompositeDisposable(notReady.Connect(), presented.Connect(), finished.Connect());

        var key = AdKey(triggerName);
        if (!_nativeAds.GetValueOrDefault(key))
        {
            if (placement is null)
            {
                // A screen without its ad area has nowhere to put the ad: it is reported not shown and nothing is asked.
                _log.Warning($"[NativeAdService] \"{triggerName}\" has no placement; the native ad was not asked for.");
                observer.OnNext(false);
                observer.OnCompleted();
                return listeners;
            }
            _nativeAds[key] = true;
            var format = NativeAdUtils.CreateNativeAdFormat(placement, NativeAdDisplay.Main(_host), _log);
            if (theme is null)
                _nexaroInstance.ExecuteNativeAdTrigger(triggerName, format);
            else
                _nexaroInstance.ExecuteNativeAdTrigger(triggerName, format, theme);
        }
        var result = notReady.Merge(presented).Take(1).TakeUntil(finished).Subscribe(observer);
        return new CompositeDisposable(result, listeners);
    });

    public void Hide(string triggerName)
    {
        var key = AdKey(triggerName);
        var shown = _nativeAds.GetValueOrDefault(key);
        // Every popup and scene change hides the ads again, most of them never asked for: a diagnostic line, not news.
        _log.Debug($"[NativeAdService] hide \"{triggerName}\": {(shown ? "sent" : "nothing was asked for")}.");
        if (!shown)
            return;
        _nativeAds[key] = false;
        _nexaroInstance.ExecuteTrigger(triggerName);
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _isAvailable.Dispose();
    }

    private IObservable<NxEvent> Of(string eventType, string triggerName) =>
        _nexaroService.GetEventObservable(eventType).Where(e => e.HasAttributeWithValue("triggerName", triggerName, _log));

    [GeneratedRegex("^(hide|show)_")]
    private static partial Regex ShowOrHide();
}
