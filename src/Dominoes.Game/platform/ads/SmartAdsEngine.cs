using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.nexaro;
using dominoes.scenes;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace dominoes.ads;

/// <summary>
/// The app's side of the SDK's ads module. The module runs only once the SDK has confirmed its start, and the game
/// stands still while a full-screen ad covers it (a native ad leaves it running).
/// </summary>
public sealed class SmartAdsEngine : IAdsEngine, IDisposable
{
    public const string SmartAdsKey = "SmartAds";
    public const string SmartAdsInitialized = "SmartAdsEvent_SmartAdsInitialized";
    public const string OnAdPresentation = "SmartAdsEvent_OnAdPresentation";
    public const string OnAdPresentationFinished = "SmartAdsEvent_OnAdPresentationFinished";
    public const string NativeAdFormat = "nativead";

    private readonly ITimeScaleService _timeScaleService;
    private readonly INexaroService _engineInstanceService;
    private readonly IHostContext _host;
    private readonly ILog _log;
    private readonly ReactiveProperty<bool> _adsIsRunning = new(false);
    private readonly CompositeDisposable _subscriptions = new();

    public SmartAdsEngine(INexaroService engineInstanceService, ITimeScaleService timeScaleService, IHostContext host, ILog log)
    {
        _engineInstanceService = engineInstanceService;
        _timeScaleService = timeScaleService;
        _host = host;
        _log = log;
        _subscriptions.Add(FullScreen(OnAdPresentation).Subscribe(_ => Pause(0f, OnAdPresentation)));
        _subscriptions.Add(FullScreen(OnAdPresentationFinished).Subscribe(_ => Pause(1f, OnAdPresentationFinished)));
    }

    public IReadOnlyReactiveProperty<bool> IsRunning => _adsIsRunning;

    public IObservable<Unit> InitAds() => Observable.Defer(() =>
    {
        // Connected before the trigger goes, so an answer that comes during the send is not lost.
        var initialized = _engineInstanceService.GetEventObservable(SmartAdsInitialized).Take(1).Replay(1);
        var connection = initialized.Connect();
        _engineInstanceService.ExecuteTrigger(NexaroTriggers.SmartAds_Initialize);
        return initialized
            .Select(_ => Unit.Default)
            .Do(_ =>
            {
                _engineInstanceService.ExecuteTrigger(NexaroTriggers.standard_start);
                _adsIsRunning.Value = true;
            })
            .Finally(connection.Dispose);
    });

    public void DestroyAds()
    {
        _engineInstanceService.ExecuteTrigger(NexaroTriggers.SmartAds_Destroy);
        _adsIsRunning.Value = false;
        _timeScaleService.SetTimeScale(SmartAdsKey, 1f);
    }

    public void ShowBanner() => _engineInstanceService.ExecuteTrigger(NexaroTriggers.show_banner);

    public void HideBanner() => _engineInstanceService.ExecuteTrigger(NexaroTriggers.hide_banner);

    public void Dispose()
    {
        _subscriptions.Dispose();
        _adsIsRunning.Dispose();
    }

    // A missing format counts as full screen: only an ad that says it is native leaves the game running.
    private IObservable<Halvex.Nexaro.NxEvent> FullScreen(string eventName) =>
        _engineInstanceService.GetEventObservable(eventName).Where(e => !IsNative(e));

    private static bool IsNative(Halvex.Nexaro.NxEvent e) =>
        e.Attributes is { } attributes && attributes.TryGetValue("adFormat", out var format) && format is not null &&
        Halvex.Nexaro.NxEvent.ValueText(format) == NativeAdFormat;

    private void Pause(float factor, string eventName)
    {
        _timeScaleService.SetTimeScale(SmartAdsKey, factor);
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"{eventName} - TimeScale changed to {_host.Speed.TimeScale}"));
    }
}
