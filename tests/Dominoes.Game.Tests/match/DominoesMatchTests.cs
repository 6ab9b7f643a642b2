/*
 * Tests DominoesMatch over a recording transport: the requests it sends, the batches it passes on,
 * and what happens when it ends or a player quits. Match builds a four-player match from the seats
 * in Profiles, and tests remove a seat to reach the edge cases. PlayerQuit returns a new match and
 * leaves the old one as it was, so tests compare the two. Two tests cover the lobby that hands a
 * match to its subscribers.
 */
using System.Collections.Immutable;
using System.Reactive.Linq;
using dominoes.chat;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

public sealed class DominoesMatchTests : IDisposable
{
    private static readonly MatchInfo FourPlayers = MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four));

    private readonly TestFrameLoop _frames = new();
    private readonly RecordingTransport _transport = new();

    public void Dispose() => _frames.Dispose();

    /// <summary>
    /// The text is compared character by character, spacing included. The chain's number becomes
    /// the table position: LEFT is 0, RIGHT 1 and BOTTOM 3.
    /// </summary>
    [Theory]
    [InlineData(6, 6, Chain.BOTTOM, "{ \"left\": 6,\"right\": 6,\"table_position\": 3 }")]
    [InlineData(3, 5, Chain.RIGHT, "{ \"left\": 3,\"right\": 5,\"table_position\": 1 }")]
    [InlineData(0, 2, Chain.LEFT, "{ \"left\": 0,\"right\": 2,\"table_position\": 0 }")]
    public void A_play_goes_down_as_the_play_request_with_its_exact_text(int a, int b, Chain chain, string text)
    {
        Match().Play(TileModel.Create(a, b), (int)chain);

        Assert.Equal([("play", text)], _transport.Sent);
    }

    [Fact]
    public void A_draw_goes_down_as_the_draw_request_with_an_empty_object()
    {
        Match().PlayerDraw();

        Assert.Equal([("playerDraw", "{}")], _transport.Sent);
    }

    [Fact]
    public void End_marks_the_match_over_before_the_transport_ends_it()
    {
        var match = Match();
        // Starts as null, so the test also fails if the transport is never told to end.
        bool? overWhenTransportEnded = null;
        var calledBack = false;
        _transport.OnEnd = () => overWhenTransportEnded = match.IsOver;

        match.End(() => calledBack = match.IsOver);

        Assert.True(overWhenTransportEnded);
        Assert.True(calledBack);
    }

    [Fact]
    public void Batches_reach_the_match_handlers_as_the_transport_raises_them()
    {
        var match = Match();
        var seen = new List<IImmutableList<IGameplayCmd>>();
        match.Results += seen.Add;

        _transport.Raise(new MustBuyCmd());

        Assert.Equal(CmdNames.MustBuy, Assert.Single(Assert.Single(seen)).Name);
    }

    /// <summary>
    /// Seat 2 starts as a human on team 0 with the id "b2". The bot keeps the team but has an empty
    /// id, and the old match still shows the human.
    /// </summary>
    [Fact]
    public void A_seat_taken_over_by_a_bot_keeps_its_team_and_gets_the_seat_picture()
    {
        var match = Match();

        var next = match.PlayerQuit(2, "Robo");

        var bot = next.GetGameplayProfile(2)!;
        Assert.Equal(("Robo", "common_rob2", "", 0, true), (bot.ScreenUserName, bot.AvatarUrl, bot.PellwickId, bot.PlayerTeamIndex, bot.IsBot));
        Assert.Equal(match.MatchProfiles.Count, next.MatchProfiles.Count);
        Assert.False(match.GetGameplayProfile(2)!.IsBot);
        // The new match needs its own clock, because leaving stops the old one for good.
        Assert.NotSame(match.PlayClock, next.PlayClock);
        Assert.Equal(match.Id, next.Id);
    }

    /// <summary>
    /// Both ways of leaving have to stop the clock; the text only names the case in the failure
    /// message.
    /// </summary>
    public static TheoryData<string, Action<DominoesMatch>> Leavings => new()
    {
        { "the match ends", match => match.End(() => { }) },
        { "a player quits", match => match.PlayerQuit(2, "Robo") },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void The_turn_clock_stops_when_the_match_is_left_and_starts_no_later_turn(string what, Action<DominoesMatch> leave)
    {
        var match = Match();
        var seat1 = new List<float>();
        using var _ = match.PlayClock.GetTimer(1).Subscribe(seat1.Add);
        match.PlayClock.StartTimer(1);
        _frames.Step(30);

        leave(match);
        // Leaving resets the running meter to 0 at once, without waiting for a frame.
        Assert.Equal(0f, seat1[^1]);
        var shown = seat1.Count;
        _frames.Step(60);
        // Starting seat 3 and then seat 1 again must not wake the stopped clock, so the count of
        // values seen for seat 1 stays the same.
        match.PlayClock.StartTimer(3);
        match.PlayClock.StartTimer(1);
        _frames.Step(60);

        Assert.True(shown == seat1.Count, $"the meter moved after {what}");
    }

    [Fact]
    public void Quitting_a_seat_nobody_holds_keeps_every_profile()
    {
        // List positions match seat numbers, so this empties seat 3. Quitting it must not add a
        // bot there.
        var match = Match(Profiles().RemoveAt(3));

        var next = match.PlayerQuit(3, "Robo");

        Assert.Equal(match.MatchProfiles, next.MatchProfiles);
        Assert.Null(next.GetGameplayProfile(3));
    }

    /// <summary>
    /// With seat 0 gone, seat 1 comes first and becomes the main player although it is a bot, and
    /// it still counts among the bot profiles.
    /// </summary>
    [Fact]
    public void Without_a_seat_0_the_first_profile_is_the_main_player()
    {
        var match = Match(Profiles().RemoveAt(0));

        Assert.Equal(1, match.MainPlayer!.PlayerIndex);
        Assert.Equal([1, 3], match.GetBotProfiles().Select(p => p.PlayerIndex));
    }

    [Fact]
    public void A_late_subscriber_of_a_lobby_still_gets_the_match_or_the_failure()
    {
        var chat = new LocalChatService(Profiles()[0]);
        var lobby = new DominoesMatchLobby("", true, FourPlayers, chat, DateTime.MaxValue, _ => Observable.Empty<System.Reactive.Unit>());
        var failing = new DominoesMatchLobby("", true, FourPlayers, chat, DateTime.MaxValue, _ => Observable.Empty<System.Reactive.Unit>());
        var match = Match();

        // Both results are set before anyone subscribes, so the lobby has to replay them. Wait
        // blocks until a value or an error comes, and rethrows the error.
        lobby.SetMatch(match);
        failing.SetError(new MatchCanceled(MatchCancelReason.TimedOut));

        Assert.Same(match, lobby.DominoesMatch.FirstAsync().Wait());
        var error = Assert.Throws<MatchCanceled>(() => failing.DominoesMatch.FirstAsync().Wait());
        Assert.Equal(MatchCancelReason.TimedOut, error.Reason);
    }

    [Fact]
    public void The_owner_is_the_profile_at_the_owner_seat_of_the_latest_seats()
    {
        var chat = new LocalChatService(Profiles()[0]);
        var lobby = new DominoesMatchLobby("T", false, FourPlayers, chat, DateTime.MaxValue, _ => Observable.Empty<System.Reactive.Unit>());
        // The last argument is the owner's seat, so the owner is found by seat 2 among the
        // profiles given here.
        lobby.UpdatePlayers(new PlayersFlow([], [], [], Profiles(), 2));

        Assert.Equal(2, lobby.Owner().FirstAsync().Wait().PlayerIndex);
    }

    /// <summary>
    /// Ordered by seat, with teams alternating 0, 1, 0, 1. Seats 0 and 2 are human and on the same
    /// team.
    /// </summary>
    private static ImmutableList<IGameplayProfile> Profiles() =>
    [
        new GameplayProfile("me", "pic", "7.PELLWICK", 0, 0, false),
        new GameplayProfile("bot:1", "common_rob1", "", 1, 1, true),
        new GameplayProfile("bot:2", "common_rob2", "b2", 2, 0, false),
        new GameplayProfile("bot:3", "common_rob3", "", 3, 1, true),
    ];

    /// <summary>
    /// The first profile also becomes the chat's user, so the list must not be empty.
    /// </summary>
    private DominoesMatch Match(ImmutableList<IGameplayProfile>? profiles = null)
    {
        profiles ??= Profiles();
        return new DominoesMatch(
            _transport, LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four), FourPlayers, profiles,
            new LocalMessagingService(), new LocalChatService(profiles[0]), 10, "id-1", _frames);
    }
}
