/*
 * Tests which SDK trigger SmartAdsController sends for a match event, and when. Place puts a
 * controller into the running world, the tests raise events on the hub, and Sent reads back the
 * trigger names the test SDK recorded. Most cases expect the trigger at once, but the end of a
 * single-player round is held back on game time. The controller has to be placed before the event
 * is raised, since earlier events are not caught up.
 */
using dominoes.ads;
using dominoes.appEvents;
using dominoes.model;
using dominoes.nexaro;
using dominoes.services;

namespace Dominoes.Game.Tests.platform.ads;

public sealed class SmartAdsControllerTests : IDisposable
{
    private static readonly MatchDescription Description = new(GameType.DRAW, NumberOfPlayers.Four);

    private readonly PlatformFixture _platform = new();
    private readonly IAppEventTriggerer _hub;

    public SmartAdsControllerTests() => _hub = _platform.Resolve<IAppEventTriggerer>();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Built anew from the SDK's record on each read, so an assertion sees the triggers sent up to
    /// that moment.
    /// </summary>
    private IReadOnlyList<string> Sent => _platform.Sdk.Triggers.Select(t => t.Name).ToList();

    private SmartAdsController Place()
    {
        var controller = _platform.Run.Host.World.Root.AddChild("ads").AddComponent(
            new SmartAdsController(_platform.Resolve<IAppEventStreams>(), _platform.Resolve<INexaroService>()));
        // The world runs one step with the new component before a test raises its event.
        _platform.Run.Step();
        return controller;
    }

    /// <summary>
    /// The ending does not follow from the kind of match alone. A friends match has _pwf for
    /// starting and quitting but shares _mp with ranked for rounds, and match_continue is expected
    /// with _sp even for a ranked match.
    /// </summary>
    public static TheoryData<AppEventId, string, string> Triggers => new()
    {
        { AppEventId.MatchStart, "ranked", "match_start_mp" },
        { AppEventId.MatchStart, "friends", "match_start_pwf" },
        { AppEventId.MatchStart, "single", "match_start_sp" },
        { AppEventId.EndRound, "ranked", "round_end_mp" },
        { AppEventId.EndRound, "friends", "round_end_mp" },
        { AppEventId.StartRound, "friends", "round_start_mp" },
        { AppEventId.MatchQuit, "friends", "match_quit_pwf" },
        { AppEventId.MatchContinue, "ranked", "match_continue_sp" },
        { AppEventId.MatchEnd, "single", "match_end_sp" },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_match_event_is_named_by_the_kind_of_match_and_sent_at_once(AppEventId id, string kind, string trigger)
    {
        Place();

        _hub.TriggerEvent((IAppEventWithMatchInfo)new Moment(id, Info(kind)));

        Assert.Equal([trigger], Sent);
    }

    [Fact]
    public void A_single_player_round_end_goes_out_after_2_8_seconds_of_game_time_and_a_stopped_game_holds_it()
    {
        Place();
        _hub.TriggerEvent((IAppEventWithScore)new Moment(AppEventId.EndRound, Info("single")));

        // Game time reaches 2.7 seconds, just short of the 2.8. The 5 seconds at speed 0 add
        // nothing, and the last 0.2 brings the total to 2.9, so the trigger falls due only then.
        _platform.Run.Advance(TimeSpan.FromSeconds(2.7));
        Assert.Empty(Sent);
        _platform.Run.Host.Speed.Set("test", 0f);
        _platform.Run.Advance(TimeSpan.FromSeconds(5));
        Assert.Empty(Sent);
        _platform.Run.Host.Speed.Set("test", 1f);
        _platform.Run.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Equal([NexaroTriggers.round_end_sp], Sent);
    }

    [Fact]
    public void Without_a_controller_or_after_its_scene_went_no_trigger_is_sent()
    {
        _hub.TriggerEvent((IAppEventWithMatchInfo)new Moment(AppEventId.MatchStart, Info("ranked")));
        var controller = Place();
        // This round end is still waiting when the node is destroyed, and the 5 seconds that
        // follow are longer than its delay. An empty list shows that the waiting trigger went with
        // the controller.
        _hub.TriggerEvent((IAppEventWithScore)new Moment(AppEventId.EndRound, Info("single")));
        controller.Node.Destroy();
        _platform.Run.Advance(TimeSpan.FromSeconds(5));
        _hub.TriggerEvent((IAppEventWithMatchInfo)new Moment(AppEventId.MatchStart, Info("ranked")));

        Assert.Empty(Sent);
    }

    /// <summary>
    /// Any text other than "single" and "friends" gives a ranked match.
    /// </summary>
    private static MatchInfo Info(string kind) => kind switch
    {
        "single" => MatchInfo.LocalFromDescription(Description),
        "friends" => MatchInfo.InvitedFromDescription(Description),
        _ => MatchInfo.RankedFromDescription(Description),
    };

    // The controller reads only the id and the match: a plain event with both stands for the match screens' events.
    private sealed class Moment(AppEventId id, MatchInfo matchInfo) : IAppEventWithScore
    {
        public AppEventId Id => id;

        public MatchInfo MatchInfo => matchInfo;

        /// <summary>
        /// Throws so that a test fails if the code under test starts to read the match itself.
        /// </summary>
        public IDominoesMatch Match => throw new NotSupportedException();

        public AppEventPlayerEnvironment PlayerEnvironment => AppEventPlayerEnvironment.Singleplayer;

        public int WinningTeamId => 0;

        public int PlayerScore => 0;

        public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create();
    }
}
