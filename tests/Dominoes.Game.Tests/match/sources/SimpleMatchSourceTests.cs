/*
 * Announces matches through a SimpleMatchSource and checks what the announced event does when it
 * is cancelled and when it is not. Each test subscribes to MatchesStream before triggering, keeps
 * the event it receives, and then uses its Canceled stream and ConnectMatch.
 */
using System.Collections.Immutable;
using dominoes.chat;
using dominoes.model;
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match.sources;

public sealed class SimpleMatchSourceTests : IDisposable
{
    private readonly TestFrameLoop _frames = new();
    private readonly SimpleMatchSource _source = new();

    public void Dispose()
    {
        _source.Dispose();
        _frames.Dispose();
    }

    [Fact]
    public void A_cancelled_match_event_says_so_to_every_listener_and_gives_no_match_afterwards()
    {
        INewMatchEvent? announced = null;
        using var _ = _source.MatchesStream.Subscribe(e => announced = e);
        _source.TriggerNewMatchEvent(Match(), null!, MatchOrigin.Reconnection);
        var early = new List<MatchCancelReason>();
        using var before = announced!.Canceled.Subscribe(early.Add);

        Assert.True(announced.Cancel());

        // Subscribed after the cancellation, yet it must receive the same single reason, so the
        // event has to replay it to latecomers.
        var late = new List<MatchCancelReason>();
        using var after = announced.Canceled.Subscribe(late.Add);
        Assert.Equal([MatchCancelReason.Manual], early);
        Assert.Equal([MatchCancelReason.Manual], late);
        Assert.False(announced.Cancel());
        // Starts as a real match so that the null below proves the callback ran and was given
        // null, not that it was skipped.
        IDominoesMatch? connected = Match();
        announced.ConnectMatch(m => connected = m);
        Assert.Null(connected);
    }

    [Fact]
    public void A_match_event_nobody_cancelled_connects_its_match_and_stays_quiet()
    {
        var match = Match();
        INewMatchEvent? announced = null;
        using var _ = _source.MatchesStream.Subscribe(e => announced = e);
        _source.TriggerNewMatchEvent(match, null!, MatchOrigin.StartMatch);
        var canceled = false;
        using var listening = announced!.Canceled.Subscribe(_ => canceled = true);

        IDominoesMatch? connected = null;
        announced.ConnectMatch(m => connected = m);

        Assert.Same(match, connected);
        Assert.False(canceled);
    }

    /// <summary>
    /// Builds a local two-player match against a bot profile, with a recording transport in place
    /// of a connection. Each call gives a new object, which is why the connecting test keeps its
    /// own and compares by reference.
    /// </summary>
    private DominoesMatch Match()
    {
        ImmutableList<IGameplayProfile> profiles = [new GameplayProfile("me", "pic", "p0", 0, 0, false), new GameplayProfile("bot:", "common_rob2", "", 2, 1, true)];
        return new DominoesMatch(
            new RecordingTransport(), LocalSessionTranslationStrategy.Create(NumberOfPlayers.Two),
            MatchInfo.LocalFromDescription(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)), profiles,
            new LocalMessagingService(), new LocalChatService(profiles[0]), 10, "id-1", _frames);
    }
}
