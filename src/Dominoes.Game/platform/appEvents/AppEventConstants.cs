/*
 * Fixed texts that event producers and the analytics reports must agree on, grouped by the prefix
 * of the constant's name. There is no logic here: a producer passes a constant to an event's
 * constructor, and the event writes it under a key of its own. Because the members are const, the
 * compiler copies each value into the code that uses it, so another assembly sees a changed value
 * only after it is rebuilt. Renaming a member is harmless to the reports, while editing its text
 * changes what is sent.
 */
namespace dominoes.appEvents;

#pragma warning disable CA1707 // The names are the analytics vocabulary.
/// <summary>
/// The analytics value texts every producer shares. A menu's value is its name; every other value is its name
/// without its group's prefix; "bi_null" stands where a key has no known value.
/// </summary>
public static class AppEventConstants
{
    /// <summary>
    /// Keeping the prefix in the text separates menus from screens: menu_home sends "menu_home" and
    /// screen_home sends "home", where cutting both would give the same text.
    /// </summary>
    public const string menu_home = "menu_home";
    public const string menu_single_player = "menu_single_player";
    public const string menu_multiplayer = "menu_multiplayer";
    public const string menu_play_with_friends = "menu_play_with_friends";
    public const string menu_settings = "menu_settings";
    public const string menu_profile = "menu_profile";
    public const string menu_ranking = "menu_ranking";
    public const string menu_game_classic = "menu_game_classic";
    public const string menu_game_block = "menu_game_block";
    public const string menu_game_five = "menu_game_five";
    public const string menu_game_turbo = "menu_game_turbo";
    public const string menu_chat = "menu_chat";
    public const string menu_table_settings = "menu_table_settings";
    public const string menu_logout = "menu_logout";
    public const string menu_rules = "menu_rules";
    public const string menu_account_deletion = "menu_account_deletion";
    public const string menu_undo_button = "menu_undo_button";

    public const string screen_home = "home";
    /// <summary>
    /// Just "screen_" is cut, so "lobby_" stays part of the text.
    /// </summary>
    public const string screen_lobby_multiplayer = "lobby_multiplayer";
    public const string screen_lobby_single_player = "lobby_single_player";
    public const string screen_lobby_play_with_friends = "lobby_play_with_friends";
    public const string screen_in_game = "in_game";
    public const string screen_profile = "profile";
    public const string screen_app_open = "app_open";
    /// <summary>
    /// A report that looks for exactly "lobby_play_with_friends" does not pick this one up.
    /// </summary>
    public const string screen_table_lobby_pwf = "table_lobby_pwf";

    /// <summary>
    /// AppSettingsChangeEvent sends any name it is given, unchecked, so a new setting needs a
    /// constant here to keep its spelling the same everywhere.
    /// </summary>
    public const string settings_sound = "sound";
    public const string settings_bot_difficulty = "bot_difficulty";

    /// <summary>
    /// The two-word prefix goes as a whole: url_context_game gives "game", not "context_game".
    /// </summary>
    public const string url_context_legal = "legal";
    public const string url_context_cross_promotion = "cross_promotion";
    public const string url_context_game = "game";
    public const string url_context_feedback = "feedback";

    public const string url_type_terms_of_use = "terms_of_use";
    public const string url_type_privacy_policy = "privacy_policy";
    public const string url_type_more_games = "more_games";
    public const string url_type_contact_us = "contact_us";
    public const string url_type_store_review = "store_review";
    public const string url_type_survey = "survey";
    public const string url_type_rules = "rules";
    public const string url_type_ranking = "ranking";

    /// <summary>
    /// The view and the close of a popup both send "name", so both events must get the same
    /// constant for a report to pair them.
    /// </summary>
    public const string popup_name_chat = "chat";
    public const string popup_name_update = "update";
    public const string popup_name_ratebox = "ratebox";
    public const string popup_name_login = "login";
    public const string popup_name_leave_table = "leave_table";
    public const string popup_name_challenge_friends = "challenge_friends";
    public const string popup_name_time_out = "time_out";
    public const string popup_name_table_closed = "table_closed";
    public const string popup_name_challenge_received = "challenge_received";
    public const string popup_name_coachmark_play_with_friends = "coachmark_play_with_friends";
    public const string popup_name_player_number = "player_number";
    public const string popup_name_challenge_error = "challenge_error";
    public const string popup_name_open_pwf_invite = "open_pwf_invite";
    public const string popup_name_offline_awareness = "offline_awareness";
    /// <summary>
    /// The closing "popup" belongs to the text; the cut is made at the front alone.
    /// </summary>
    public const string popup_name_undo_button_rv_popup = "undo_button_rv_popup";
    public const string popup_name_undo_no_rv_available = "undo_no_rv_available";
    public const string popup_name_undo_no_undo_available = "undo_no_undo_available";

    /// <summary>
    /// AppPopupCloseEvent sends these under "action". For a close without an action, pass an empty
    /// text and the key is left out.
    /// </summary>
    public const string popup_action_ratebox_like = "ratebox_like";
    public const string popup_action_ratebox_dislike = "ratebox_dislike";
    public const string popup_action_share = "share";
    public const string popup_action_close = "close";
    public const string popup_action_two_players = "two_players";
    public const string popup_action_four_players = "four_players";
    public const string popup_action_accept = "accept";
    public const string popup_action_play_offline = "play_offline";
    public const string popup_action_deny = "deny";
    public const string popup_action_new_table = "new_table";
    public const string popup_action_cancel = "cancel";
    public const string popup_action_later = "later";
    public const string popup_action_confirm = "confirm";
    /// <summary>
    /// Distinct from popup_action_close, which sends plain "close".
    /// </summary>
    public const string popup_action_chat_close = "chat_close";

    public const string social_profile_connect = "profile_connect";
    public const string social_match_connect = "match_connect";
    public const string social_side_menu_connect = "side_menu_connect";
    /// <summary>
    /// Same text as menu_profile, "menu_profile", so only the key it is sent under tells the two
    /// apart.
    /// </summary>
    public const string social_location_menu_profile = "menu_profile";
    public const string social_location_menu_play_multi = "menu_play_multi";
    public const string social_location_menu_lobby = "menu_lobby";
    public const string social_type_facebook = "facebook";
    public const string social_type_apple = "apple";
    public const string social_type_guest = "guest";

    public const string app_force_close = "force_close";
    public const string app_session_end = "session_end";

    /// <summary>
    /// A real text, not a null: given as the action of AppPopupCloseEvent it is sent as "bi_null",
    /// whereas an empty action drops the key.
    /// </summary>
    public const string bi_null = "bi_null";
}
#pragma warning restore CA1707
