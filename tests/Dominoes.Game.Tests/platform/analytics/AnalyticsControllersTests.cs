/*
 * Tests the analytics controllers that turn app events into SDK triggers, each placed alone or
 * beside others in a bare world. A test places the controllers, raises events on the hub or quits
 * the host, and compares the trigger names and their parameters in Sent. Which controllers are
 * alive decides whether an event is reported at all and, for some events, which location it
 * carries. Several tests expect exactly one trigger, so a second controller reporting the same
 * event would fail them.
 */
using dominoes.appEvents;
using dominoes.nexaro;
using Dominoes.Framework.Nodes;

namespace Dominoes.Game.Tests.platform.analytics;

public sealed class AnalyticsControllersTests : IDisposable
{
    private readonly PlatformFixture _platform = new();
    private readonly IAppEventTriggerer _hub;

    public AnalyticsControllersTests() => _hub = _platform.Resolve<IAppEventTriggerer>();

    public void Dispose() => _platform.Dispose();

    private IAppEventStreams Streams => _platform.Resolve<IAppEventStreams>();

    private INexaroService Nexaro => _platform.Resolve<INexaroService>();

    /// <summary>
    /// Only the analyticsbroker section of each trigger's text is kept. A trigger without that
    /// section gets an empty dictionary, so it still counts as sent and a test fails only when it
    /// looks up a key.
    /// </summary>
    private IEnumerable<(string Name, Dictionary<string, string> Parameters)> Sent =>
        _platform.Sdk.Triggers.Select(t => (t.Name, TriggerText.Parse(t.Text).GetValueOrDefault("analyticsbroker") ?? []));

    /// <summary>
    /// The node is named after the controller's type and hangs directly under the world's root. One
    /// step runs before the controller is returned, so events raised afterwards meet a component
    /// that has been through a frame.
    /// </summary>
    private T Place<T>(T controller) where T : Component
    {
        _platform.Run.Host.World.Root.AddChild(typeof(T).Name).AddComponent(controller);
        _platform.Run.Step();
        return controller;
    }

    [Fact]
    public void A_menu_event_carries_the_location_of_the_live_controller_and_without_one_reaches_no_trigger()
    {
        _hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_chat"));
        Assert.Empty(Sent);

        var gameplay = Place(new GameplayAnalyticsController(Streams, Nexaro));
        _hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_chat"));
        gameplay.Node.Destroy();
        _platform.Run.Step();
        _hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_home"));

        // Of the three events only the middle one met a live controller, and the name menu_chat
        // together with the single entry proves it. The event itself has no location; in_game is
        // added by the gameplay controller.
        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal(NexaroTriggers.app_menu_open, name);
        Assert.Equal("menu_chat", parameters["name"]);
        Assert.Equal("in_game", parameters["location"]);
    }

    [Fact]
    public void A_search_result_keeps_its_own_location_and_is_reported_only_where_match_related_analytics_lives()
    {
        Place(new LobbyAnalyticsController(Streams, Nexaro));
        // The same event is raised twice: the lobby controller alone ignores it, and it is
        // reported once MatchRelatedAnalytics is there too. The location game_type_lobby comes
        // from the event's own parameters.
        _hub.TriggerEvent(new SearchMatchResultEvent(AppEventId.MatchSearchFound, 3.5f));
        Assert.Empty(Sent);

        Place(new MatchRelatedAnalytics(Streams, Nexaro));
        _hub.TriggerEvent(new SearchMatchResultEvent(AppEventId.MatchSearchFound, 3.5f));

        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal(NexaroTriggers.game_event, name);
        Assert.Equal("game_type_lobby", parameters["location"]);
    }

    [Fact]
    public void The_back_key_quit_sends_one_app_close_and_the_window_closing_after_it_sends_nothing_more()
    {
        Place(new AppWideAnalyticsController(Streams, Nexaro, _hub, _platform.Run.Host) { SceneName = "home" });

        // The event comes first and the host quits after it. The one trigger keeps the type
        // force_close, so the later closing neither adds a session_end nor replaces the first
        // report.
        _hub.TriggerEvent((IAppCloseEvent)new AppCloseEvent("home", "force_close", AppEventConstants.bi_null));
        _platform.Run.Host.Quit();

        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal(NexaroTriggers.app_close, name);
        Assert.Equal("force_close", parameters["type"]);
        Assert.Equal("home", parameters["context"]);
    }

    [Fact]
    public void Closing_the_window_is_the_end_of_the_session_reported_once_with_the_scene_as_context()
    {
        // SceneName is set before the controller is placed, and it is the source of both context
        // and location when the host quits without an earlier close event.
        Place(new AppWideAnalyticsController(Streams, Nexaro, _hub, _platform.Run.Host) { SceneName = "in_game" });

        _platform.Run.Host.Quit();

        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal(NexaroTriggers.app_close, name);
        Assert.Equal("session_end", parameters["type"]);
        Assert.Equal("in_game", parameters["context"]);
        Assert.Equal("in_game", parameters["location"]);
    }

    [Fact]
    public void The_chat_closes_with_a_capital_true_and_the_new_version_prompt_with_a_small_one_each_reported_once()
    {
        Place(new AppWideAnalyticsController(Streams, Nexaro, _hub, _platform.Run.Host) { SceneName = "home" });
        Place(new LobbyAnalyticsController(Streams, Nexaro));
        Place(new ChatAnalyticsController(Streams, Nexaro));
        Place(new NewAppVersionAnalyticsController(Streams, Nexaro));

        _hub.TriggerEvent(new ChatAppEvent(ChatEventType.close));
        _hub.TriggerEvent(new NewAppVersionPopupEvent(AppEventId.AppPopupClose, NewAppVersionEventType.popup_close, "update_close"));
        _hub.TriggerEvent(new ChatAppEvent(ChatEventType.mute_player));

        // The receiving side gets these texts as they are, so the different spelling of the two
        // flags is part of the contract. Making them alike would change the reported data.
        Assert.Equal(
            [
                (NexaroTriggers.app_popup_close, "True", "chat_close"),
                (NexaroTriggers.app_popup_close, "true", "update_close"),
            ],
            Sent.Where(s => s.Name == NexaroTriggers.app_popup_close).Select(s => (s.Name, s.Parameters["dismissed"], s.Parameters["action"])));
        // Single throws on none or on several, so muting a player must produce exactly one
        // game_event even with four controllers placed.
        Assert.Equal("mute_player", Sent.Single(s => s.Name == NexaroTriggers.game_event).Parameters["type"]);
    }

    [Fact]
    public void An_opened_invitation_is_reported_as_a_deep_link_with_its_own_parameters()
    {
        Place(new AppWideAnalyticsController(Streams, Nexaro, _hub, _platform.Run.Host) { SceneName = "home" });

        _hub.TriggerEvent(new AppDeeplinkEvent(isDeferred: false));

        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal(NexaroTriggers.app_deep_link_open, name);
        // The scene is home, yet the location stays bi_null: the controller must not overwrite
        // what the deep link brings along.
        Assert.Equal(AppEventConstants.bi_null, parameters["location"]);
        Assert.Equal("false", parameters["deferred"]);
    }
}
