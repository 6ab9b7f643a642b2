/*
 * Simulates the analytics and ads SDK in process, with canned answers and a record of what the app
 * sent. Triggers and posts are recorded and logged, then matched by name; names with a reply hand
 * it to the dispatcher, which is built on OnSdkThread. That method counts its work in _pending,
 * and WaitUntilIdle watches the count so a test can wait for replies. initialize loads the remote
 * attributes on the SDK's thread and replaces the contents of the one attribute object that
 * readers hold.
 */
using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Reactive.Concurrency;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;

namespace dominoes.nexaroSdk;

/// <summary>
/// The analytics and ads SDK as this machine has it: an in-process library with a thread of its own. It starts,
/// loads its remote attributes from the assets and logs every trigger; it has no ads, no privacy centre and no
/// attribution service, and says so in its answers instead of pretending.
/// </summary>
public sealed class NexaroSdk : INexaroSdkTestSurface, IDisposable
{
    public const string RemoteAttributesPath = "config/nexaro-remote-attributes.json";
    public const string InitializationComplete = "NexaroEvent_InitializationComplete";
    public const string RemoteAttributesAvailable = "NexaroEvent_RemoteAttributesAvailable";

    /// <summary>
    /// The flag is the text "false", not a JSON boolean; the bridge turns the value into text
    /// before parsing it, so either form would read the same there.
    /// </summary>
    private const string NotReady = "{\"isAdReady\":\"false\"}";

    /// <summary>
    /// One event-loop thread runs the scheduled work one piece at a time, which gives replies their
    /// order. As a background thread it does not keep the process alive.
    /// </summary>
    private readonly EventLoopScheduler _thread = new(start => new Thread(start) { Name = "Nexaro SDK", IsBackground = true });
    private readonly ConcurrentQueue<SdkCall> _triggers = new();
    private readonly ConcurrentQueue<SdkCall> _posts = new();
    /// <summary>
    /// RemoteAttributesAndroid takes this object when it is built and keeps it, so loading must
    /// change its contents and not swap the object.
    /// </summary>
    private readonly SdkRemoteAttributes _attributes = new();
    private readonly IResources _resources;
    private readonly ILog _log;
    private readonly SdkLogger _logger;
    private readonly SdkEventDispatcher _dispatcher;
    private int _initialized;
    /// <summary>
    /// Counts work handed to OnSdkThread that has not finished, including the piece now running.
    /// </summary>
    private int _pending;
    private volatile bool _disposed;
    private volatile bool _servesNativeAds;

    public NexaroSdk(IResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
        // getLogger passes _log on, so _log must be set before this line, and the dispatcher below
        // needs the finished logger.
        _logger = getLogger("Nexaro", "SDK");
        _dispatcher = new SdkEventDispatcher(OnSdkThread, _logger, Posted);
    }

    /// <summary>
    /// Each read copies the queue into a new list, so a list taken earlier does not grow with later
    /// triggers.
    /// </summary>
    public IReadOnlyList<SdkCall> Triggers => [.. _triggers];

    public IReadOnlyList<SdkCall> Posts => [.. _posts];

    /// <summary>Starts the SDK on its own thread: it reports that it has started, then loads its remote attributes and reports them.</summary>
    public void initialize()
    {
        // Exchange returns the previous value: the first caller gets 0 and goes on, a later or
        // simultaneous one gets 1 and leaves. The attributes are therefore loaded once per
        // instance.
        if (Interlocked.Exchange(ref _initialized, 1) == 1)
        {
            _logger.verbose("initialize: already started");
            return;
        }
        _logger.verbose("initialize: starting");
        _dispatcher.LatchLater(InitializationComplete, null);
        OnSdkThread(() =>
        {
            // The texts are in place before their event is requested, so an observer that reads
            // attributes on hearing it finds the loaded ones.
            _attributes.Replace(LoadAttributes());
            _dispatcher.LatchLater(RemoteAttributesAvailable, null);
        });
    }

