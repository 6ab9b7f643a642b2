/*
 * Waits for a connection, compares the running version with the one in the remote config, and
 * offers the update in a popup. Start leads to CheckAndOpenPopup, which runs at most once per
 * component and calls Open only if every condition holds. Open builds the popup's model, schedules
 * it and turns each button press into app events. A flag in the session store keeps other
 * instances from announcing again, and one set of subscriptions ties everything to the component's
 * life.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac.Features.Indexed;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.platform;
using dominoes.prompts;
using dominoes.remoteConfig;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.App;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.services;

/// <summary>
/// Once the game is online, announces a newer published version once per run: update (through the store page),
/// later, or close; a forced update leaves only the update.
/// </summary>
public sealed class NewAppVersionController : Component
{
    /// <summary>
    /// The stored value reads as 0 until the popup is announced and is 1 afterwards.
    /// </summary>
    public const string PersisteServiceKey = "NewAppVersionController_sawThisSession";

    private readonly IExternalUrlsService _externalUrls;
    private readonly IRemoteConfigService _remoteConfig;
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIds;
    private readonly IInternetConnectionService _connection;
    private readonly IAppEventTriggerer _triggerer;
    private readonly IPersistenceService _session;
    private readonly IApplicationInfo _application;
    private readonly ILog _log;
    /// <summary>
    /// Holds the wait for a connection and later the popup's listeners, so after destruction
    /// neither a check nor a button press is acted on.
    /// </summary>
    private readonly CompositeDisposable _untilDestroyed = new();

    public NewAppVersionController(
        IExternalUrlsService externalUrls, IRemoteConfigService remoteConfig, IMonoPopupService popupService, IPopupIdsRepository popupIds,
        IInternetConnectionService connection, IAppEventTriggerer triggerer, IIndex<string, IPersistenceService> persistenceById,
        IApplicationInfo application, ILog log)
    {
        ArgumentNullException.ThrowIfNull(persistenceById);
        _externalUrls = externalUrls;
        _remoteConfig = remoteConfig;
        _popupService = popupService;
        _popupIds = popupIds;
        _connection = connection;
        _triggerer = triggerer;
        _session = persistenceById[PersistenceIds.Session];
        _application = application;
        _log = log;
    }

    protected override void Start()
    {
        // StartWith puts the current state ahead of later changes, so a game already online is
        // checked at once and an offline one at the first change to true. Take(1) then removes the
        // event handler, so a reconnection does not repeat the check.
        var online = Observable.FromEvent<bool>(h => _connection.InternetConnectionStatusChanged += h, h => _connection.InternetConnectionStatusChanged -= h)
            .StartWith(_connection.IsConnected);
        _untilDestroyed.Add(online.Where(connected => connected).Take(1).Subscribe(_ => CheckAndOpenPopup()));
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private void CheckAndOpenPopup()
    {
        _session.LoadData(PersisteServiceKey, out int saw, 0);
        if (saw != 0)
            return;
        // Both values must be present; if either is missing, nothing is announced.
        if (!_remoteConfig.TryGetIntValue(RemoteConfigKeys.NEW_APP_VERSION_POPUP_ENABLED, out var enabled) ||
            !_remoteConfig.TryGetStringValue(RemoteConfigKeys.NEW_APP_VERSION_POPUP_CURRENT_VERSION, out var published))
            return;
        // A minimum system version names an Android API level, which this machine does not have: the read fails and
        // the check ends, as it does where that level cannot be read.
        if (_remoteConfig.TryGetIntValue(RemoteConfigKeys.NEW_APP_VERSION_OS_MINIMUM_VERSION, out var minimum))
        {
            _log.Warning($"[NewAppVersion]: the new version needs system level {minimum}, which this platform cannot tell; not announced.");
            return;
        }
        // No return up to this point touches the session flag, so a later instance may check
        // again.
        if (enabled == 0 || IsUpToDate(published))
            return;
        // Saved before opening, so another instance started while the popup is up reads 1 and
        // stops.
        _session.SaveData(PersisteServiceKey, 1);
        Open();
    }

    private bool IsUpToDate(string published)
    {
        try
        {
            // Equal versions count as up to date: with 1.4.0 running, a published 1.4.0 gives true
            // and no popup, while 1.5.0 gives false and opens it.
            return SemanticVersionUtils.BuildVerions(_application.Version) >= SemanticVersionUtils.BuildVerions(published);
        }
        catch (FormatException e)
        {
            _log.Error("[NewAppVersion]: " + e.Message + " No new version is announced.");
            // A version that cannot be parsed counts as up to date, so a bad config value leads to
            // a log line and not to a popup.
            return true;
        }
    }

    private void Open()
    {
        // A missing value reads as 0, which makes the update optional. When forced, both other
        // buttons are set to false and IGNORE_BACKFLOW to true.
        _remoteConfig.TryGetIntValue(RemoteConfigKeys.NEW_APP_VERSION_POPUP_FORCED_UPDATE, out var forcedValue, 0);
        var forced = forcedValue != 0;
        IViewModel model = ViewModel.Empty.Add(ViewKeys.BTN_SECONDARY, !forced).Add(ViewKeys.BTN_TERCIARY, !forced).Add("IGNORE_BACKFLOW", forced);
        // Each call hands back a listener and, through out, the model to go on with. The calls
        // must therefore be chained, and the popup scheduled with the last model, for all three
        // buttons to be heard.
        var update = model.AddInputListener<Unit>(PromptPopupTemplates.UpdateButton, out model);
        var dismiss = model.AddInputListener<Unit>(PromptPopupTemplates.DismissButton, out model);
        var close = model.AddInputListener<Unit>(PromptPopupTemplates.CloseButton, out model);
        // A missing id throws here, before anything is scheduled or reported.
        var id = _popupIds.Get(PopupIds.NewAppVersion) ?? throw new InvalidOperationException($"The popup id \"{PopupIds.NewAppVersion}\" is missing.");
        var popup = _popupService.ScheduleOpen(id, model);
        _triggerer.TriggerEvent(new AppPopupViewEvent("update"));
        _triggerer.TriggerEvent(new NewAppVersionPopupEvent(AppEventId.AppPopupOpen, NewAppVersionEventType.popup_open, ""));
        _untilDestroyed.Add(update.Subscribe(_ =>
        {
            _triggerer.TriggerEvent(new AppPopupCloseEvent("update", "accept", false));
            _triggerer.TriggerEvent(new NewAppVersionPopupEvent(AppEventId.GameEvent, NewAppVersionEventType.upgrade, "update_granted"));
            _externalUrls.OpenStore();
            // A forced popup stays up after the store page is opened, so the player can press
            // update again; each press reports its events and opens the store once more.
            if (!forced)
                popup.Close();
        }));
        _untilDestroyed.Add(dismiss.Subscribe(_ =>
        {
            _triggerer.TriggerEvent(new AppPopupCloseEvent("update", "later", false));
            _triggerer.TriggerEvent(new NewAppVersionPopupEvent(AppEventId.GameEvent, NewAppVersionEventType.dismiss, "update_dismissed"));
            popup.Close();
        }));
        _untilDestroyed.Add(close.Subscribe(_ =>
        {
            // Closing sends only the general close event, with true as its last argument where
            // update and later pass false.
            _triggerer.TriggerEvent(new AppPopupCloseEvent("update", "close", true));
            popup.Close();
        }));
        // Covers a popup that ends with the ForcedClose result; other results are ignored here.
        // Take(1) limits this to one report.
        _untilDestroyed.Add(popup.Result.Where(r => r == PopupResult.ForcedClose).Take(1).Subscribe(_ =>
            _triggerer.TriggerEvent(new NewAppVersionPopupEvent(AppEventId.AppPopupClose, NewAppVersionEventType.popup_close, "update_close"))));
    }
}
