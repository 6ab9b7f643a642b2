/*
 * Adds deep links and the quit notice to the mapped events of the base class. Popups, start and
 * close come through AllEvents into Handle, while deep links have their own stream and name table.
 * When the host quits, a close event is raised through the triggerer, and Handle forwards it if no
 * close was sent before.
 */
using System.Collections.Immutable;
using dominoes.appEvents;
using Dominoes.Framework.Hosting;

namespace dominoes.nexaro;

/// <summary>
/// Every scene's report of popups, the app's start and close, and links of the app; the window's close is the
/// engine's quit notice, and "app_close" goes out at most once.
/// </summary>
public sealed class AppWideAnalyticsController : MappingAnalyticsController
{
    /// <summary>
    /// These ids are not in the AppWide map, so the base class does not send them and the
    /// subscription in Start must.
    /// </summary>
    private static readonly ImmutableDictionary<AppEventId, string> _deeplinkEventNames = new Dictionary<AppEventId, string>
    {
        [AppEventId.AppDeeplinkOpen] = NexaroTriggers.app_deep_link_open,
        [AppEventId.AppDeeplinkSend] = NexaroTriggers.app_deep_link_send,
    }.ToImmutableDictionary();

    private readonly IAppEventTriggerer _triggerer;
    private readonly GameHost _host;
    /// <summary>
    /// Set once this controller has sent a close.
    /// </summary>
    private bool _appIsQuitting;

    public AppWideAnalyticsController(IAppEventStreams eventStreams, INexaroService nexaroService, IAppEventTriggerer triggerer, GameHost host)
        : base(eventStreams, nexaroService, AnalyticsMaps.AppWide)
    {
        _triggerer = triggerer;
        _host = host;
    }

    /// <summary>The scene's location, set by the scene.</summary>
    public string SceneName { get; set; } = "";

    /// <summary>
    /// Read anew for each event, so SceneName has to be set before the first one arrives.
    /// </summary>
    public override string Location => SceneName;

    protected override void Start()
    {
        // The base subscribes to AllEvents first, so Handle is already listening when quitting
        // raises the close event.
        base.Start();
        UntilDestroyed.Add(EventStreams.AppDeeplinkEvent.Subscribe(e =>
        {
            if (_deeplinkEventNames.TryGetValue(e.Id, out var trigger))
                NexaroService.ExecuteTrigger(trigger, e.CreateParametersBuilder().BuildParameters(true));
        }));
        UntilDestroyed.Add(_host.Quitting.Subscribe(_ =>
            _triggerer.TriggerEvent((IAppCloseEvent)new AppCloseEvent(SceneName, "session_end", AppEventConstants.bi_null))));
    }

    protected override bool Handle(IAppEvent appEvent)
    {
        ArgumentNullException.ThrowIfNull(appEvent);
        if (appEvent.Id == AppEventId.AppClose && _appIsQuitting)
            return false;
        var sent = base.Handle(appEvent);
        // Marked only after the base has sent the trigger; if sending throws, the flag stays false
        // and a later close can still go out.
        if (sent && appEvent.Id == AppEventId.AppClose)
            _appIsQuitting = true;
        return sent;
    }
}
