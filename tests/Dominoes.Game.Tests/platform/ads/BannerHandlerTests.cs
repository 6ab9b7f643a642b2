/*
 * Covers when the ad engine starts or is torn down, how banner requests follow the hide counter,
 * and how ads pause the game. The engine acts about four seconds after the SDK has started, so
 * tests resolve the banner or engine first and then advance the clock by 4.1 seconds. Its start
 * counts only once the SDK confirms it, which Confirm imitates; until then requests wait. Triggers
 * are read back through the fixture in sending order.
 */
using dominoes.ads;
using dominoes.nexaro;

namespace Dominoes.Game.Tests.platform.ads;

public sealed class BannerHandlerTests
{
    [Fact]
    public void With_remove_ads_the_engine_is_torn_down_once_four_seconds_after_the_sdk_started_and_no_banner_trigger_goes()
    {
        using var ads = new AdsFixture(removeAds: true);
        var banner = ads.Banner;
        banner.HideBanner();
        banner.ShowBanner();

        // 3.9 seconds is just short of the delay, and 0.2 more makes 4.1 and crosses it. The last
        // ten seconds would reveal a second teardown.
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(3.9));
        Assert.Empty(ads.Sent);
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(0.2));
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal([NexaroTriggers.SmartAds_Destroy], ads.Sent);
        Assert.False(ads.Engine.IsRunning.Value);
    }

    [Fact]
    public void The_stand_in_sdk_never_confirms_the_ads_module_so_banner_requests_wait_and_the_game_keeps_its_speed()
    {
        using var ads = new AdsFixture(removeAds: false);
        var banner = ads.Banner;
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(4.1));
        banner.HideBanner();
        ads.Platform.Settle();
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(10));

        // Only the initialize request went out: without a confirmation the engine is not running,
        // so the hide request is held back however long the clock runs.
        Assert.Equal([NexaroTriggers.SmartAds_Initialize], ads.Sent);
        Assert.False(ads.Engine.IsRunning.Value);
        Assert.Equal(1f, ads.Platform.Run.Host.Speed.TimeScale);
    }

    [Fact]
    public void A_switch_that_goes_off_on_and_off_again_starts_the_engine_once_and_tears_it_down_once()
    {
        using var ads = new AdsFixture(removeAds: false);
        _ = ads.Banner;
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(4.1));
        // The engine was started at 4.1 seconds, so turning RemoveAds on tears it down at once.
        // Turning it off again sends no second initialize.
        ads.SetRemoveAds(true);
        ads.SetRemoveAds(false);

        Assert.Equal([NexaroTriggers.SmartAds_Initialize, NexaroTriggers.SmartAds_Destroy], ads.Sent);
    }

    // h = hide, s = show; the engine confirms its start before the calls or, with "!" in between, at that point.
    [Theory]
    [InlineData("h h s", "hide_banner", 1)]
    [InlineData("h h s s", "hide_banner show_banner", 0)]
    [InlineData("s", "", 0)]
    [InlineData("s s h s", "hide_banner show_banner", 0)]
    [InlineData("h s !", "show_banner", 0)]
    [InlineData("h ! s", "hide_banner show_banner", 0)]
    [InlineData("h s h !", "hide_banner", 1)]
    public void The_banner_follows_its_hide_counter(string calls, string expected, int hidden)
    {
        using var ads = new AdsFixture(removeAds: false);
        var banner = ads.Banner;
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(4.1));
        // Without "!" the engine is confirmed before the first call, so triggers go out as the
        // counter changes; with it, earlier calls only move the counter and leave one request
        // waiting.
        if (!calls.Contains('!', StringComparison.Ordinal))
            Confirm(ads);
        // "h h s" counts 1, 2, 1: one hide goes out and the banner stays hidden. In "s s h s" the
        // first two shows leave the counter at 0 and send nothing. For "h s h !" the count is 1,
        // 0, 1 and only the last request, a hide, is sent on confirmation.
        foreach (var call in calls.Split(' '))
        {
            if (call == "h")
                banner.HideBanner();
            else if (call == "s")
                banner.ShowBanner();
            else
                Confirm(ads);
        }

        // The engine's initialize and standard_start triggers are in Sent too, so they are
        // filtered out here.
        var bannerTriggers = ads.Sent.Where(n => n is NexaroTriggers.hide_banner or NexaroTriggers.show_banner);
        Assert.Equal(expected, string.Join(' ', bannerTriggers));
        Assert.Equal(hidden, banner.HideCount);
        Assert.Equal(hidden == 0, banner.IsShowingBanner);
    }

    [Fact]
    public void A_confirmed_start_sends_standard_start_and_then_the_waiting_request()
    {
        using var ads = new AdsFixture(removeAds: false);
        var banner = ads.Banner;
        banner.HideBanner();
        ads.Platform.Run.Advance(TimeSpan.FromSeconds(4.1));
        Confirm(ads);

        // The order matters: standard_start goes out before the hide that was asked for while the
        // engine was not running.
        Assert.Equal([NexaroTriggers.SmartAds_Initialize, NexaroTriggers.standard_start, NexaroTriggers.hide_banner], ads.Sent);
        Assert.True(ads.Engine.IsRunning.Value);
    }

    /// <summary>
    /// An event without attributes counts as full screen, so the game stops; only the native format
    /// leaves the speed at 1.
    /// </summary>
    [Theory]
    [InlineData("{\"adFormat\":\"nativead\"}", 1f)]
    [InlineData("{\"adFormat\":\"interstitial\"}", 0f)]
    [InlineData(null, 0f)]
    public void Only_a_full_screen_ad_stops_the_game_until_it_ends(string? attributes, float during)
    {
        using var ads = new AdsFixture(removeAds: false);
        _ = ads.Engine;
        ads.Platform.Sdk.Deliver(SmartAdsEngine.OnAdPresentation, attributes);
        ads.Platform.Settle();
        Assert.Equal(during, ads.Platform.Run.Host.Speed.TimeScale);

        ads.Platform.Sdk.Deliver(SmartAdsEngine.OnAdPresentationFinished, attributes);
        ads.Platform.Settle();
        Assert.Equal(1f, ads.Platform.Run.Host.Speed.TimeScale);
    }

    private static void Confirm(AdsFixture ads)
    {
        ads.Platform.Sdk.Deliver(SmartAdsEngine.SmartAdsInitialized);
        // The event reaches the engine when a frame runs, so callers can rely on the confirmation
        // having been handled on return.
        ads.Platform.Settle();
    }
}
