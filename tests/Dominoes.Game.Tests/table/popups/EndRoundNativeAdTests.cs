/*
 * Checks when the native ad under the end-of-round popup is requested, shown and withdrawn. Each
 * test calls Start, which builds the table and the ad's band, then OpenRound, and may play the ad
 * SDK's part by delivering the event that ends the round's full-screen ad. That event prompts the
 * show request, and the closing of the popup prompts the hide request. The outcome is read from
 * the SDK's recorded triggers, from IsNativeAdVisible and from the table banner, which gives way
 * to a visible native ad and returns after it.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.ads;
using dominoes.model;
using dominoes.nexaroSdk;
using dominoes.table;

namespace Dominoes.Game.Tests.table.popups;

public sealed class EndRoundNativeAdTests : IDisposable
{
    /// <summary>
    /// Null until Start assigns it. Sdk, Banner and Dispose all dereference it, so Start has to be
    /// a test's first call.
    /// </summary>
    private TablePopupsHarness _ui = null!;

    public void Dispose() => _ui.Dispose();

    private INexaroSdkTestSurface Sdk => _ui.Container.Resolve<INexaroSdkTestSurface>();

    private BannerHandler Banner => _ui.Container.Resolve<BannerHandler>();

    /// <summary>
    /// Counts over the whole test, not per round: after two rounds that each asked for an ad the
    /// result is 2.
    /// </summary>
    private int Sent(string trigger) => Sdk.Triggers.Count(t => t.Name == trigger);

    private void Start(bool isSinglePlayer)
    {
        _ui = TablePopupsHarness.Start(isSinglePlayer);
        // The scene's band under the popup: 480 × 46, 2 above the bottom of the 540 × 960 table.
        var area = _ui.Scene.Root.AddChild("roundEndAd");
        area.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        area.Transform.SizeDelta = new Vector2(480f, 46f);
        area.Transform.AnchoredPosition = new Vector2(270f, 25f);
        _ui.EndRound.AdPlacement = area.AddComponent<NativeAdPlacementUI>();
        _ui.EndRound.NativeAdTheme = NativeAdThemes.RoundEnd.ToData();
    }

    /// <summary>
    /// Work passes back and forth between the SDK and the game loop, so each pass waits for the SDK
    /// to go idle and then steps one frame. Several passes let an answer that triggers further work
    /// run its course.
    /// </summary>
    private void Settle(int frames = 5)
    {
        for (var i = 0; i < frames; i++)
        {
            Sdk.WaitUntilIdle();
            _ui.Run.Step();
        }
    }

    private void OpenRound(bool isSinglePlayer)
    {
        var infos = ImmutableArray.Create(new PlayerEndRoundInfo(0, [], 0), new PlayerEndRoundInfo(8, [TileModel.Create(3, 5)], 1));
        _ui.EndRound.Open(infos, [8, 0], [8, 0], 100, TablePopupsHarness.Profiles(2), isSinglePlayer, GameType.DRAW, () => { });
        _ui.Run.StepUntil(() => _ui.Open<EndRoundPopup>(), 60, "the end-of-round popup");
    }

    // The round's full-screen ad: shown and over, or reported missing.
    public static TheoryData<bool, string, string, string> Rounds => new()
    {
        { true, "SmartAdsEvent_OnAdPresentationFinished", EndRoundPopupAdapter.ShowSinglePlayerAd, EndRoundPopupAdapter.HideSinglePlayerAd },
        { false, "SmartAdsEvent_WillPresentAd", EndRoundPopupAdapter.ShowMultiplayerAd, EndRoundPopupAdapter.HideMultiplayerAd },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void With_an_ad_to_serve_it_comes_after_the_round_s_full_screen_ad_in_the_band_under_the_popup_and_goes_with_it(
        bool isSinglePlayer, string fullScreenEnd, string show, string hide)
    {
        Start(isSinglePlayer);
        Sdk.ServeNativeAds(true);
        OpenRound(isSinglePlayer);
        Settle();
        // Ads are already being served here, so a count of zero shows that the request waits for
        // the full-screen ad to end, not for supply.
        Assert.Equal(0, Sent(show));

        Sdk.Deliver(fullScreenEnd, "{\"triggerName\":\"round_end\",\"adFormat\":\"interstitial\",\"isAdReady\":\"false\"}");
        Settle();

        // The format is a JSON string inside the trigger's JSON, hence the second parse.
        // Assert.Single also fails if the show request went out twice.
        var format = JsonNode.Parse((string)JsonNode.Parse(Assert.Single(Sdk.Triggers, t => t.Name == show).Text!)!["smartads"]!["native_ad_format"]!)!["portrait"]!;
        // The band is centred on (270, 25) from the bottom left, so it spans x 30 to 510 and y 2
        // to 48. The request counts y from the top: 960 - 48 = 912.
        Assert.Equal("{\"x\":30,\"y\":912}", format["position"]!.ToJsonString());
        Assert.Equal("{\"width\":480,\"height\":46}", format["size"]!.ToJsonString());
        Assert.True(_ui.EndRound.IsNativeAdVisible.Value);
        Assert.False(Banner.IsShowingBanner);

        // Against bots the next-round button closes it; online the countdown does.
        _ui.Seconds(isSinglePlayer ? 3.5 : 11);
        if (isSinglePlayer)
            _ui.Click(_ui.Open<EndRoundPopup>()!.NextRoundButton);
        _ui.Seconds(1);

        Assert.Null(_ui.Open<EndRoundPopup>());
        Assert.Equal(1, Sent(hide));
        Assert.False(_ui.EndRound.IsNativeAdVisible.Value);
        Assert.True(Banner.IsShowingBanner);
    }

    [Fact]
    public void On_this_machine_no_full_screen_ad_ends_so_no_native_ad_is_asked_for_and_its_band_draws_nothing()
    {
        Start(isSinglePlayer: false);
        OpenRound(isSinglePlayer: false);
        _ui.Seconds(11);
        Settle();

        Assert.Null(_ui.Open<EndRoundPopup>());
        Assert.DoesNotContain(Sdk.Triggers, t => t.Name.EndsWith("_roundend_native", StringComparison.Ordinal));
        // The band's size is in table units, so it is scaled to the viewport before the
        // comparison. A visible draw call within 2 of that size fails the test.
        Assert.DoesNotContain(_ui.Run.Renderer.Calls, c => c.IsVisible && Vector2.Distance(c.Box.Size, new Vector2(480f, 46f) * _ui.Run.Renderer.Viewport.Scale) < 2f);
        Assert.True(Banner.IsShowingBanner);
    }

    [Fact]
    public void An_ad_reported_not_ready_is_hidden_with_its_popup_so_the_next_round_asks_again_and_a_late_end_asks_for_nothing()
    {
        Start(isSinglePlayer: false);
        for (var round = 1; round <= 2; round++)
        {
            OpenRound(isSinglePlayer: false);
            // Native ads have not been switched on in these rounds, so the request goes out but
            // nothing becomes visible. The hide request must follow all the same.
            Sdk.Deliver("SmartAdsEvent_OnAdPresentationFinished", "{\"adFormat\":\"interstitial\"}");
            Settle();
            Assert.Equal(round, Sent(EndRoundPopupAdapter.ShowMultiplayerAd));
            Assert.False(_ui.EndRound.IsNativeAdVisible.Value);
            _ui.Seconds(11);
            Settle();
            Assert.Equal(round, Sent(EndRoundPopupAdapter.HideMultiplayerAd));
        }

        // A round whose full-screen ad ends only after its popup has gone: no ad over the table.
        OpenRound(isSinglePlayer: false);
        // Eleven seconds outlast the ten-second countdown, so the popup is gone before the event
        // arrives. Ads are served from here on, which leaves the missing popup as the reason for
        // no third request.
        _ui.Seconds(11);
        Sdk.ServeNativeAds(true);
        Sdk.Deliver("SmartAdsEvent_OnAdPresentationFinished", "{\"adFormat\":\"interstitial\"}");
        Settle();
        Assert.Equal(2, Sent(EndRoundPopupAdapter.ShowMultiplayerAd));
        Assert.True(Banner.IsShowingBanner);
    }
}
