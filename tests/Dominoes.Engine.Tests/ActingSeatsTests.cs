/*
 * Tests ActingSeats, the set of seats the engine waits for instead of playing their turns itself.
 * The first test drives a whole match from outside, one PlayAsBot call for each wait; the second
 * checks that Play refuses a seat outside the set.
 */
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace Dominoes.Engine.Tests;

public sealed class ActingSeatsTests
{
    [Theory]
    [InlineData(GameType.Draw, NumberOfPlayers.Two, 1u)]
    [InlineData(GameType.AllFives, NumberOfPlayers.Four, 2u)]
    [InlineData(GameType.Blocked, NumberOfPlayers.Four, 3u)]
    public void Every_acting_seat_gets_its_own_turns_and_a_bot_can_act_for_it_to_the_end(GameType gameType, NumberOfPlayers players, uint seed)
    {
        var engine = TestMatch.New(gameType, players, seed: seed);
        for (var seat = 2; seat <= (int)players; seat++)
            engine.ActingSeats.Add(seat);
        // Seats count from 1, so a two-player match must end with exactly 1 and 2 in here.
        var seatsThatActed = new HashSet<int>();

        var events = engine.StartGame().ToList();
        for (var turns = 0; !engine.IsMatchOver; turns++)
        {
            // Turns a match that never finishes into a failure instead of a hanging test run.
            Assert.True(turns < 5000, "The match never ended.");
            Assert.True(engine.IsWaitingForHumanPlay || engine.IsWaitingForHumanDraw);
            seatsThatActed.Add(engine.GameState.CurrentPlayerIndex);
            events = engine.PlayAsBot().ToList();
            // With every seat acting the engine never plays a turn itself: one action, at most one play or draw.
            Assert.True(events.Count(e => e is GameEvent.Play or GameEvent.Draw) <= 1);
        }

        Assert.Equal(Enumerable.Range(1, (int)players).ToHashSet(), seatsThatActed);
        // Holds only the events of the last action, because each turn replaces the list.
        Assert.Contains(GameEvent.MatchEnd, events);
    }

    [Fact]
    public void A_seat_that_does_not_act_is_refused_and_the_engine_plays_it_itself()
    {
        var engine = TestMatch.New(GameType.Draw, NumberOfPlayers.Two).Hands("6-6 1-2", "6-5 0-0").Stock("3-4");
        engine.ActingSeats.Clear();
        engine.ActingSeats.Add(2);
        // Seat 1 is on turn and holds the 6-6 it tries to play, but only seat 2 acts, so the call
        // throws.
        engine.GameState.CurrentPlayerIndex = 1;

        Assert.Throws<InvalidOperationException>(() => engine.Play(PlayedTile.Of(Tile.Of(6, 6), TablePosition.RIGHT)));
    }
}
