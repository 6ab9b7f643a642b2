using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Time;
using Halvex.Nexaro;

namespace dominoes.platform;

/// <summary>
/// The receiver of the app's links: the launch link from the platform's link handler (asked again on every
/// resume, where a repeat of the last link is dropped) and a deferred link the SDK reports after a fresh install.
/// </summary>
public sealed partial class DeepLink : IDeepLink, IEventObserver, IDisposable
{
    public const string DeferredResponse = "AnalyticsBrokerEvent_CheckDeferredDeeplinkResponse";
    public const string CheckDeferred = "AnalyticsBroker_CheckDeferredDeeplink";
    public const string DeferredReceivedKey = "DeferredRecieved";
    public const int DeferredChecks = 30;

    private readonly ILinkHandler _linkHandler;
    private readonly Nexaro _nexaro;
    private readonly EventDispatcher _dispatcher;
    private readonly IPreferenceStore _preferences;
    private readonly IFrameLoop _frames;
    private readonly IAppLifecycle _lifecycle;
    private readonly ILog _log;
    private readonly SerialDisposable _deferredRoutine = new();
    private readonly SerialDisposable _resumes = new();
    private string? _lastURL;
    private bool _started;
    private bool _deferredRetrieved;

    public DeepLink(ILinkHandler linkHandler, Nexaro nexaro, EventDispatcher dispatcher, IPreferenceStore preferences, IFrameLoop frames,
        IAppLifecycle lifecycle, ILog log)
    {
        _linkHandler = linkHandler;
        _nexaro = nexaro;
        _dispatcher = dispatcher;
        _preferences = preferences;
        _frames = frames;
        _lifecycle = lifecycle;
        _log = log;
    }

    public DeepLinkEvent? LastDeepLinkEvent { get; private set; }

    // The SDK on this machine has no attribution service, so no link from an install can come after launch.
    public bool MayReceiveDeferredLink => false;

    public event Action<DeepLinkEvent>? Event;

    /// <summary>Starts listening for the deferred link and hands on the launch link; a second call does nothing.</summary>
    public void Start()
    {
        if (_started)
            return;
        _started = true;
        _dispatcher.AddObserver(DeferredResponse, this);
        StartDeferredRoutine();
        HandleDeepLink();
        FollowResumes();
    }

    /// <summary>Asks the link handler again, as on a resume.</summary>
    public void HandleDeepLink()
    {
        if (!_started)
            return;
        try
        {
            HandleUrl(_linkHandler.GetDeeplinkUrl());
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _log.Warning("#DEEPLINK# error " + e.Message);
        }
    }

    public void notifyEvent(NxEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.Attributes is not { } attributes || !attributes.TryGetValue("adjust", out var value) || value is not string link || link == _lastURL)
            return;
        _lastURL = link;
        var deferred = ExtractEvent(link, true, _log);
        if (deferred.DeepLinkParameters.Count == 0)
            return;
        Dispatch(deferred);
        _deferredRetrieved = true;
        _preferences.SetString(DeferredReceivedKey, "");
    }

    public void Dispose()
    {
        _resumes.Dispose();
        _deferredRoutine.Dispose();
        if (_started)
            _dispatcher.RemoveObserver(DeferredResponse, this);
    }

    private void HandleUrl(string? link)
    {
        if (link is null || link == _lastURL)
            return;
        _lastURL = link;
        var launched = ExtractEvent(link, false, _log);
        if (launched.DeepLinkParameters.Count > 0)
            Dispatch(launched);
    }

    private void Dispatch(DeepLinkEvent link)
    {
        LastDeepLinkEvent = link;
        Event?.Invoke(link);
    }

    // A resume is the window getting its focus back (or coming back from the task bar): the handler is asked again.
    private void FollowResumes()
    {
        var paused = false;
        _resumes.Disposable = _lifecycle.Paused.Subscribe(now =>
        {
            var resumed = paused && !now;
            paused = now;
            if (resumed)
                HandleDeepLink();
        });
    }

    // The first ask goes 1 s after start even when a deferred link was delivered before; then one a second until one comes.
    private void StartDeferredRoutine()
    {
        _deferredRetrieved = _preferences.HasKey(DeferredReceivedKey);
        var asked = 0;
        void Ask()
        {
            _nexaro.ExecuteTrigger(CheckDeferred);
            asked++;
            if (!_deferredRetrieved && asked < DeferredChecks)
                _deferredRoutine.Disposable = _frames.MainThread.Schedule(TimeSpan.FromSeconds(1), Ask);
        }
        _deferredRoutine.Disposable = _frames.MainThread.Schedule(TimeSpan.FromSeconds(1), Ask);
    }
}
