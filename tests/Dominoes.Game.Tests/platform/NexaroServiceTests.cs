/*
 * Exercises the trigger and event service, and the lower-level instance, against the in-process
 * SDK. Calls go in through the service, the SDK surface records what arrived, and events raised
 * there come back when a frame runs. Each test gets a fresh platform, so the recorded triggers
 * start empty and can be compared as whole lists.
 */
using dominoes.nexaro;
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform;

public sealed class NexaroServiceTests : IDisposable
{
    private readonly PlatformFixture _platform = new();
    private readonly INexaroService _service;

    public NexaroServiceTests() => _service = _platform.Resolve<INexaroService>();

    public void Dispose() => _platform.Dispose();

    private int Sent(string trigger) => _platform.Sdk.Triggers.Count(t => t.Name == trigger);

    [Fact]
    public void Initialize_sends_app_initialization_once_before_its_callback_and_never_on_the_trigger_stream()
    {
        var seenOnStream = 0;
        using var _ = _service.GetTrigger(NexaroTriggers.app_initialization).Subscribe(_ => seenOnStream++);
        var sentBeforeCallback = new List<int>();

        // The callback records how many initialization triggers had been sent when it ran, so a
        // single entry of 1 proves both the order and that it ran once.
        _service.Initialize(() => sentBeforeCallback.Add(Sent(NexaroTriggers.app_initialization)));
        // Initialize only starts the work: until the platform settles there is no callback and the
        // flag stays false.
        Assert.Empty(sentBeforeCallback);
        Assert.False(_service.IsInitialiazed.Value);
        _platform.Settle();
        _platform.Settle();

        Assert.Equal([1], sentBeforeCallback);
        Assert.Equal(1, Sent(NexaroTriggers.app_initialization));
        Assert.Equal(0, seenOnStream);
        Assert.True(_service.IsInitialiazed.Value);
    }

    [Fact]
    public void A_trigger_sent_before_initialize_reaches_the_sdk_and_its_stream()
    {
        var seen = new List<string>();
        using var _ = _service.GetTrigger("app_menu_open").Subscribe(seen.Add);

        _service.ExecuteTrigger("app_menu_open", NexaroParametersBuilder.Create().SetValue("name", "menu_home").BuildParameters(true));
        _service.ExecuteTrigger("show_banner");

        // The stream is filtered by name, so "show_banner" reaches the SDK but not this
        // subscriber.
        Assert.Equal(["app_menu_open"], seen);
        Assert.Equal(["app_menu_open", "show_banner"], _platform.Sdk.Triggers.Select(t => t.Name));
        Assert.Equal(
            new Dictionary<string, string> { ["schema_version"] = "000.000.001", ["name"] = "menu_home" },
            TriggerText.Parse(_platform.Sdk.Triggers[0].Text)["analyticsbroker"]);
        // A trigger executed without parameters arrives with null text, not with an empty group.
        Assert.Null(_platform.Sdk.Triggers[1].Text);
    }

    [Fact]
    public void Each_subscription_to_an_sdk_event_is_a_registration_of_its_own()
    {
        var first = new List<NxEvent>();
        var second = new List<NxEvent>();
        var firstSubscription = _service.GetEventObservable("SmartAdsEvent_OnAdPresentation").Subscribe(first.Add);
        using var _ = _service.GetEventObservable("SmartAdsEvent_OnAdPresentation").Subscribe(second.Add);

        _platform.Sdk.Deliver("SmartAdsEvent_OnAdPresentation");
        // Delivered events wait for the frame's drain; without this step the first subscription
        // would be disposed before it saw anything.
        _platform.Run.Step();
        firstSubscription.Dispose();
        _platform.Sdk.Deliver("SmartAdsEvent_OnAdPresentation");
        _platform.Run.Step();

        // Two deliveries, with the first subscription disposed in between: it has one event and
        // the other has both, so disposing one leaves the other registered.
        Assert.Single(first);
        Assert.Equal(2, second.Count);
    }

    [Fact]
    public void The_instance_sends_the_plain_trigger_when_there_is_no_parameter_group()
    {
        var instance = _platform.Resolve<INexaroInstance>();

        // Empty builds a dictionary with no groups, which has to count as no parameters, just like
        // the null below.
        instance.ExecuteTrigger("hide_banner", NexaroParametersBuilder.Empty.BuildParameters(false));
        instance.ExecuteTriggerWithJsonContent("show_lobby_modes_native", null);
        instance.ExecuteTriggerWithJsonContent("show_lobby_modes_native", NexaroParametersBuilder.Create().BuildParameters(false));

        // The first two calls carry null text. The third has a group holding just the schema
        // version, and that is enough for JSON content to be sent.
        Assert.Equal(
            [new("hide_banner", null), new("show_lobby_modes_native", null), new("show_lobby_modes_native", "{\"smartads\":{\"schema_version\":\"000.000.001\"}}")],
            _platform.Sdk.Triggers);
        Assert.False(instance.IsAdvertiserTrackingEnabled());
    }
}
