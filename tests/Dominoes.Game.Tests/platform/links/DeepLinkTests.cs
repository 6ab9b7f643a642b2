/*
 * Tests how a link gets into the game, from the launch arguments, from the link handler while the
 * game runs, or from the SDK's deferred answer, and which of the service's two streams it ends in.
 * Each test builds one PlatformFixture, subscribes to the receiver's event or to the streams,
 * feeds links in and steps frames by hand, because a queued link is acted on only in a later
 * frame. The fixture is kept in a field, which the count of deferred checks reads and Dispose
 * releases, so a test has to build its platform before it counts.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.platform;
using dominoes.startup;
using Dominoes.Framework.Storage;

namespace Dominoes.Game.Tests.platform.links;

public sealed class DeepLinkTests : IDisposable
{
    /// <summary>
    /// Platform registers this same instance in the container, so a test can look up the
    /// deferred-received key after the game code has run.
    /// </summary>
    private readonly MemoryPreferenceStore _preferences = new();
    /// <summary>
    /// The order matters: a switch and a link whose scheme merely starts like the game's must be
    /// passed over, and the promotion must lose to the invitation before it. AB12 is therefore the
    /// match expected from this list.
    /// </summary>
    private readonly string[] _arguments = ["--quiet", "hx.dominoesx://nope", "hx.dominoes://invite?match_id=AB12", "hx.dominoes://promo?a=1"];
    private PlatformFixture? _platform;

    public void Dispose() => _platform?.Dispose();

    /// <summary>
    /// Stores the fixture while returning it. Call it once per test, since a second call would
    /// replace the fixture that Dispose releases.
    /// </summary>
    private PlatformFixture Platform(params string[] arguments) => _platform = new PlatformFixture(b =>
    {
        b.RegisterInstance(new LaunchArguments(arguments));
        b.RegisterInstance(new GameSettings { LinkPrefix = "https://go.example.org" });
        b.RegisterInstance(_preferences).As<IPreferenceStore>();
    });

    // The receiver and the service, a frame after start, when the service has connected to the receiver.
    private (DeepLink Receiver, IDeepLinkService Service) Started(PlatformFixture platform)
    {
        var receiver = platform.Resolve<DeepLink>();
        var service = platform.Resolve<IDeepLinkService>();
        platform.Run.Step();
        return (receiver, service);
    }

    /// <summary>
    /// Tests may call this after a link has already arrived, and then rely on the streams replaying
    /// it to a late subscriber.
    /// </summary>
    private static (List<IDominoesDeeplinkEvent> Challenges, List<IDominoesDeeplinkEvent> Marketing) Listen(IDeepLinkService service)
    {
        var challenges = new List<IDominoesDeeplinkEvent>();
        var marketing = new List<IDominoesDeeplinkEvent>();
        service.ChallengeDeepLinkStream.Subscribe(challenges.Add);
        service.MarketingDeepLinkStream.Subscribe(marketing.Add);
        return (challenges, marketing);
    }

    /// <summary>
    /// Needs a platform in the field; before one is built this throws on the null.
    /// </summary>
    private int DeferredChecks => _platform!.Sdk.Triggers.Count(t => t.Name == DeepLink.CheckDeferred);

    [Fact]
    public void The_first_link_argument_is_the_launch_link_and_a_resume_that_hands_it_again_is_dropped()
    {
        var platform = Platform(_arguments);
        var deepLink = platform.Resolve<DeepLink>();
        var seen = new List<DeepLinkEvent>();
        deepLink.Event += seen.Add;

        // Losing and regaining focus plays a resume, at which the arguments yield the same
        // invitation again. The launch link was taken while the receiver was resolved, before the
        // subscription, so an empty list means the repeat raised nothing.
        platform.Run.Host.SetWindowState(focused: false, minimised: false);
        platform.Run.Host.SetWindowState(focused: true, minimised: false);

        Assert.Empty(seen);
        Assert.Equal("hx.dominoes://invite", deepLink.LastDeepLinkEvent?.DeepLinkUrl);
        Assert.Equal("AB12", deepLink.LastDeepLinkEvent?.DeepLinkParameters["match_id"]);
        Assert.False(deepLink.LastDeepLinkEvent?.IsDeferred);
    }

    [Fact]
    public void A_window_that_gets_its_focus_back_asks_the_handler_again_and_a_new_link_is_dispatched()
    {
        var handler = new SwitchingLinkHandler { Link = "hx.dominoes://promo?a=1" };
        // Built directly because the handler itself is replaced here, so the field has to be set
        // by hand for Dispose.
        var platform = new PlatformFixture(b => b.RegisterInstance(handler).As<ILinkHandler>());
        _platform = platform;
        var deepLink = platform.Resolve<DeepLink>();
        var seen = new List<DeepLinkEvent>();
        deepLink.Event += seen.Add;

        handler.Link = "hx.dominoes://invite?match_id=R2";
        // Focus alone is not a resume while the window is minimised, so R2 stays unseen. Restoring
        // the window asks the handler and dispatches R2, and repeating the same state asks
        // nothing: one ask at start and one at the restore make two.
        platform.Run.Host.SetWindowState(focused: true, minimised: true);
        Assert.Empty(seen);
        platform.Run.Host.SetWindowState(focused: true, minimised: false);
        platform.Run.Host.SetWindowState(focused: true, minimised: false);

        Assert.Equal("R2", Assert.Single(seen).DeepLinkParameters["match_id"]);
        Assert.Equal(2, handler.Asked);
    }

    [Fact]
    public void A_command_line_invitation_reaches_the_challenge_stream_only_and_is_reported_as_opened()
    {
        var platform = Platform(_arguments);
        var opened = new List<IAppDeeplinkEvent>();
        // Subscribed before the service starts, so that a report sent while it connects in its
        // first frame is caught.
        platform.Resolve<IAppEventStreams>().AppDeeplinkEvent.Subscribe(opened.Add);
        var (_, service) = Started(platform);

        var (challenges, marketing) = Listen(service);

        Assert.Equal("AB12", Assert.Single(challenges).DeepLinkParameters["match_id"]);
        Assert.Empty(marketing);
        Assert.Equal(AppEventId.AppDeeplinkOpen, Assert.Single(opened).Id);
    }

    [Fact]
    public void A_link_handed_to_the_running_game_is_acted_on_once_in_the_next_frame_and_only_a_link_of_the_game_s_scheme()
    {
        // Launching with a promotion leaves the challenge stream empty, so a challenge seen later
        // can only come from the handler.
        var platform = Platform("hx.dominoes://promo?a=1");
        var (deepLink, service) = Started(platform);
        var (challenges, _) = Listen(service);
        var handler = platform.Resolve<DesktopLinkHandler>();

        Assert.True(handler.Receive("hx.dominoes://invite?match_id=S1"));
        // Receive only queues the link; nothing reaches the stream until the next step.
        Assert.Empty(challenges);
        platform.Run.Step();
        // The repeated link is still accepted, yet adds no second challenge. The web link is
        // refused although it begins with the configured LinkPrefix, because the handler takes the
        // game's own scheme only.
        Assert.True(handler.Receive("hx.dominoes://invite?match_id=S1"));
        Assert.False(handler.Receive("https://go.example.org/invite?match_id=S2"));
        platform.Run.Step();

        Assert.Equal("S1", Assert.Single(challenges).DeepLinkParameters["match_id"]);
        Assert.Equal("S1", deepLink.LastDeepLinkEvent?.DeepLinkParameters["match_id"]);
    }

    [Fact]
    public void A_link_handed_to_the_running_game_brings_its_window_to_the_front_once_and_a_link_not_the_game_s_does_not()
    {
        var platform = Platform();
        Started(platform);
        var handler = platform.Resolve<DesktopLinkHandler>();
        var host = platform.Run.Host;

        handler.Receive("https://go.example.org/invite?match_id=S2");
        platform.Run.Step();
        Assert.False(host.TakeFocusRequest());

        handler.Receive("hx.dominoes://invite?match_id=S1");
        platform.Run.Step();
        Assert.True(host.TakeFocusRequest(), "The window was not asked to the front for the link.");
        // Taking a request clears it, so a second true here would mean that one link had asked
        // twice.
        Assert.False(host.TakeFocusRequest());
    }

    [Fact]
    public void The_sdk_stand_in_answers_the_deferred_check_without_a_link_so_the_check_repeats_thirty_times_and_stops()
    {
        var platform = Platform();
        _ = platform.Resolve<IDeepLink>();

        // The first check is due one second after the start: none at 0.9 seconds, one at 1.1.
        platform.Run.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Equal(0, DeferredChecks);
        platform.Run.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, DeferredChecks);
        for (var i = 0; i < 40; i++)
            platform.Settle();
        // The long run lets the repeats reach their limit. The missing key and the null event then
        // show that no answer was taken for a link.
        platform.Run.Advance(TimeSpan.FromSeconds(40));

        Assert.Equal(DeepLink.DeferredChecks, DeferredChecks);
        Assert.False(_preferences.HasKey(DeepLink.DeferredReceivedKey));
        Assert.Null(platform.Resolve<IDeepLink>().LastDeepLinkEvent);
    }

    [Fact]
    public void A_deferred_invitation_reaches_the_challenge_stream_a_deferred_promotion_neither_and_the_checks_stop()
    {
        var platform = Platform();
        var (deepLink, service) = Started(platform);
        var (challenges, marketing) = Listen(service);

        // The promotion comes first to show that a deferred link which reaches neither stream does
        // not block the invitation after it.
        Deliver(platform, "{\"adjust\":\"hx.dominoes://promo?a=1\"}");
        Deliver(platform, "{\"adjust\":\"hx.dominoes://invite?match_id=Z9\"}");
        platform.Run.Advance(TimeSpan.FromSeconds(5));

        Assert.Empty(marketing);
        var invitation = Assert.Single(challenges);
        Assert.True(invitation.IsDeferred);
        Assert.Equal("Z9", invitation.DeepLinkParameters["match_id"]);
        Assert.True(_preferences.HasKey(DeepLink.DeferredReceivedKey));
        // The first ask goes out after its second whatever came before it; none follows it.
        Assert.Equal(1, DeferredChecks);
        Assert.True(deepLink.LastDeepLinkEvent?.IsDeferred);
    }

    [Fact]
    public void A_late_subscriber_gets_the_last_ten_links_and_links_of_other_schemes_reach_no_stream()
    {
        var platform = Platform();
        var (deepLink, service) = Started(platform);
        var received = new List<DeepLinkEvent>();
        deepLink.Event += received.Add;

        Deliver(platform, "{\"adjust\":\"other.game://promo?a=1\"}");
        // Matches 0 to 10 make eleven invitations. With the foreign link the receiver raises
        // twelve events, so foreign schemes are filtered out behind it, in the service. The replay
        // holds ten, which drops match 0 and leaves 1 to 10, oldest first.
        for (var i = 0; i < 11; i++)
            Deliver(platform, $"{{\"adjust\":\"hx.dominoes://invite?match_id={i}\"}}");
        var challenges = new List<IDominoesDeeplinkEvent>();
        service.ChallengeDeepLinkStream.Subscribe(challenges.Add);

        Assert.Equal(12, received.Count);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            challenges.Select(c => c.DeepLinkParameters["match_id"]));
    }

    private static void Deliver(PlatformFixture platform, string attributes)
    {
        platform.Sdk.Deliver(DeepLink.DeferredResponse, attributes);
        // Settling lets the answer take effect before the next one is delivered, which keeps the
        // links in order.
        platform.Settle();
    }

    /// <summary>
    /// Hands out the current link at each ask without clearing it, as a handler that repeats itself
    /// would, and counts the asks.
    /// </summary>
    private sealed class SwitchingLinkHandler : ILinkHandler
    {
        public string? Link { get; set; }

        public int Asked { get; private set; }

        public string? GetDeeplinkUrl()
        {
            Asked++;
            return Link;
        }
    }
}