    public void executeTrigger(string triggerName) => Trigger(triggerName, null);

    public void executeTrigger(string triggerName, string parameters) => Trigger(triggerName, parameters);

    public SdkRemoteAttributes getRemoteAttributes() => _attributes;

    public SdkEventDispatcher getEventDispatcher() => _dispatcher;

    public SdkLogger getLogger(string loggerName, string className) => new(_log, loggerName, className);

    public void Deliver(string eventType, string? jsonAttributes = null) => _dispatcher.Raise(eventType, jsonAttributes);

    public void ServeNativeAds(bool ready)
    {
        _servesNativeAds = ready;
        // The JSON is chosen now, on the calling thread, so the flag must be set first; a later
        // change does not alter an answer already requested.
        _dispatcher.RaiseLater("SmartAdsEvent_NativeAdAvailability", NativeAvailability);
    }

    public void SetRemoteAttribute(string key, string? value) => _attributes.Set(key, value);

    /// <summary>
    /// Must be called from a thread other than the SDK's: there the marker could not run while the
    /// caller blocks, and the wait would end in the TimeoutException.
    /// </summary>
    public void WaitUntilIdle()
    {
        // Work done on the SDK's thread may schedule more; wait until nothing is left.
        while (Volatile.Read(ref _pending) > 0)
        {
            using var done = new ManualResetEventSlim();
            // The marker runs after the work already queued and is not counted in _pending. If
            // that work queued more behind the marker, the count is still above zero and the loop
            // goes round again.
            _thread.Schedule(done.Set);
            if (!done.Wait(TimeSpan.FromSeconds(10)))
                throw new TimeoutException("The SDK's thread did not become idle within 10 s.");
        }
    }

    public void Dispose()
    {
        // Set before the scheduler is disposed, so that a later OnSdkThread call returns early
        // instead of scheduling on a disposed scheduler.
        _disposed = true;
        _thread.Dispose();
    }

    private void OnSdkThread(Action work)
    {
        // A library being shut down answers nothing more.
        if (_disposed)
            return;
        // Counted before scheduling, so WaitUntilIdle cannot see zero while this work is still on
        // its way to the queue.
        Interlocked.Increment(ref _pending);
        _thread.Schedule(() =>
        {
            try
            {
                work();
            }
            finally
            {
                // In a finally block, so work that throws does not leave the count raised.
                Interlocked.Decrement(ref _pending);
            }
        });
    }

    /// <summary>
    /// Recording and logging happen on the caller's thread before any reply is requested. A name
    /// without a case below is still recorded but gets no reply.
    /// </summary>
    private void Trigger(string name, string? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        _triggers.Enqueue(new SdkCall(name, parameters));
        _logger.verbose(parameters is null ? $"trigger {name}" : $"trigger {name} {parameters}");
        switch (name)
        {
            case "SmartAds_Initialize":
                _logger.verbose("SmartAds is not part of this SDK build: no ads will be served");
                break;
            case "CheckNativeAdAvailability":
                _dispatcher.RaiseLater("SmartAdsEvent_NativeAdAvailability", NativeAvailability);
                break;
            case "CheckRewardedVideoAvailability":
                _dispatcher.RaiseLater("SmartAdsEvent_RewardedVideoAvailability", "{\"isAdReady\":\"false\",\"triggerName\":\"CheckRewardedVideoAvailability\"}");
                break;
            case "undo_play_rv":
                _dispatcher.RaiseLater("SmartAdsEvent_WillPresentAd", NotPresented(name, "rewarded"));
                break;
            case "show_banner":
                _dispatcher.RaiseLater("BannerEvent_AdsResult", NotReady);
                break;
            case "AnalyticsBroker_CheckDeferredDeeplink":
                // No attribution service here, so never a deferred link.
                _dispatcher.RaiseLater("AnalyticsBrokerEvent_CheckDeferredDeeplinkResponse", "{}");
                break;
            // Must stay ahead of the next case, which matches the same names without the flag and
            // would otherwise take them all. "show_native" matches too, since the prefix and
            // suffix may share the underscore.
            case var native when native.StartsWith("show_", StringComparison.Ordinal) && native.EndsWith("_native", StringComparison.Ordinal) && _servesNativeAds:
                _dispatcher.RaiseLater("SmartAdsEvent_OnAdPresentation", new JsonObject { ["triggerName"] = name, ["adFormat"] = "nativead" }.ToJsonString());
                break;
            case var native when native.StartsWith("show_", StringComparison.Ordinal) && native.EndsWith("_native", StringComparison.Ordinal):
                _dispatcher.RaiseLater("SmartAdsEvent_WillPresentAd", NotPresented(name, "nativead"));
                break;
        }
    }

