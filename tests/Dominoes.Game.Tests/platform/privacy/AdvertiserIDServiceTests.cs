/*
 * Checks that the service stays silent until the SDK has started and then answers false, to early
 * and late subscribers alike.
 */
using dominoes.nexaro;
using dominoes.privacy;

namespace Dominoes.Game.Tests.platform.privacy;

public sealed class AdvertiserIDServiceTests : IDisposable
{
    private readonly PlatformFixture _platform = new();

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void Nothing_is_known_before_the_sdk_starts_then_every_subscriber_hears_that_the_id_may_not_be_collected()
    {
        var service = _platform.Resolve<IAdvertiserIDService>();
        var early = new List<bool>();
        using var a = service.CanCollect.Subscribe(early.Add);
        _platform.Run.Step(3);
        Assert.Empty(early);

        _platform.Resolve<INexaroService>().Initialize(() => { });
        _platform.Settle();
        _platform.Sdk.Deliver(AdvertiserIDService.PrivacyEvent_ConsentChanged);
        _platform.Run.Step();
        var late = new List<bool>();
        using var b = service.CanCollect.Subscribe(late.Add);

        // The early subscriber hears false at the SDK's start and again at the consent event, even
        // though the value is unchanged. The late one gets only the latest answer.
        Assert.Equal([false, false], early);
        Assert.Equal([false], late);
    }
}
