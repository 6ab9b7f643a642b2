/*
 * Checks what the SDK behind `INexaroService` does when it has neither ads nor attribution. Each
 * test resolves the service from a fresh `PlatformFixture`, subscribes to the event named as the
 * answer, fires a trigger and lets the platform settle before it looks at the collected events and
 * the log. Subscribing comes before the trigger so that an answer raised straight away is not
 * missed.
 */
using dominoes.nexaro;
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform.sdk;

public sealed class NexaroSdkTests : IDisposable
{
    private readonly PlatformFixture _platform = new();

    public void Dispose() => _platform.Dispose();

    [Theory]
    [InlineData("CheckNativeAdAvailability", "SmartAdsEvent_NativeAdAvailability", "isAdReady=false")]
    [InlineData("CheckRewardedVideoAvailability", "SmartAdsEvent_RewardedVideoAvailability", "isAdReady=false triggerName=CheckRewardedVideoAvailability")]
    [InlineData("show_lobby_modes_native", "SmartAdsEvent_WillPresentAd", "adFormat=nativead isAdReady=false triggerName=show_lobby_modes_native")]
    [InlineData("undo_play_rv", "SmartAdsEvent_WillPresentAd", "adFormat=rewarded isAdReady=false triggerName=undo_play_rv")]
    [InlineData("AnalyticsBroker_CheckDeferredDeeplink", "AnalyticsBrokerEvent_CheckDeferredDeeplinkResponse", "")]
    public void Without_ads_or_attribution_the_sdk_answers_that_nothing_is_ready(string trigger, string answer, string attributes)
    {
        var service = _platform.Resolve<INexaroService>();
        var answers = new List<NxEvent>();
        using var _ = service.GetEventObservable(answer).Subscribe(answers.Add);

        service.ExecuteTrigger(trigger);
        _platform.Settle();

        var evt = Assert.Single(answers);
        // Sorting by ordinal key gives one fixed text, such as `adFormat=… isAdReady=…
        // triggerName=…`, whatever order the attributes are stored in. The deferred deeplink
        // answer expects an empty text, yet its attributes must still be a collection, because
        // `OrderBy` throws on null.
        Assert.Equal(attributes, string.Join(" ", evt.Attributes!.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        Assert.Contains(_platform.Log.All, e => e.Message == "[Nexaro] SDK: trigger " + trigger);
    }

    [Fact]
    public void Starting_the_ads_is_logged_and_never_answered()
    {
        var service = _platform.Resolve<INexaroService>();
        var initialized = new List<NxEvent>();
        using var _ = service.GetEventObservable("SmartAdsEvent_SmartAdsInitialized").Subscribe(initialized.Add);

        service.ExecuteTrigger(NexaroTriggers.SmartAds_Initialize);
        _platform.Settle();

        // Settling first gives a late answer its chance to arrive, so the empty list means that
        // none came.
        Assert.Empty(initialized);
        Assert.Contains(_platform.Log.All, e => e.Message.Contains("no ads will be served", StringComparison.Ordinal));
    }
}