    /// <summary>
    /// The constructor gives this to the dispatcher as its callback for app posts.
    /// </summary>
    private void Posted(SdkCall post)
    {
        _posts.Enqueue(post);
        _logger.verbose(post.Text is null ? $"event posted {post.Name}" : $"event posted {post.Name} {post.Text}");
        switch (post.Name)
        {
            case "PrivacyEvent_CheckPrivacyCenterAvailability":
                _dispatcher.RaiseLater("PrivacyEvent_PrivacyCenterUnavailable", null);
                break;
            case "PrivacyEvent_ShowPrivacyCenter":
                _dispatcher.RaiseLater("PrivacyEvent_PrivacyCenterDidFailedToPresent", null);
                break;
            case "ShowMediationDebugger":
                _logger.verbose("there is no mediation debugger without SmartAds");
                break;
        }
    }

    private string NativeAvailability => _servesNativeAds ? "{\"isAdReady\":\"true\"}" : NotReady;

    /// <summary>
    /// NotPresented("undo_play_rv", "rewarded") gives
    /// {"triggerName":"undo_play_rv","adFormat":"rewarded","isAdReady":"false"}. Building it as a
    /// JsonObject escapes whatever characters the trigger name holds.
    /// </summary>
    private static string NotPresented(string triggerName, string adFormat) =>
        new JsonObject { ["triggerName"] = triggerName, ["adFormat"] = adFormat, ["isAdReady"] = "false" }.ToJsonString();

    /// <summary>
    /// A missing or unreadable asset gives an empty map and a log entry, so initialize still goes
    /// on to report the attributes as available.
    /// </summary>
    private ImmutableDictionary<string, string> LoadAttributes()
    {
        var values = ImmutableDictionary.CreateBuilder<string, string>(StringComparer.Ordinal);
        if (!_resources.Exists(RemoteAttributesPath))
        {
            _log.Warning($"[Nexaro SDK] {RemoteAttributesPath} is missing; there are no remote attributes.");
            return values.ToImmutable();
        }
        JsonObject json;
        try
        {
            // AsObject throws InvalidOperationException when the root is an array or a plain
            // value, which the catch below treats like a broken file.
            json = _resources.LoadJson(RemoteAttributesPath).AsObject();
        }
        catch (Exception e) when (e is InvalidOperationException or AssetException or JsonException)
        {
            _log.Error($"[Nexaro SDK] {RemoteAttributesPath} cannot be read ({e.Message}); there are no remote attributes.");
            return values.ToImmutable();
        }
        foreach (var (key, node) in json)
        {
            // A JSON null arrives as a null node and fails this test, as do objects and arrays;
            // they are skipped and the remaining keys still load. Strings are stored without
            // quotes, numbers and booleans as their JSON text: 5 becomes "5" and true becomes
            // "true", which the typed reads can parse.
            if (node is JsonValue value && value.GetValueKind() is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                values[key] = value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
            else
                _log.Warning($"[Nexaro SDK] {RemoteAttributesPath}: \"{key}\" is not a text, number or boolean; left out.");
        }
        return values.ToImmutable();
    }
}
