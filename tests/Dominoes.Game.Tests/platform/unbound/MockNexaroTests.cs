/*
 * Replaces the fixture's service and instance with the mock pair and checks that they imitate a
 * start-up without passing a trigger to the recording SDK. Time is advanced by hand, and the
 * results are read from the service's reactive properties and from exact log lines.
 */
using Autofac;
using dominoes.device;
using dominoes.nexaro;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace Dominoes.Game.Tests.platform.unbound;

public sealed class MockNexaroTests : IDisposable
{
    private readonly PlatformFixture _platform = new(b =>
    {
        b.RegisterType<MockNexaroService>().As<INexaroService>().SingleInstance();
        b.RegisterType<MockNexaroInstance>().As<INexaroInstance>().SingleInstance();
        // The mock pair runs in a container that also offers this processor, built from the host
        // and the log. `ExternallyOwned` means that disposing the container does not dispose it.
        b.Register(c => AsyncProcessor.Create(c.Resolve<IHostContext>(), c.Resolve<ILog>())).As<IAsyncProcessor>().SingleInstance().ExternallyOwned();
    });

    public void Dispose() => _platform.Dispose();

    private bool Logged(string line) => _platform.Log.All.Any(e => e.Message == line);

    [Fact]
    public void The_mock_is_ready_at_once_its_ads_run_four_seconds_later_and_it_only_logs()
    {
        var service = _platform.Resolve<INexaroService>();
        var called = false;

        service.Initialize(() => called = true);
        // No frame has been stepped since the call, so the callback must have run inside
        // `Initialize` itself.
        Assert.True(called && service.IsInitialiazed.Value);
        // The two advances bracket the four-second delay: at 3.5 seconds the ads are still off, at
        // 4.5 they run.
        _platform.Run.Advance(TimeSpan.FromSeconds(3.5));
        Assert.False(service.SmartAdsIsRunning.Value);
        _platform.Run.Advance(TimeSpan.FromSeconds(1));
        service.ExecuteTrigger("app_menu_open", NexaroParametersBuilder.Create().BuildParameters(true));
        service.PostEvent("PrivacyEvent_ShowPrivacyCenter", new Dictionary<string, object?> { ["a"] = 1, ["b"] = 2 });

        Assert.True(service.SmartAdsIsRunning.Value);
        // The colour tags belong to the logged text, and `Logged` compares whole messages, so a
        // changed space breaks these checks. A trigger without parameters prints a fixed phrase in
        // place of the JSON.
        Assert.True(Logged("MOCK NEXARO -> Triggering <color=green>SmartAds_Initialize { NO PARAMETERS } </color>"));
        Assert.True(Logged("MOCK NEXARO -> Triggering <color=green>standard_start { NO PARAMETERS } </color>"));
        Assert.True(Logged("MOCK NEXARO -> Triggering <color=green>app_menu_open {\"analyticsbroker\":{\"schema_version\":\"000.000.001\"}} </color>"));
        // Only the attribute keys are listed; the values 1 and 2 do not appear.
        Assert.True(Logged("MOCK NEXARO -> Post event PrivacyEvent_ShowPrivacyCenter with attributes a, b"));
        Assert.Empty(_platform.Sdk.Triggers);
    }
}
