/*
 * Checks how rewarded video requests and SDK events turn into results for the player. The
 * constructor starts the SDK and lets it settle, because a request made before that is turned
 * down, as the last test shows on a fixture of its own. ShowRewardedVideo sends a trigger and
 * returns a handler; tests subscribe to its streams and then use Deliver to send the finish event
 * as JSON. Availability is a separate state, fed by its own event and by a check sent when the ads
 * engine runs.
 */
using Autofac;
using dominoes.ads;
using dominoes.nexaro;
using dominoes.rewardedVideo;

namespace Dominoes.Game.Tests.platform.rewardedVideo;

public sealed class RewardedVideoServiceTests : IDisposable
{
    private readonly PlatformFixture _platform = new(Register);
    private readonly IRewardedVideoService _service;

    public RewardedVideoServiceTests()
    {
        _service = _platform.Resolve<IRewardedVideoService>();
        _platform.Resolve<INexaroService>().Initialize(() => { });
        _platform.Settle();
    }

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Static because the initializer of _platform passes it, and a field initializer cannot use
    /// instance members.
    /// </summary>
    private static void Register(ContainerBuilder builder)
    {
        builder.RegisterModule<RewardedVideoModule>();
        builder.RegisterModule<dominoes.scenes.ScenesModule>();
    }

    private void Deliver(string type, string json)
    {
        _platform.Sdk.Deliver(type, json);
        _platform.Settle();
    }

    /// <summary>
    /// Counted afresh from the triggers the SDK has recorded, so it can be read before and after a
    /// step.
    /// </summary>
    private int Checks => _platform.Sdk.Triggers.Count(t => t.Name == RewardedVideoService.CheckTrigger);

    /// <summary>
    /// A finish counts only if both its format and its trigger match the request; otherwise neither
    /// stream reports and the joined text stays empty. For a matching one, a failed presentation
    /// becomes an error, and a successful one passes its reward flag on.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "undo_play_rv", "true", "true", "finished True")]
    [InlineData("rewarded", "undo_play_rv", "true", "false", "finished False")]
    [InlineData("rewarded", "undo_play_rv", "false", "false", "error")]
    [InlineData("rewarded", "another_rv", "true", "true", "")]
    [InlineData("interstitial", "undo_play_rv", "true", "true", "")]
    public void Only_this_requests_rewarded_finish_reports_and_only_success_with_reward_rewards(string format, string trigger, string success, string reward, string expected)
    {
        var handler = _service.ShowRewardedVideo("undo_play_rv", "gameplay");
        var seen = new List<string>();
        handler.OnPresentationFinished.Subscribe(f => seen.Add($"finished {f.ShouldReward}"));
        handler.OnPresentationError.Subscribe(_ => seen.Add("error"));

        Deliver(RewardedVideoService.FinishedEvent,
            $"{{\"adFormat\":\"{format}\",\"triggerName\":\"{trigger}\",\"presentationSuccess\":\"{success}\",\"shouldReward\":\"{reward}\"}}");

        Assert.Equal(expected, string.Join(",", seen));
        var sent = Assert.Single(_platform.Sdk.Triggers, t => t.Name == "undo_play_rv");
        // The click source travels inside the trigger's smartads block, and it is sent whatever
        // the later finish says.
        Assert.Equal(new Dictionary<string, string> { ["click_source"] = "gameplay" }, TriggerText.Parse(sent.Text)["smartads"]);
    }

    /// <summary>
    /// Of three finishes only one false is reported: the last one is complete and would reward, but
    /// it comes after the request has ended.
    /// </summary>
    [Fact]
    public void A_finish_without_its_success_flag_grants_nothing_and_the_first_finish_is_the_only_one()
    {
        var handler = _service.ShowRewardedVideo("undo_play_rv", "gameplay");
        var seen = new List<bool>();
        handler.OnPresentationFinished.Subscribe(f => seen.Add(f.ShouldReward));

        Deliver(RewardedVideoService.FinishedEvent, "{\"adFormat\":\"rewarded\",\"triggerName\":\"undo_play_rv\",\"shouldReward\":\"true\"}");
        Deliver(RewardedVideoService.FinishedEvent, "{\"adFormat\":\"rewarded\",\"triggerName\":\"undo_play_rv\",\"presentationSuccess\":\"true\",\"shouldReward\":\"false\"}");
        Deliver(RewardedVideoService.FinishedEvent, "{\"adFormat\":\"rewarded\",\"triggerName\":\"undo_play_rv\",\"presentationSuccess\":\"true\",\"shouldReward\":\"true\"}");

        Assert.Equal([false], seen);
    }

    /// <summary>
    /// An event without a trigger, or with the check's own, updates the state. One that names the
    /// undo video is ignored even though it says true, and "maybe" does not count as true.
    /// </summary>
    [Theory]
    [InlineData("{\"isAdReady\":\"true\"}", true)]
    [InlineData("{\"isAdReady\":\"true\",\"triggerName\":\"CheckRewardedVideoAvailability\"}", true)]
    [InlineData("{\"isAdReady\":\"true\",\"triggerName\":\"undo_play_rv\"}", false)]
    [InlineData("{\"isAdReady\":\"maybe\"}", false)]
    public void Availability_follows_the_events_without_a_trigger_or_of_the_check(string attributes, bool available)
    {
        Deliver(RewardedVideoService.AvailabilityEvent, attributes);

        Assert.Equal(available, _service.HasAdAvailable.Value);
    }

    /// <summary>
    /// The engine is started and destroyed twice, yet the count stays at 1, so a restart of the ads
    /// does not repeat the check.
    /// </summary>
    [Fact]
    public void The_check_goes_once_when_the_ads_engine_first_runs_and_never_before()
    {
        Assert.Equal(0, Checks);
        var engine = _platform.Resolve<IAdsEngine>();

        for (var i = 0; i < 2; i++)
        {
            engine.InitAds().Subscribe();
            _platform.Settle();
            Deliver(SmartAdsEngine.SmartAdsInitialized, "{}");
            engine.DestroyAds();
        }

        Assert.Equal(1, Checks);
    }

    [Fact]
    public void Before_the_sdk_starts_a_request_sends_nothing_and_says_the_ad_is_not_ready()
    {
        // A second fixture is needed because the constructor has already started the SDK of
        // _platform.
        using var fresh = new PlatformFixture(Register);
        var handler = fresh.Resolve<IRewardedVideoService>().ShowRewardedVideo("undo_play_rv", "gameplay");
        var ready = new List<(string, bool)>();
        var finished = false;

        // Subscribed after the request was made, and the refusal still arrives.
        handler.WillPresent.Subscribe(ready.Add);
        // The completion handler matters here: the stream ends without a result, so a caller
        // waiting for the video is released.
        handler.OnPresentationFinished.Subscribe(_ => { }, () => finished = true);
        fresh.Settle();

        Assert.Equal([("undo_play_rv", false)], ready);
        Assert.True(finished);
        Assert.DoesNotContain(fresh.Sdk.Triggers, t => t.Name == "undo_play_rv");
    }
}
