/*
 * Drives one start-up sequence: Initialize takes the client's default instance, arms a time limit
 * and starts the dependency check. When the client is available, the check goes on to Refresh,
 * which fetches and passes the ended task to FetchComplete to report the outcome and then activate
 * the values. A failed check and the time limit end in Report too, where the shared _reported flag
 * lets only the first outcome through. GetRemoteAttributes reads through the instance that
 * Initialize stored and gives the caller's default until then.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.remoteConfig;

/// <summary>
/// Runs the hosted client's start-up fetch and reads its values. The outcome is reported once per initialization,
/// however the fetch ends, and at the latest after <see cref="InitializationLimit"/> on the frame scheduler, so
/// that start-up never waits on a silent service.
/// </summary>
public sealed class HostedRemoteConfigHandler : IDisposable
{
    /// <summary>The longest the whole initialization may take before it is reported as an error.</summary>
    public static readonly TimeSpan InitializationLimit = TimeSpan.FromSeconds(6);

    private const string Tag = "[HostedRemoteConfig]: ";
    private const string Unresolved = "Could not resolve all dependencies: ";

    /// <summary>What the handler logs when the client library says it is not available on this platform.</summary>
    public static readonly string UnavailableMessage = Tag + Unresolved + HostedDependencyStatus.NotAvailable;
    private static readonly TimeSpan CacheExpiration = TimeSpan.FromSeconds(5);

    private readonly IHostedConfigClient _client;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;
    /// <summary>
    /// A plain subject replays nothing, so a listener that subscribes after the outcome was
    /// reported does not hear it.
    /// </summary>
    private readonly Subject<(HostedKeysResponse Outcome, string Text)> _onFetchComplete = new();
    private IHostedRemoteConfig? _remoteConfig;
    private IDisposable? _limit;
    /// <summary>
    /// Is 0 while an outcome is awaited and 1 once it was reported. It is read and written
    /// atomically because the time limit and the client's tasks may run on different threads.
    /// </summary>
    private int _reported;

    public HostedRemoteConfigHandler(IHostedConfigClient client, IFrameLoop frames, ILog log)
    {
        _client = client;
        _frames = frames;
        _log = log;
    }

    /// <summary>The outcome of the start-up fetch with its text, before any fetched value is activated; on any thread.</summary>
    public IObservable<(HostedKeysResponse Outcome, string Text)> OnFetchComplete => _onFetchComplete.AsObservable();

    /// <summary>
    /// Subscribe to OnFetchComplete before calling this: a client whose dependency check is already
    /// complete, such as UnavailableHostedConfigClient, gets its error reported before this method
    /// returns.
    /// </summary>
    public void Initialize(IDictionary<string, object> defaults)
    {
        _log.Info(Tag + "Initializing the hosted remote configuration client.");
        _remoteConfig = _client.DefaultInstance;
        Interlocked.Exchange(ref _reported, 0);
        // Armed before the check starts, so that a check that ends at once finds the timer in
        // _limit and can cancel it through Report.
        _limit = _frames.MainThread.Schedule(InitializationLimit, () =>
        {
            // This look at the flag only decides whether to log; Report makes its own atomic
            // decision, so an outcome arriving in between still wins.
            if (Volatile.Read(ref _reported) == 0)
                _log.Error(Tag + "The initialization did not end in time.");
            Report(HostedKeysResponse.ERROR, "Initialization timed out.");
        });
        _ = CheckDependenciesAsync(_remoteConfig, defaults);
    }

    /// <summary>
    /// Fetches again on the stored instance and throws when Initialize has not run. After the
    /// start-up outcome was reported, a further refresh still activates values but reports nothing,
    /// since _reported stays 1.
    /// </summary>
    public async Task Refresh()
    {
        var remoteConfig = _remoteConfig ?? throw new InvalidOperationException("The hosted remote configuration is refreshed before it was initialized.");
        _log.Info(Tag + "Refreshing the configuration.");
        // The token is asked for its side effect on the service only: it is neither logged nor kept.
        _ = _client.GetInstallationTokenAsync(forceRefresh: true).ContinueWith(t => t.Exception, TaskScheduler.Default);
        var fetch = remoteConfig.FetchAsync(CacheExpiration);
        // The empty continuation completes normally whether the fetch succeeded, failed or was
        // cancelled, so this await does not throw and FetchComplete can judge the fetch by its own
        // state.
        await fetch.ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
        await FetchComplete(fetch).ConfigureAwait(false);
    }

    /// <summary>
    /// Turns the task's state into an outcome; a task that is still running matches none of the
    /// three tests and gives NONE with no text.
    /// </summary>
    public async Task FetchComplete(Task fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        var (outcome, text) = fetchTask.IsCanceled ? (HostedKeysResponse.CANCELLED, "Fetch cancelled.")
            : fetchTask.IsFaulted ? (HostedKeysResponse.ERROR, "Fetch encountered an error.")
            : fetchTask.IsCompletedSuccessfully ? (HostedKeysResponse.COMPLETE, "Fetch completed successfully!")
            : (HostedKeysResponse.NONE, "");
        _log.Info(Tag + text);
        // Reported ahead of the activation, so a failure there is only logged as a warning and
        // cannot alter the outcome.
        Report(outcome, text);
        try
        {
            await ActivateAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warning(Tag + "Reading the fetch's result failed: " + e.Message);
        }
    }

    /// <summary>
    /// Converts the stored text to T and falls back to the default when that fails: the text "abc"
    /// read as an int raises a FormatException, logs a warning and returns defaultValue.
    /// </summary>
    public T GetRemoteAttributes<T>(string key, T defaultValue)
    {
        if (_remoteConfig is not { } remoteConfig)
            return defaultValue;
        var value = remoteConfig.GetValue(key);
        try
        {
            // The int read keeps the low 32 bits of the long, so 4294967297 reads as 1; only text
            // beyond the range of long overflows and yields the default. Each branch boxes its own
            // type, which the cast to T below relies on.
            object read = typeof(T) == typeof(int) ? unchecked((int)value.LongValue)
                : typeof(T) == typeof(long) ? value.LongValue
                : typeof(T) == typeof(bool) ? value.BooleanValue
                : Convert.ChangeType(value.StringValue, typeof(T), CultureInfo.InvariantCulture);
            return (T)read;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            _log.Warning(Tag + $"The key [{key}] is missing; loading the default value {defaultValue}.");
            return defaultValue;
        }
    }

    public void Dispose()
    {
        // Cancelled first, so that the pending timer does not report into a disposed subject.
        _limit?.Dispose();
        _onFetchComplete.Dispose();
    }

    /// <summary>
    /// Nobody awaits this task, so failures are caught here and turned into a reported error. An
    /// unavailable client gives the status "NotAvailable", and the logged line then equals
    /// UnavailableMessage.
    /// </summary>
    private async Task CheckDependenciesAsync(IHostedRemoteConfig remoteConfig, IDictionary<string, object> defaults)
    {
        string status;
        try
        {
            var answer = await _client.CheckAndFixDependenciesAsync().ConfigureAwait(false);
            if (answer == HostedDependencyStatus.Available)
            {
                _ = remoteConfig.SetDefaultsAsync(defaults);
                await Refresh().ConfigureAwait(false);
                return;
            }
            status = answer.ToString();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            status = e.GetType().Name + " (" + e.Message + ")";
        }
        _log.Error(Tag + Unresolved + status);
        Report(HostedKeysResponse.ERROR, Unresolved + status);
    }

    /// <summary>
    /// Goes by the client's own record of its last fetch, not by the task that FetchComplete was
    /// given; only Success activates values and lists the keys.
    /// </summary>
    private async Task ActivateAsync()
    {
        var remoteConfig = _remoteConfig!;
        var info = remoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case HostedFetchStatus.Success:
                await remoteConfig.FetchAndActivateAsync().ConfigureAwait(false);
                _log.Info(Tag + "Remote data loaded and ready for use. Available keys:");
                foreach (var key in remoteConfig.Keys)
                    _log.Info(Tag + key);
                break;
            // Stands before the general Failure case, which would otherwise take throttled fetches
            // as well.
            case HostedFetchStatus.Failure when info.LastFetchFailureReason == HostedFetchFailureReason.Throttled:
                _log.Info(Tag + "Fetching is throttled until " + info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture));
                break;
            case HostedFetchStatus.Failure:
                _log.Info(Tag + "The fetch failed for an unknown reason.");
                break;
            case HostedFetchStatus.Pending:
                _log.Info(Tag + "The latest fetch is still pending.");
                break;
        }
    }

    private void Report(HostedKeysResponse outcome, string text)
    {
        // Exchange returns the earlier value, so the first caller sees 0 and goes on while later
        // ones see 1 and leave. If the limit fires at 6 seconds and the fetch ends at 8, listeners
        // hear only ERROR, yet the fetched values are still activated.
        if (Interlocked.Exchange(ref _reported, 1) == 1)
            return;
        _limit?.Dispose();
        _onFetchComplete.OnNext((outcome, text));
    }
}
