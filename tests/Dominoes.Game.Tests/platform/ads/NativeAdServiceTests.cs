/*
 * Tests the native ad service from its availability check through showing and hiding an ad. The
 * service sends triggers to the in-process SDK, and the tests deliver the SDK's events, settling
 * after each so that its handlers have run. A show returns an observable that yields at most one
 * answer, while availability is a value that follows the SDK's reports. The last test uses the
 * mock service instead, which switches the placement's container on and off itself.
 */
using System.Numerics;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using dominoes.ads;
using Dominoes.Framework.Rendering;

namespace Dominoes.Game.Tests.platform.ads;

public sealed class NativeAdServiceTests : IDisposable
{
    // Not a name the SDK stand-in answers by itself, so the test says what the SDK reports.
    private const string Probe = "show_probe_ad";

    // RemoveAds true: the availability check goes all the same.
    private readonly AdsFixture _ads = new(removeAds: true);
    /// <summary>
    /// Both viewport sizes are equal, so canvas units and screen units coincide and the expected
    /// position can be worked out without scaling.
    /// </summary>
    private readonly NativeAdUtilsTests.Placement _placement = new(Viewport.Fit(new Vector2(540f, 960f), new Vector2(540f, 960f)), new RectF(20f, 40f, 500f, 100f));

    public void Dispose() => _ads.Dispose();

    private INativeAdService Ads => _ads.Platform.Resolve<INativeAdService>();

    private List<string> Sent(string name) => _ads.Sent.Where(n => n == name).ToList();

    [Fact]
    public void The_check_goes_once_the_sdk_is_up_and_the_availability_follows_the_sdk_s_answers()
    {
        var ads = Ads;
        _ads.Platform.Settle();
        Assert.Single(Sent(NativeAdService.CHECK_NATIVE_AD_AVAILABILITY));
        Assert.False(ads.IsAvailable.Value);

        var seen = new List<bool>();
        // Subscribing to a reactive property hands over its current value at once, which is the
        // first false in the expected list.
        ads.IsAvailable.Subscribe(seen.Add);
        foreach (var answer in new[] { "{\"isAdReady\":\"true\"}", "{\"isAdReady\":true}", "{}", "{\"isAdReady\":\"maybe\"}", "{\"isAdReady\":\"TRUE\"}" })
        {
            _ads.Platform.Sdk.Deliver(NativeAdService.ON_CHECK_NATIVE_AD_AVAILABILITY, answer);
            _ads.Platform.Settle();
        }

        // After the initial false, "true" gives true and a JSON true changes nothing. {} gives
        // false, and "maybe" is not a boolean, so it stays false. "TRUE" gives true. Repeated
        // values are not published again.
        Assert.Equal([false, true, false, true], seen);
        // The five answers did not cause another check.
        Assert.Single(Sent(NativeAdService.CHECK_NATIVE_AD_AVAILABILITY));
    }

