/*
 * Checks how session seats, numbered from 1, turn into view seats, numbered from 0 with the local
 * player at 0, and how team numbers follow from both. Each test builds a strategy from a player
 * count and a local seat, then compares its conversions with values written out by hand. Session
 * teams are 1 and 2, view teams 0 and 1. The last test feeds values just outside the ranges and
 * checks what the exception reports.
 */
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.model;

public sealed class SessionTranslationStrategyTests
{
    [Theory]
    [InlineData(1, "0 1 2 3", "1 2 1 2")]
    [InlineData(2, "3 0 1 2", "2 1 2 1")]
    [InlineData(3, "2 3 0 1", "1 2 1 2")]
    [InlineData(4, "1 2 3 0", "2 1 2 1")]
    public void Four_players_turn_around_the_local_seat_both_ways(int localSeat, string viewSeats, string sessionTeams)
    {
        // With local seat 2, seats 1 to 4 land on views 3, 0, 1, 2; view 0 is then seat 2, whose
        // team is 2, so the teams by view start with 2.
        var strategy = SessionTranslationStrategy.Create(NumberOfPlayers.Four, localSeat);
        Assert.Equal(viewSeats, string.Join(" ", Enumerable.Range(1, 4).Select(strategy.ToViewPlayerIndex)));
        Assert.Equal(sessionTeams, string.Join(" ", Enumerable.Range(0, 4).Select(strategy.ViewPlayerToSessionTeamIndex)));
        // The two loops check both directions, so neither conversion can merge two seats or lose
        // one.
        for (var seat = 1; seat <= 4; seat++)
            Assert.Equal(seat, strategy.ViewToSessionPlayerIndex(strategy.ToViewPlayerIndex(seat)));
        for (var view = 0; view <= 3; view++)
        {
            Assert.Equal(view, strategy.ToViewPlayerIndex(strategy.ViewToSessionPlayerIndex(view)));
            Assert.Equal(view % 2, strategy.ViewPlayerToViewTeamIndex(view));
        }
    }

    [Theory]
    [InlineData(1, 0, 1, 2)]
    [InlineData(2, 2, 2, 1)]
    public void Two_players_put_the_opponent_across_the_table(int localSeat, int viewOfSeat1, int teamOfView0, int teamOfView2)
    {
        var strategy = SessionTranslationStrategy.Create(NumberOfPlayers.Two, localSeat);
        Assert.Equal(viewOfSeat1, strategy.ToViewPlayerIndex(1));
        // Two players use only views 0 and 2, so 2 minus one view gives the other: with local seat
        // 2, seat 1 sits at 2 and seat 2 at 0.
        Assert.Equal(2 - viewOfSeat1, strategy.ToViewPlayerIndex(2));
        Assert.Equal(localSeat, strategy.ViewToSessionPlayerIndex(0));
        Assert.Equal(teamOfView0, strategy.ViewPlayerToSessionTeamIndex(0));
        Assert.Equal(teamOfView2, strategy.ViewPlayerToSessionTeamIndex(2));
        // Views 0 and 2 are partners with four players but opponents here, so view 2 must give
        // team 1, not 2 % 2 = 0.
        Assert.Equal((0, 1), (strategy.ViewPlayerToViewTeamIndex(0), strategy.ViewPlayerToViewTeamIndex(2)));
    }

    [Fact]
    public void Session_teams_map_by_number_whatever_the_local_team()
    {
        var strategy = SessionTranslationStrategy.Create(NumberOfPlayers.Four, 2);
        // Local seat 2 plays for session team 2, yet team 1 still becomes view team 0: this
        // conversion ignores the local seat.
        Assert.Equal((0, 1), (strategy.ToViewTeamIndex(1), strategy.ToViewTeamIndex(2)));
        Assert.Equal((2, 1), (strategy.TeamToOpposingTeam(1), strategy.TeamToOpposingTeam(2)));
    }

    [Fact]
    public void A_local_seat_of_zero_maps_view_seats_straight_to_session_seats()
    {
        var strategy = SessionTranslationStrategy.Create(NumberOfPlayers.Four, 0);
        Assert.Equal([1, 2, 3], new[] { 1, 2, 3 }.Select(strategy.ViewToSessionPlayerIndex));
    }

    [Fact]
    public void The_local_strategy_seats_the_human_at_session_seat_one()
    {
        var strategy = LocalSessionTranslationStrategy.Create(NumberOfPlayers.Four);
        Assert.Equal(0, strategy.ToViewPlayerIndex(1));
        Assert.Equal(1, strategy.ViewPlayerToSessionTeamIndex(0));
    }

    public static TheoryData<Func<ISessionTranslationStrategy, int>, string, int, string> OutOfRange => new()
    {
        { s => s.ToViewPlayerIndex(0), "index", 0, "ToViewPlayerIndex" },
        { s => s.ToViewPlayerIndex(5), "index", 5, "ToViewPlayerIndex" },
        { s => s.ViewPlayerToViewTeamIndex(4), "playerIndex", 4, "ViewPlayerToViewTeamIndex" },
        { s => s.ToViewTeamIndex(0), "sessionTeamIndex", 0, "ToViewTeamIndex" },
        { s => s.ViewToSessionPlayerIndex(4), "playerIndex", 4, "ViewToSessionPlayerIndex" },
        { s => s.ViewToSessionPlayerIndex(-1), "playerIndex", -1, "ViewToSessionPlayerIndex" },
        { s => s.ViewPlayerToSessionTeamIndex(4), "viewPlayerIndex", 4, "ViewPlayerToSessionTeamIndex" },
        { s => s.TeamToOpposingTeam(3), "sessionTeamIndex", 3, "TeamToOpposingTeam" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_outside_their_ranges_fail_naming_parameter_value_and_operation(
        Func<ISessionTranslationStrategy, int> call, string parameter, int value, string operation)
    {
        foreach (var players in new[] { NumberOfPlayers.Two, NumberOfPlayers.Four })
        {
            // Seat 5 and view 4 are out of range for either player count, so one set of rows
            // serves both.
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => call(SessionTranslationStrategy.Create(players, 1)));
            Assert.Equal(parameter, error.ParamName);
            Assert.Equal(value, error.ActualValue);
            // Only the start is compared, because ArgumentOutOfRangeException appends the
            // parameter name and the value to its message.
            Assert.StartsWith("was out of range at " + operation, error.Message, StringComparison.Ordinal);
        }
    }
}
