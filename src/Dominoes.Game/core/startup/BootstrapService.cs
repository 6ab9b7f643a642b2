using dominoes.nexaro;
using dominoes.platform;
using dominoes.remoteConfig;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using pellwick.services;

namespace dominoes.startup;

/// <summary>
/// Starts the application-wide services once per launch and reports when the two asynchronous steps (the native
/// SDK and the remote configuration) have both reported.
/// </summary>
public sealed class BootstrapService
{
    // The remote configuration may never answer; start-up goes on with its defaults after this long.
    internal static readonly TimeSpan RemoteConfigTimeout = TimeSpan.FromSeconds(8);

    private readonly INexaroService _nexaroService;
    private readonly IPushNotificationService _pushNotificationService;
    private readonly IStatsService _statsService;
    private readonly IPellwickService _pellwickService;
    private readonly IAuthenticator[] _authenticators;
    private readonly IHostedRemoteConfigService _remoteConfigService;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;
    private readonly List<Action> _callbacks = [];
    private bool _isInitiated;
    private bool _started;
    private int _pending;

    public BootstrapService(
        INexaroService nexaroService,
        IPushNotificationService pushNotificationService,
        IStatsService statsService,
        IPellwickService pellwickService,
        IEnumerable<IAuthenticator> authenticators,
        IHostedRemoteConfigService remoteConfigService,
        IFrameLoop frames,
        ILog log)
    {
        _nexaroService = nexaroService;
        _pushNotificationService = pushNotificationService;
        _statsService = statsService;
        _pellwickService = pellwickService;
        _authenticators = authenticators.ToArray();
        _remoteConfigService = remoteConfigService;
        _frames = frames;
        _log = log;
    }

    public bool IsInitiated => _isInitiated;

    /// <summary>Starts the services; <paramref name="callback"/> runs once they are ready. <paramref name="onError"/> is never called.</summary>
    public void Initialize(Action callback, Action<Exception> onError)
    {
        _ = onError;
        // A second caller is answered as soon as the services are ready (at once when they already are), never left waiting.
        if (_isInitiated)
        {
            callback();
            return;
        }
        _callbacks.Add(callback);
        if (_started)
            return;
        _started = true;
        _pending = 2;
        foreach (var authenticator in _authenticators)
            authenticator.Initialize();
        _nexaroService.Initialize(StepDone);
        _pushNotificationService.Initialize();
        _statsService.Initialize();
        _pellwickService.Initialize();

        var remoteReported = false;
        void RemoteDone()
        {
            if (remoteReported)
                return;
            remoteReported = true;
            StepDone();
        }
        var timeout = System.Reactive.Concurrency.Scheduler.Schedule(_frames.MainThread, RemoteConfigTimeout, () =>
        {
            if (!remoteReported)
                _log.Warning("[Bootstrap]: the remote configuration did not answer in time; going on with its defaults.");
            RemoteDone();
        });
        // The client library may answer on a worker thread; the count is kept on the main thread.
        _remoteConfigService.Initialize(() => _frames.Post(() =>
        {
            timeout.Dispose();
            RemoteDone();
        }));
    }

    private void StepDone()
    {
        _pending--;
        if (_pending > 0 || _isInitiated)
            return;
        _isInitiated = true;
        foreach (var callback in _callbacks.ToArray())
            callback();
        _callbacks.Clear();
    }
}
