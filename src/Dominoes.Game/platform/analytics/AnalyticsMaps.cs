/*
 * Holds the tables that MappingAnalyticsController subclasses pass to their base constructor,
 * either as the location map, whose triggers gain a "location" parameter, or as the plain map,
 * whose triggers carry the event's own parameters only. The base looks in the location map first,
 * so an id present in both is sent once, with the location. Each live controller looks up its own
 * maps, so an id mapped by two of them is sent by both.
 */
using dominoes.appEvents;

namespace dominoes.nexaro;

/// <summary>The event-to-trigger maps the scenes' analytics controllers share.</summary>
public static class AnalyticsMaps
{
    public static readonly IReadOnlyDictionary<AppEventId, string> MenuOpen = new Dictionary<AppEventId, string>
    {
        [AppEventId.AppMenuOpen] = NexaroTriggers.app_menu_open,
    };

    /// <summary>
    /// The location map of both lobby controllers; an entry added here reaches the two of them.
    /// </summary>
    public static readonly IReadOnlyDictionary<AppEventId, string> MenuAndLinks = new Dictionary<AppEventId, string>
    {
        [AppEventId.AppMenuOpen] = NexaroTriggers.app_menu_open,
        [AppEventId.AppExternalLink] = NexaroTriggers.app_external_link,
    };

    /// <summary>
    /// The lobbies' plain map, so these two go out without the lobby's location.
    /// </summary>
    public static readonly IReadOnlyDictionary<AppEventId, string> SettingsAndSocial = new Dictionary<AppEventId, string>
    {
        [AppEventId.AppSettingsChange] = NexaroTriggers.app_setting_change,
        [AppEventId.AppSocialConnect] = NexaroTriggers.app_social_connect,
    };

    /// <summary>
    /// Plain map of the table, used next to MenuOpen.
    /// </summary>
    public static readonly IReadOnlyDictionary<AppEventId, string> Gameplay = new Dictionary<AppEventId, string>
    {
        [AppEventId.MatchStart] = NexaroTriggers.game_match_start,
        [AppEventId.MatchReconnection] = NexaroTriggers.game_match_reconnect,
        [AppEventId.AppSettingsChange] = NexaroTriggers.app_setting_change,
        [AppEventId.AppSocialConnect] = NexaroTriggers.app_social_connect,
        [AppEventId.MatchQuit] = NexaroTriggers.game_match_quit,
        [AppEventId.MatchEnd] = NexaroTriggers.game_match_end,
    };

    /// <summary>
    /// The three search results share one trigger, so only the event's own parameters can tell
    /// found, canceled and timeout apart.
    /// </summary>
    public static readonly IReadOnlyDictionary<AppEventId, string> MatchRelated = new Dictionary<AppEventId, string>
    {
        [AppEventId.MatchStart] = NexaroTriggers.game_match_start,
        [AppEventId.MatchReconnection] = NexaroTriggers.game_match_reconnect,
        [AppEventId.MatchSearchFound] = NexaroTriggers.game_event,
        [AppEventId.MatchSearchCanceled] = NexaroTriggers.game_event,
        [AppEventId.MatchSearchTimeout] = NexaroTriggers.game_event,
    };

    /// <summary>
    /// Used as a location map, so even the app's start and close carry the current scene's name.
    /// </summary>
    public static readonly IReadOnlyDictionary<AppEventId, string> AppWide = new Dictionary<AppEventId, string>
    {
        [AppEventId.AppPopupClose] = NexaroTriggers.app_popup_close,
        [AppEventId.AppPopupView] = NexaroTriggers.app_popup_view,
        [AppEventId.AppInitialize] = NexaroTriggers.app_initialize,
        [AppEventId.AppClose] = NexaroTriggers.app_close,
    };

    public static readonly IReadOnlyDictionary<AppEventId, string> Profile = new Dictionary<AppEventId, string>
    {
        [AppEventId.AppSocialConnect] = NexaroTriggers.app_social_connect,
    };
}
