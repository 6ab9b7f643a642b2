/*
 * Exercises the path between the SDK and the game in both directions. Incoming events are
 * delivered to the fake SDK, wait in a queue, and reach observers when the game steps a frame;
 * outgoing posts and triggers are read back from the fake SDK's lists. For that reason a test has
 * to call Run.Step() between Deliver and its assertions. Each test instance owns its own platform
 * fixture and dispatcher.
 */
using System.Collections.Concurrent;
using Dominoes.Framework.Hosting;
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform.bridge;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly PlatformFixture _platform = new();
    private readonly EventDispatcher _dispatcher;

    public EventDispatcherTests() => _dispatcher = _platform.Resolve<EventDispatcher>();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Observer that notes each event with the thread it arrived on, then runs an optional
    /// callback. The queue is concurrent so that a delivery on a wrong thread would still be
    /// recorded and caught by the assertions.
    /// </summary>
    private sealed class Recorder(Action<NxEvent>? onEvent = null) : IEventObserver
    {
        public ConcurrentQueue<(NxEvent Event, int Thread)> Seen { get; } = new();

        public void notifyEvent(NxEvent evt)
        {
            // Recorded before the callback runs, so an observer whose callback throws still counts
            // the event as seen.
            Seen.Enqueue((evt, Environment.CurrentManagedThreadId));
            onEvent?.Invoke(evt);
        }
    }

    [Fact]
    public void Events_from_two_sdk_threads_reach_the_observer_on_the_main_thread_each_in_its_own_order()
    {
        var observer = new Recorder();
        _dispatcher.AddObserver("Tick", observer);

        var threads = new[] { "a", "b" }.Select(name => new Thread(() =>
        {
            // Each event carries its sender's name and a running number, which lets the order be
            // checked per sender afterwards.
            for (var i = 0; i < 50; i++)
                _platform.Sdk.Deliver("Tick", $"{{\"from\":\"{name}\",\"n\":{i}}}");
        })).ToArray();
        foreach (var thread in threads)
            thread.Start();
        // Joining both threads first guarantees that all 100 events are delivered before the queue
        // is examined.
        foreach (var thread in threads)
            thread.Join();
        // Delivery alone must not call observers; only the frame step below does.
        Assert.Empty(observer.Seen);

        _platform.Run.Step();

        var seen = observer.Seen.ToArray();
        Assert.Equal(100, seen.Length);
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
        foreach (var name in new[] { "a", "b" })
        {
            // The two senders may interleave freely, so order is checked within one sender. Whole
            // JSON numbers arrive as long, hence the cast.
            var numbers = seen.Where(s => (string)s.Event.Attributes!["from"]! == name).Select(s => (long)s.Event.Attributes!["n"]!);
            Assert.Equal(Enumerable.Range(0, 50).Select(i => (long)i), numbers);
        }
    }

    [Fact]
    public void An_observer_that_throws_costs_the_events_behind_it_nothing_and_its_failure_reaches_the_log()
    {
        var failing = new Recorder(_ => throw new InvalidOperationException("observer broke"));
        var other = new Recorder();
        // The failing observer is added first, so the other one receives events only if the
        // exception is contained.
        _dispatcher.AddObserver("Tick", failing);
        _dispatcher.AddObserver("Tick", other);

        _platform.Sdk.Deliver("Tick");
        _platform.Sdk.Deliver("Tick");
        _platform.Run.Step();

        Assert.Equal(2, failing.Seen.Count);
        Assert.Equal(2, other.Seen.Count);
        // One log entry per failed call: two events make two errors, so the observer also stays
        // registered after its first failure.
        Assert.Equal(2, _platform.Log.Errors.Count(e => e.Exception?.Message == "observer broke"));
    }

    [Fact]
    public void Registering_the_same_observer_twice_delivers_once_and_one_removal_stops_it()
    {
        var observer = new Recorder();
        _dispatcher.AddObserver("Tick", observer);
        _dispatcher.AddObserver("Tick", observer);
        _platform.Sdk.Deliver("Tick");
        _platform.Run.Step();
        Assert.Single(observer.Seen);

        // Removing under a different event name must leave the "Tick" registration alone; the next
        // line is the removal that counts.
        _dispatcher.RemoveObserver("Other", observer);
        _dispatcher.RemoveObserver("Tick", observer);
        _platform.Sdk.Deliver("Tick");
        _platform.Run.Step();
        // Still the single event from before, so one removal undid both registrations.
        Assert.Single(observer.Seen);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("[1,2]", null)]
    [InlineData("not json", null)]
    [InlineData("{\"isAdReady\":\"false\",\"n\":3,\"inner\":{\"k\":true}}", "isAdReady=false,n=3,inner=k=True")]
    public void Attributes_are_the_sdk_json_object_and_anything_else_gives_none(string? json, string? expected)
    {
        var observer = new Recorder();
        _dispatcher.AddObserver("Tick", observer);

        _platform.Sdk.Deliver("Tick", json);
        _platform.Run.Step();

        // The event itself arrives in every case; only Attributes is null when the text is
        // missing, an array or not parsable.
        var evt = Assert.Single(observer.Seen).Event;
        Assert.Equal("Tick", evt.Type);
        Assert.Equal(expected, evt.Attributes is null ? null : Describe(evt.Attributes));
    }

    /// <summary>
    /// Flattens the map to text for comparison, recursing into nested maps. For example
    /// {"n":3,"inner":{"k":true}} becomes "n=3,inner=k=True": a JSON boolean prints capitalised,
    /// while the string "false" keeps its own spelling.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, object?> map) =>
        string.Join(",", map.Select(p => p.Key + "=" + (p.Value is IReadOnlyDictionary<string, object?> inner ? Describe(inner) : NxEvent.ValueText(p.Value))));

    [Fact]
    public void A_banner_shown_full_screen_stops_the_game_until_it_is_dismissed()
    {
        var speed = _platform.Resolve<IHostContext>().Speed;
        _dispatcher.AddObserver("BannerEvent_OnPresentScreen", new Recorder());
        _dispatcher.AddObserver("BannerEvent_OnDismissScreen", new Recorder());

        _platform.Sdk.Deliver("BannerEvent_OnPresentScreen");
        _platform.Run.Step();
        // The time scale drops to 0 with the frame that dispatches the event, and the dismissal
        // brings it back to 1.
        Assert.Equal(0f, speed.TimeScale);

        _platform.Sdk.Deliver("BannerEvent_OnDismissScreen");
        _platform.Run.Step();
        Assert.Equal(1f, speed.TimeScale);
        Assert.Contains(_platform.Log.All, e => e.Message == "Banner Dismiss - Will change TimeScale to 1");
    }

    [Fact]
    public void Posted_events_carry_their_attributes_as_json_object_text()
    {
        _dispatcher.PostEvent("PrivacyEvent_ShowPrivacyCenter");
        _dispatcher.PostEvent("Custom", new Dictionary<string, object?> { ["a"] = "b", ["n"] = 2 });

        // The engine-ready post is filtered out because its appearance depends on elapsed game
        // time, not on this test. An event without attributes posts null rather than an empty
        // object.
        Assert.Equal(
            [new("PrivacyEvent_ShowPrivacyCenter", null), new("Custom", "{\"a\":\"b\",\"n\":2}")],
            _platform.Sdk.Posts.Where(p => p.Name != NexaroInternalEvent.EngineAppReady));
    }

    [Fact]
    public void Triggers_reach_the_sdk_as_bracket_text_or_as_json_content()
    {
        var nexaro = _platform.Resolve<Nexaro>();
        var parameters = new Dictionary<string, Dictionary<string, string>> { ["smartads"] = new() { ["theme"] = "dark" } };

        nexaro.ExecuteTrigger("plain");
        nexaro.ExecuteTrigger("bracket", parameters);
        nexaro.ExecuteTriggerWithJsonContent("json", parameters);

        // The same parameters take two forms: ExecuteTrigger writes the unquoted bracket text,
        // ExecuteTriggerWithJsonContent writes real JSON. Without parameters the text is null.
        Assert.Equal(
            [new("plain", null), new("bracket", "[{ smartads : [{ \"theme\":\"dark\" }] } ]"), new("json", "{\"smartads\":{\"theme\":\"dark\"}}")],
            _platform.Sdk.Triggers);
        Assert.Contains(_platform.Log.All, e => e.Message.EndsWith("executeTrigger: bracket", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_application_containers_in_one_process_keep_their_sdks_and_events_apart()
    {
        using var other = new PlatformFixture();
        var mine = new Recorder();
        var theirs = new Recorder();
        _dispatcher.AddObserver("Tick", mine);
        other.Resolve<EventDispatcher>().AddObserver("Tick", theirs);

        other.Sdk.Deliver("Tick");
        // Both games are stepped, so an event that had strayed into this fixture's queue would be
        // dispatched and seen.
        other.Run.Step();
        _platform.Run.Step();
        other.Resolve<Nexaro>().ExecuteTrigger("app_close");

        Assert.Empty(mine.Seen);
        Assert.Single(theirs.Seen);
        Assert.Empty(_platform.Sdk.Triggers);
        Assert.Single(other.Sdk.Triggers);
    }
}