    [Fact]
    public void The_stand_in_answers_a_show_with_not_ready_and_the_show_carries_the_layout_and_theme_for_smart_ads()
    {
        var results = new List<bool>();
        var completed = false;

        Ads.Show(_placement, NativeAdTriggers.show_lobby_modes_native, NativeAdThemes.LobbyModes.ToData()).Subscribe(results.Add, () => completed = true);
        _ads.Platform.Settle();

        Assert.Equal([false], results);
        Assert.True(completed);
        var show = _ads.Platform.Sdk.Triggers.Single(t => t.Name == NativeAdTriggers.show_lobby_modes_native);
        // The group is JSON, but the format and theme inside it are strings that hold JSON
        // themselves, so each is parsed a second time below.
        var smartAds = JsonNode.Parse(show.Text!)!["smartads"]!.AsObject();
        Assert.Equal(["native_ad_format", "native_ad_theme", "schema_version"], smartAds.Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.Equal("000.000.001", (string?)smartAds["schema_version"]);
        var format = JsonNode.Parse((string)smartAds["native_ad_format"]!)!;
        // The rect's y of 40 counts from the bottom and the sent y from the top: 960 - 40 - 100 =
        // 820. The x stays 20.
        Assert.Equal("{\"x\":20,\"y\":820}", format["portrait"]!["position"]!.ToJsonString());
        Assert.Equal("#154D2A", (string?)JsonNode.Parse((string)smartAds["native_ad_theme"]!)!["backgroundView"]!["backgroundColor"]);
    }

    [Fact]
    public void A_show_is_sent_once_until_its_hide_and_a_hide_without_a_show_sends_nothing()
    {
        // Nothing has been shown yet, so this hide must not send; the single hide counted at the
        // end comes from the later calls.
        Ads.Hide("hide_probe_ad");
        Ads.Show(_placement, Probe, null).Subscribe();
        Ads.Show(_placement, Probe, null).Subscribe();
        Assert.Single(Sent(Probe));
        // With a null theme the key is left out altogether, not sent with an empty value.
        Assert.DoesNotContain("native_ad_theme", _ads.Platform.Sdk.Triggers.Single(t => t.Name == Probe).Text, StringComparison.Ordinal);

        // The first hide ends the show and is sent, the second finds nothing to hide, and the show
        // after them goes out again. That makes one hide and two shows.
        Ads.Hide("hide_probe_ad");
        Ads.Hide("hide_probe_ad");
        Ads.Show(_placement, Probe, null).Subscribe();

        Assert.Single(Sent("hide_probe_ad"));
        Assert.Equal(2, Sent(Probe).Count);
    }

    public static TheoryData<string[], bool?> Answers => new()
    {
        // The SDK's events in order; what the show yields (none: it completes without a value).
        { ["OnAdPresentation:" + Probe], true },
        { ["WillPresentAd:" + Probe + ":false"], false },
        { ["WillPresentAd:show_other_ad:false", "WillPresentAd:" + Probe + ":true", "OnAdPresentation:show_other_ad"], null },
        { ["OnAdPresentationFinished:" + Probe, "OnAdPresentation:" + Probe], null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_show_yields_the_first_answer_for_its_own_trigger_unless_the_presentation_ends_first(string[] events, bool? expected)
    {
        var results = new List<bool>();
        var completed = false;
        Ads.Show(_placement, Probe, null).Subscribe(results.Add, () => completed = true);

        // Names from another trigger are ignored, and a ready flag of true is not an answer by
        // itself. In the third row the show therefore neither yields nor completes.
        foreach (var e in events)
        {
            // "WillPresentAd:show_probe_ad:false" splits into event, trigger and ready flag; with
            // two parts the flag is left out of the JSON.
            var parts = e.Split(':');
            var ready = parts.Length > 2 ? $",\"isAdReady\":\"{parts[2]}\"" : "";
            _ads.Platform.Sdk.Deliver("SmartAdsEvent_" + parts[0], $"{{\"triggerName\":\"{parts[1]}\",\"adFormat\":\"nativead\"{ready}}}");
            _ads.Platform.Settle();
        }

        Assert.Equal(expected is { } value ? [value] : [], results);
        // A show completes with its answer, or without one if its presentation ends first. In the
        // last row the finish comes first, so the presentation after it yields nothing.
        Assert.Equal(expected is not null || events[0].StartsWith("OnAdPresentationFinished", StringComparison.Ordinal), completed);
    }

    [Fact]
    public void The_editor_s_stand_in_shows_the_placement_itself_when_its_draw_comes_up_and_hides_it_again()
    {
        var root = new Dominoes.Framework.Nodes.Node("screen");
        var container = root.AddChild("ad");
        // Starts inactive, so finding it active later proves that the mock switched it on.
        container.SetActive(false);
        var placement = new PlacementOf(container);
        var log = new Dominoes.Framework.Logging.MemoryLog();
        // The fixed seed repeats the same draws on each run; another seed could give eight equal
        // results and fail the checks for both outcomes.
        var mock = new MockNativeAdService(log, new Random(7), _ads.Platform.Run.Host);

        // Wait blocks until the observable completes and returns its last value, so the mock has
        // to answer without a frame being run.
        var draws = Enumerable.Range(0, 8).Select(_ => mock.Show(placement, NativeAdTriggers.show_lobby_modes_native, null).Wait()).ToList();

        Assert.True(mock.IsAvailable.Value);
        Assert.Contains(true, draws);
        Assert.Contains(false, draws);
        Assert.True(container.ActiveSelf);
        // Each failed draw writes this message once, so the count must equal the number of false
        // results.
        Assert.Equal(draws.Count(d => !d), log.All.Count(e => e.Message == "Cannot show mock ad! Failed random!"));
        mock.Hide(NativeAdTriggers.hide_lobby_modes_native);
        Assert.False(container.ActiveSelf);
        // The mock handles the ad locally, so no native show or hide trigger may reach the SDK.
        Assert.DoesNotContain(_ads.Platform.Sdk.Triggers, t => t.Name.EndsWith("_native", StringComparison.Ordinal));
    }

    /// <summary>
    /// Supplies only the canvas and the container. The ad's other elements are null, which the mock
    /// has to accept.
    /// </summary>
    private sealed class PlacementOf(Dominoes.Framework.Nodes.Node container) : INativeAdPlacementUI
    {
        public Viewport Canvas => Viewport.Fit(new Vector2(540f, 960f), new Vector2(540f, 960f));

        public Dominoes.Framework.Nodes.RectTransform AdContainer => container.Transform;

        public Dominoes.Framework.Nodes.RectTransform? AdAttribution => null;

        public Dominoes.Framework.Nodes.RectTransform? AdIcon => null;

        public Dominoes.Framework.Nodes.RectTransform? AdTitle => null;

        public Dominoes.Framework.Nodes.RectTransform? AdBody => null;

        public Dominoes.Framework.Nodes.RectTransform? AdMedia => null;

        public Dominoes.Framework.Nodes.RectTransform? AdButton => null;
    }
}
