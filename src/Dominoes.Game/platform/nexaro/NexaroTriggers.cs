/*
 * Supplies the trigger names that callers pass to ExecuteTrigger, as compile-time strings. Since
 * nameof takes the text from the identifier, renaming a constant changes what the SDK receives, so
 * the spelling and letter case here are part of the contract. NexaroSdk.Trigger matches names
 * against string literals of its own, so a name changed here no longer reaches its case there.
 */
namespace dominoes.nexaro;

#pragma warning disable CA1707 // Each constant is the SDK's own trigger name.
/// <summary>The SDK's trigger names; each constant's value is its name.</summary>
public static class NexaroTriggers
{
    /// <summary>
    /// NexaroSdk answers this name with a log line and no event, so a caller waiting for an ads
    /// event after it gets none from that call.
    /// </summary>
    public const string SmartAds_Initialize = nameof(SmartAds_Initialize);
    public const string SmartAds_Destroy = nameof(SmartAds_Destroy);
    /// <summary>
    /// NexaroService sends this when the SDK reports that its start is complete, before
    /// IsInitialiazed turns true and the caller's callback runs.
    /// </summary>
    public const string app_initialization = nameof(app_initialization);
    public const string standard_start = nameof(standard_start);
    public const string AdvertisingEvent_LazyInitialize = nameof(AdvertisingEvent_LazyInitialize);
    public const string match_start_sp = nameof(match_start_sp);
    public const string match_start_mp = nameof(match_start_mp);
    public const string match_start_pwf = nameof(match_start_pwf);
    public const string match_end_sp = nameof(match_end_sp);
    public const string match_end_mp = nameof(match_end_mp);
    public const string match_end_pwf = nameof(match_end_pwf);
    public const string match_quit_sp = nameof(match_quit_sp);
    public const string match_quit_mp = nameof(match_quit_mp);
    public const string match_quit_pwf = nameof(match_quit_pwf);
    public const string round_start_sp = nameof(round_start_sp);
    public const string round_start_mp = nameof(round_start_mp);
    public const string round_end_sp = nameof(round_end_sp);
    public const string round_end_mp = nameof(round_end_mp);
    public const string match_continue_sp = nameof(match_continue_sp);
    public const string hide_banner = nameof(hide_banner);
    /// <summary>
    /// The SDK replies with a BannerEvent_AdsResult whose isAdReady is "false".
    /// </summary>
    public const string show_banner = nameof(show_banner);
    public const string game_event = nameof(game_event);
    public const string app_popup_view = nameof(app_popup_view);
    public const string app_popup_close = nameof(app_popup_close);
    public const string app_deep_link_open = nameof(app_deep_link_open);
    public const string app_deep_link_send = nameof(app_deep_link_send);
    public const string game_match_start = nameof(game_match_start);
    public const string game_match_end = nameof(game_match_end);
    public const string game_match_turn = nameof(game_match_turn);
    public const string game_match_quit = nameof(game_match_quit);
    public const string game_match_reconnect = nameof(game_match_reconnect);
    public const string app_menu_open = nameof(app_menu_open);
    public const string app_setting_change = nameof(app_setting_change);
    public const string app_external_link = nameof(app_external_link);
    public const string app_social_connect = nameof(app_social_connect);
    /// <summary>
    /// A different text from app_initialization, and the two are not interchangeable.
    /// </summary>
    public const string app_initialize = nameof(app_initialize);
    public const string app_close = nameof(app_close);
    public const string app_error = nameof(app_error);
}
#pragma warning restore CA1707
