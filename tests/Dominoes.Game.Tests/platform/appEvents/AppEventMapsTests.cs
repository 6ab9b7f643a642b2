/*
 * Fixes the analytics parameters that each app event builds for itself. Maps pairs an event with
 * its id and its expected keys, written as one sorted line of key=value texts, and the theory
 * rebuilds that line from the real map. DataOnly lists the events that refuse to build a map;
 * their data is turned into parameters elsewhere, as the analytics controllers do for chat events.
 * The last test holds the shared constants to their exact texts.
 */
using dominoes.appEvents;

namespace Dominoes.Game.Tests.platform.appEvents;

public sealed class AppEventMapsTests
{
    /// <summary>
    /// The spelling of booleans differs by event and is expected exactly: True for settings, false
    /// for popups, FALSE for app_initialize. Missing values differ too: a null setting becomes an
    /// empty text, a blank popup action drops its key, and absent deep link fields become bi_null.
    /// The deep link's constructor also chooses its id: a source text gives AppDeeplinkSend, the
    /// isDeferred flag gives AppDeeplinkOpen.
    /// </summary>
    public static TheoryData<IAppEvent, AppEventId, string> Maps => new()
    {
        { new SimpleAppEvent(AppEventId.ClickMenu), AppEventId.ClickMenu, "" },
        { new AppMenuOpenEvent("menu_home"), AppEventId.AppMenuOpen, "name=menu_home" },
        { new AppExternalLinkEvent("legal", "privacy_policy", "bi_null"), AppEventId.AppExternalLink, "context=legal subtype=bi_null type=privacy_policy" },
        { new AppSettingsChangeEvent("sound", true, null), AppEventId.AppSettingsChange, "name=sound new_value= old_value=True" },
        { new AppSocialConnectEvent("profile_connect", "menu_profile", "facebook", "42"), AppEventId.AppSocialConnect, "menu_location=menu_profile menu_name=profile_connect social_id=42 social_type=facebook" },
        { new AppPopupViewEvent("chat"), AppEventId.AppPopupView, "name=chat" },
        { new AppPopupCloseEvent("chat", "  ", false), AppEventId.AppPopupClose, "dismissed=false name=chat" },
        { new AppPopupCloseEvent("chat", "chat_close", true), AppEventId.AppPopupClose, "action=chat_close dismissed=true name=chat" },
        {
            new AppDeeplinkEvent("abc"), AppEventId.AppDeeplinkSend,
            "context=challenge_friends deferred=bi_null inviter_id=bi_null location=table_lobby_pwf source=abc subtype=match_invite target_id=bi_null type=social_share"
        },
        {
            new AppDeeplinkEvent(isDeferred: true), AppEventId.AppDeeplinkOpen,
            "context=challenge_friends deferred=true inviter_id=bi_null location=bi_null source=bi_null subtype=match_invite target_id=bi_null type=social_share"
        },
        { new AppCloseEvent("home", "force_close", "bi_null"), AppEventId.AppClose, "context=home subtype=bi_null type=force_close" },
        { new AppInitializeEvent("icon", false, 3, "c", "t", "s"), AppEventId.AppInitialize, "backgrounded=FALSE context=c open_method=icon step=3 subtype=s type=t" },
        { new SearchMatchResultEvent(AppEventId.MatchSearchTimeout, 12.25f), AppEventId.MatchSearchTimeout, "context=multiplayer location=game_type_lobby type=found_match value=12.25" },
        {
            new TableSettingsEvent(AppEventId.CloseTableSettings, true, false, false, true), AppEventId.CloseTableSettings,
            "animation_changed=True background_changed=False sounds_changed=True tiles_changed=False"
        },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_event_builds_its_keys_beside_the_schema_version_whatever_the_players_language(IAppEvent appEvent, AppEventId id, string expected) =>
        Cultures.InCommaDecimalCulture(() =>
        {
            var map = appEvent.CreateParametersBuilder().Analytics();

            Assert.Equal(id, appEvent.Id);
            Assert.Equal("000.000.001", map["schema_version"]);
            // Sorting by ordinal makes the comparison independent of the order in which an event
            // adds its keys. The schema version is left out because it is checked on its own
            // above.
            Assert.Equal(expected, string.Join(" ", map.Where(p => p.Key != "schema_version").OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        });

    public static TheoryData<IAppEvent> DataOnly => new()
    {
        new LoginAppEvent(AppEventId.LoginSuccess, "guest", ""),
        new ChatAppEvent(ChatEventType.mute_chat),
        new CrossPromotionEvent(AppEventId.AdsCrosspromoView, "banner", 3, "app"),
        new RateBoxEvent(AppEventId.ViewRateBox, FlowMoment.ftue, 1),
        new ChallengeAppEvent(AppEventId.ClickChallenge, true),
        new NewAppVersionPopupEvent(AppEventId.AppPopupOpen, NewAppVersionEventType.popup_open, "bi_null"),
    };

    [Theory]
    [MemberData(nameof(DataOnly))]
    public void Events_that_carry_data_for_their_streams_have_no_parameter_map(IAppEvent appEvent) =>
        Assert.Throws<NotImplementedException>(appEvent.CreateParametersBuilder);

    /// <summary>
    /// For example, screen_in_game holds in_game, while menu_undo_button keeps its full name. These
    /// texts go out as parameter values, so renaming a constant must not change its text.
    /// </summary>
    [Fact]
    public void The_shared_texts_drop_their_group_prefix_except_the_menus()
    {
        Assert.Equal("in_game", AppEventConstants.screen_in_game);
        Assert.Equal("menu_profile", AppEventConstants.social_location_menu_profile);
        Assert.Equal("chat_close", AppEventConstants.popup_action_chat_close);
        Assert.Equal("menu_undo_button", AppEventConstants.menu_undo_button);
        Assert.Equal("profile_connect", AppEventConstants.social_profile_connect);
        Assert.Equal("bi_null", AppEventConstants.bi_null);
    }
}
