using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.featureModifiers;
using dominoes.nexaro;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.ads;

/// <summary>
/// The banner and its hide counter: the first of nested hides hides it, the last matching show brings it back. It
/// also starts or tears down the ads engine by the switch RemoveAds, a little after the SDK has started.
/// </summary>
public sealed class BannerHandler : IBannerHandler, IDisposable
{
    internal static readonly TimeSpan EngineDelay = TimeSpan.FromSeconds(4);

    private readonly IAdsEngine _adsEngine;
    private readonly IFeatureModifiersService _featureService;
    private readonly ILog _log;
    private readonly Subject<System.Reactive.Unit> _unregister = new();
    private readonly CompositeDisposable _subscriptions = new();
    private readonly SerialDisposable _request = new();
    private int _hideSemaphor;

    public BannerHandler(INexaroService nexaroService, IAdsEngine adsEngine, IFeatureModifiersService featureService, IFrameLoop frames, ILog log)
    {
        _adsEngine = adsEngine;
        _featureService = featureService;
        _log = log;
        var ready = nexaroService.IsInitialiazed.Where(initialized => initialized).Take(1)
            .Delay(EngineDelay, frames.MainThread)
            .Replay(1);
        var removeAds = ready.SelectMany(_ => _featureService.GetFeatureModifier(FeatureModifiers.RemoveAds));
        // Each branch remembers only its own last value, so a switch that goes back and forth starts the engine once.
        _subscriptions.Add(removeAds.Where(m => m.Value).DistinctUntilChanged(Key).Subscribe(_ => _adsEngine.DestroyAds()));
        _subscriptions.Add(removeAds.Where(m => !m.Value).DistinctUntilChanged(Key)
            .SelectMany(_ => _adsEngine.InitAds()).Subscribe(_ => { }));
        _subscriptions.Add(ready.Connect());
    }

    public bool IsShowingBanner { get; private set; } = true;

    /// <summary>How many callers want the banner hidden.</summary>
    public int HideCount => _hideSemaphor;

    public void HideBanner()
    {
        var old = _hideSemaphor++;
        var request = old == 0 && IsShowingBanner;
        if (request)
            Request(hide: true);
        _log.Info($"Hide Banner - will hide banner: {request} - hide semaphor: {_hideSemaphor}");
    }

    public void ShowBanner()
    {
        if (_hideSemaphor > 0)
            _hideSemaphor--;
        var request = !IsShowingBanner && _hideSemaphor == 0;
        if (request)
            Request(hide: false);
        _log.Info($"Show Banner - will Show banner: {request} - hide semaphor: {_hideSemaphor}");
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _request.Dispose();
        _unregister.Dispose();
    }

    private static (FeatureModifierReliability, bool) Key(IFeatureModifier<bool> modifier) => (modifier.Reliability, modifier.Value);

    private void Request(bool hide)
    {
        // A request still waiting for the engine is dropped by the next one, of either kind.
        _unregister.OnNext(System.Reactive.Unit.Default);
        _request.Disposable = _adsEngine.IsRunning.Where(running => running).Take(1).TakeUntil(_unregister)
            .Subscribe(_ =>
            {
                if (hide)
                    _adsEngine.HideBanner();
                else
                    _adsEngine.ShowBanner();
            });
        IsShowingBanner = !hide;
    }
}
