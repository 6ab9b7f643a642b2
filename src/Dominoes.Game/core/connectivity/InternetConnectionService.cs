using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Time;

namespace dominoes.internet;

/// <summary>
/// Reachability read every second, probes every 15 s. A lost network shows within a second; a regained one
/// is trusted only once a probe has succeeded (or at once when the last probe before the loss had).
/// </summary>
public sealed class InternetConnectionService : IInternetConnectionService, IDisposable
{
#pragma warning disable CA1707 // The settings keep the names the rest of the game knows them by.
    public const string GOOGLE_DNS = "8.8.8.8";
    public const string CLOUDFLARE_DNS = "1.1.1.1";
    public const string GOOGLE_BLANK = "https://www.google.com/blank.html";
#pragma warning restore CA1707

    public static readonly TimeSpan CheckPeriod = TimeSpan.FromSeconds(15);
    public static readonly TimeSpan ReachabilityPeriod = TimeSpan.FromSeconds(1);

    private readonly INetworkReachability _reachability;
    private readonly InternetConnectionCheck _check;
    private readonly IScheduler _mainThread;
    private readonly SerialDisposable _running = new();
    private readonly SerialDisposable _next = new();
    private readonly CompositeDisposable _life = [];
    private bool _latestProbe;
    private bool _disposed;

    public InternetConnectionService(INetworkReachability reachability, IEchoProbe echo, IHttpProbe http, IFrameLoop frameLoop,
        ConnectivityTargets? targets = null)
    {
        ArgumentNullException.ThrowIfNull(frameLoop);
        _reachability = reachability;
        _mainThread = frameLoop.MainThread;
        _check = new InternetConnectionCheck(reachability, echo, http, _mainThread, targets ?? ConnectivityTargets.Internet);
        _life.Add(_running);
        _life.Add(_next);

        IsConnected = reachability.IsReachable;
        _latestProbe = IsConnected;
        _next.Disposable = _mainThread.Schedule(RunCheck);
        _life.Add(Observable.Interval(ReachabilityPeriod, _mainThread)
            .Subscribe(_ => SetIsConnected(_reachability.IsReachable && _latestProbe)));
    }

    public bool IsConnected { get; private set; }

    // Starts with a handler that does nothing so raising never finds it empty; the compiler's event
    // accessors swap the list with a compare-and-swap loop, so subscribing from another thread is safe.
    public event Action<bool> InternetConnectionStatusChanged = delegate { };

    public void Dispose()
    {
        _disposed = true;
        _life.Dispose();
    }

    private void RunCheck()
    {
        if (_disposed)
            return;
        var started = _mainThread.Now;
        // Checks never overlap: the next is scheduled only when this one has ended, at most 15 s after it began.
        _running.Disposable = _check.Run().Subscribe(result =>
        {
            _latestProbe = result;
            SetIsConnected(result);
            var next = started + CheckPeriod;
            _next.Disposable = next > _mainThread.Now ? _mainThread.Schedule(next, RunCheck) : _mainThread.Schedule(RunCheck);
        });
    }

    private void SetIsConnected(bool value)
    {
        if (value == IsConnected)
            return;
        IsConnected = value;
        InternetConnectionStatusChanged(value);
    }
}
