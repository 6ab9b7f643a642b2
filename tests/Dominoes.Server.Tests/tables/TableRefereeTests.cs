/*
 * Drives TableReferee directly, with no server or connection, through RefereeTable, which records
 * what each seat is sent. A test moves the match on either with Act, which offers a seat's tiles
 * until the referee takes one, or by advancing the fake clock until a turn runs out. The checks
 * rest on return values and on the recorded messages, from which TurnOf and MovesOf work out whose
 * turn it is and who has moved. Start must come before TurnOf, which needs a deal or a move to
 * read.
 */
using System.Text.Json.Nodes;
using dominoes.server.tables;
using static Dominoes.Server.Tests.tables.RefereeTable;

namespace Dominoes.Server.Tests.tables;

public sealed class TableRefereeTests
{
    /// <summary>
    /// Commands that must read the same at both seats. BUY is left out because only the buyer sees
    /// the tile, and PLAYER TILES because it holds a seat's own hand.
    /// </summary>
    private static readonly string[] Public = ["DEAL GAME", "PLAY", "PASS", "END ROUND", "END MATCH"];

    [Theory]
    [InlineData("DRAW", 1u)]
    [InlineData("ALL_FIVES", 2u)]
    [InlineData("BLOCKED", 3u)]
    public void Two_people_play_to_the_end_each_seeing_the_same_table_and_only_their_own_hand(string gameType, uint seed)
    {
        using var table = new RefereeTable(gameType, seed, Person(1), Person(2));
        table.Referee.Start();
        for (var actions = 0; !table.Referee.IsOver; actions++)
        {
            Assert.True(actions < 2000, "The match never ended.");
            // Exactly one seat has the turn: the other's requests are refused.
            var turn = TurnOf(table, 1);
            // 3 - turn swaps seats 1 and 2. The waiting seat goes first: Act offers its whole hand
            // at four positions and then a draw, and as all of it is refused, the turn read above
            // still holds for the next line.
            Assert.False(table.Act(3 - turn));
            Assert.True(table.Act(turn));
        }

        // Joined into one text, so that a difference in order, number or data of the public
        // commands fails the comparison.
        string Shown(int seat) => string.Join("\n", table.Sent[seat - 1].Where(m => Public.Contains(m.Cmd)).Select(m => m.Cmd + m.Data.ToJsonString()));
        Assert.Equal(Shown(1), Shown(2));
        Assert.Single(table.Of(1, "END MATCH"));
        // Without a stock, a person with nothing to play passes at once: the turn clock never moved in this match.
        if (gameType == "BLOCKED")
            Assert.NotEmpty(table.Of(1, "PASS"));
        for (var seat = 1; seat <= 2; seat++)
        {
            Assert.All(table.Of(seat, "PLAYER TILES"), m => Assert.Equal(seat, (int)m["playerIndex"]!));
            // A bought tile is shown to its buyer only; a buy without a stock count is a notice to that seat alone.
            Assert.All(table.Of(seat, "BUY"), m => Assert.True(
                m["boughtTile"] is null || (int)m["nextPlayerIndex"]! == seat));
            Assert.All(table.Of(seat, "BUY").Where(m => m["numStockTiles"] is null), m => Assert.Equal(seat, (int)m["nextPlayerIndex"]!));
        }
    }

    [Fact]
    public void A_plays_teams_hold_the_totals_before_its_own_bonus_and_the_round_end_agrees()
    {
        using var table = new RefereeTable("ALL_FIVES", 5, Person(1), Person(2));
        table.Referee.Start();
        // One action a pass: seat 2 is asked only when nothing of seat 1's was taken, and the
        // assertion fails if neither can move.
        while (!table.Referee.IsOver)
            Assert.True(table.Act(1) || table.Act(2));

        var totals = new int[2];
        var bonuses = 0;
        foreach (var (cmd, data) in table.Sent[0])
        {
            // Each deal restates the scores, so the running totals start again from it and
            // whatever the last round added is taken in.
            if (cmd is "DEAL GAME")
                totals = [.. data["teams"]!.AsArray().Select(t => (int)t!["score"]!)];
            else if (cmd is "PLAY")
            {
                // Seats 1 and 3 map to team 0, seats 2 and 4 to team 1.
                var team = ((int)data["playerIndex"]! - 1) % 2;
                var bonus = (int)data["bonus"]!;
                // The comparison must come before the bonus is added. With totals 10 and 0, a play
                // by seat 1 with a bonus of 5 still shows 10 and 0; only the next play shows 15
                // and 0.
                Assert.Equal(totals, data["teams"]!.AsArray().Select(t => (int)t!["score"]!));
                totals[team] += bonus;
                bonuses += bonus;
            }
            else if (cmd is "END ROUND")
            {
                var teams = data["teams"]!.AsArray();
                // What a round scores besides its bonuses comes on top of the running totals.
                Assert.All(Enumerable.Range(0, 2), t => Assert.True((int)teams[t]!["total_score"]! >= totals[t]));
            }
        }
        // Without a single bonus the checks above would hold even if bonuses were reported
        // wrongly.
        Assert.True(bonuses > 0, "The fixture should score a bonus.");
    }

    [Fact]
    public void Requests_of_another_seat_out_of_turn_with_a_tile_not_held_or_unreadable_are_refused_and_change_nothing()
    {
        using var table = new RefereeTable("DRAW", 1, Person(1), Person(2));
        table.Referee.Start();
        var turn = TurnOf(table, 1);
        var other = 3 - turn;
        // Counted over both seats, because a refused request must send nothing to anyone, not even
        // its sender.
        var count = table.Sent[0].Count + table.Sent[1].Count;
        var tile = table.Hand(turn)[0];
        var otherTile = table.Hand(other)[0];
        // The claimed seat and the player id are separate arguments, so that a request can be
        // wrong in just one of them.
        JsonObject Play(int seatClaimed, string playerId, (int L, int R) t) => new()
        {
            ["playerIndex"] = seatClaimed,
            ["playerId"] = playerId,
            ["tile"] = new JsonObject { ["left"] = t.L, ["right"] = t.R },
            ["position"] = new JsonObject { ["table_position"] = 1 },
        };
        var turnId = Person(turn).PlayerId;
        var otherId = Person(other).PlayerId;

        // In order: out of turn, claiming the seat in turn, claiming the other seat, a tile the
        // other seat holds, a tile given as text, a player not at the table, and a draw out of
        // turn.
        Assert.False(table.Referee.Play(otherId, Play(other, otherId, otherTile)));
        Assert.False(table.Referee.Play(otherId, Play(turn, otherId, tile)));
        Assert.False(table.Referee.Play(turnId, Play(other, turnId, tile)));
        Assert.False(table.Referee.Play(turnId, Play(turn, turnId, otherTile)));
        Assert.False(table.Referee.Play(turnId, new JsonObject { ["playerIndex"] = turn, ["tile"] = "6-6" }));
        Assert.False(table.Referee.Play("stranger.PELLWICK", Play(turn, "stranger.PELLWICK", tile)));
        Assert.False(table.Referee.Draw(otherId, new JsonObject { ["playerIndex"] = other }));
        Assert.Equal(count, table.Sent[0].Count + table.Sent[1].Count);
        // The same seat can still move, so the refusals did not use up its turn.
        Assert.True(table.Act(turn));
    }

    [Fact]
    public void A_seat_whose_25_seconds_run_out_is_played_for_by_the_server()
    {
        using var table = new RefereeTable("DRAW", 1, Person(1), Person(2));
        table.Referee.Start();
        // Seat 1's messages are enough for the count, since plays, passes and buys are shown to
        // both seats.
        var moves = table.Of(1, "PLAY").Count() + table.Of(1, "BUY").Count() + table.Of(1, "PASS").Count();

        table.Clock.Advance(TableReferee.TurnTime - TimeSpan.FromSeconds(1));
        // One second short of the limit nothing may have moved; the next advance lands exactly on
        // it, and that must already count as run out.
        Assert.Equal(moves, table.Of(1, "PLAY").Count() + table.Of(1, "BUY").Count() + table.Of(1, "PASS").Count());

        table.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(table.Of(1, "PLAY").Count() + table.Of(1, "BUY").Count() + table.Of(1, "PASS").Count() > moves);

        // Nobody acts at all: the clock alone plays the match out.
        for (var turns = 0; !table.Referee.IsOver; turns++)
        {
            Assert.True(turns < 2000, "The match never ended.");
            table.Clock.Advance(TableReferee.TurnTime);
        }
        Assert.Single(table.Of(2, "END MATCH"));
    }

    [Fact]
    public void A_player_who_quits_becomes_a_bot_the_others_are_told_once_and_the_bot_plays_their_turn()
    {
        using var table = new RefereeTable("DRAW", 1, Person(1), Person(2), Person(3), Person(4));
        table.Referee.Start();
        // The seat in turn is the one that quits, so the bot has a move to make at once. The
        // watcher is any other seat, whose messages show that move.
        var quitter = TurnOf(table, 1);
        var watcher = quitter == 1 ? 2 : 1;
        var movesBefore = MovesOf(table, watcher, quitter);

        Assert.True(table.Referee.Quit(Person(quitter).PlayerId));
        // The seat is already a bot's, so quitting again returns false and, as the next check
        // shows, tells nobody a second time.
        Assert.False(table.Referee.Quit(Person(quitter).PlayerId));

        Assert.All(Enumerable.Range(1, 4).Where(s => s != quitter), s =>
            Assert.Equal([Person(quitter).PlayerId], table.Of(s, "quitPlayer").Select(m => (string)m["playerId"]!)));
        Assert.Empty(table.Of(quitter, "quitPlayer"));
        Assert.True(table.Referee.Seats[quitter - 1].Bot);
        // The bot took the turn the player held, at once, without waiting for the clock.
        Assert.True(MovesOf(table, watcher, quitter) > movesBefore);
        Assert.False(table.Act(quitter));
    }

    [Fact]
    public void Rematch_votes_pass_to_the_others_and_agree_only_when_everyone_still_seated_says_yes()
    {
        using var table = new RefereeTable("DRAW", 1, Person(1), Person(2));
        // A vote before the match is over leaves the outcome open. It is not passed on either:
        // seat 2 has a single voteRematch further down, the one cast after the end.
        Assert.Equal(RematchOutcome.Open, table.Referee.Vote(Person(1).PlayerId, true));
        table.Referee.Start();
        while (!table.Referee.IsOver)
            table.Clock.Advance(TableReferee.TurnTime);

        Assert.Equal(RematchOutcome.Open, table.Referee.Vote(Person(1).PlayerId, true));
        Assert.Equal([true], table.Of(2, "voteRematch").Select(m => (bool)m["vote"]!));
        Assert.Empty(table.Of(1, "voteRematch"));
        Assert.Equal(RematchOutcome.Agreed, table.Referee.Vote(Person(2).PlayerId, true));

        using var refused = new RefereeTable("DRAW", 1, Person(1), Person(2));
        refused.Referee.Start();
        while (!refused.Referee.IsOver)
            refused.Clock.Advance(TableReferee.TurnTime);
        refused.Referee.Vote(Person(1).PlayerId, true);
        Assert.Equal(RematchOutcome.Failed, refused.Referee.Vote(Person(2).PlayerId, false));
        // A refusal does not wipe the yes already given; seat 1 is still listed after the vote has
        // failed.
        Assert.Equal([Person(1).PlayerId], refused.Referee.YesVoters());
    }

    [Fact]
    public void A_player_back_from_a_lost_connection_gets_the_table_as_it_stands_and_only_their_own_hand()
    {
        using var table = new RefereeTable("DRAW", 1, Person(1), Bot(2), Person(3), Bot(4));
        table.Referee.Start();
        // Lets up to three turns run out, so that there are tiles on the table to come back to.
        for (var i = 0; i < 3 && !table.Referee.IsOver; i++)
            table.Clock.Advance(TableReferee.TurnTime);
        // Leaves only what Resume sends from here on. Hand is rebuilt from the same list, so it no
        // longer knows this seat's tiles until they are sent again.
        table.Sent[2].Clear();

        Assert.True(table.Referee.Resume(Person(3).PlayerId));
        // A bot's seat has no player to come back, so resuming it is refused.
        Assert.False(table.Referee.Resume("bot2"));

        // The order matters: match and players first, then the table, then the hand. Only the
        // first six are compared, so more may follow.
        Assert.Equal(["connectMatch", "matchProfiles", "matchBots", "playerPositions", "DEAL GAME", "PLAYER TILES"],
            table.Sent[2].Select(m => m.Cmd).Take(6));
        var deal = table.Of(3, "DEAL GAME").Single();
        Assert.NotEmpty(deal["table"]!.AsArray());
        Assert.NotNull(deal["first_tile"]);
        Assert.Equal(3, (int)table.Of(3, "PLAYER TILES").Single()["playerIndex"]!);
        Assert.Equal(["bot2", "bot4"], table.Of(3, "matchBots").Single()["botDatas"]!.AsArray().Select(b => (string)b!["id"]!));
        Assert.Equal(4, (int)table.Of(3, "connectMatch").Single()["numPlayersGame"]!);
    }

    // The seat to act, as the public commands a seat was sent tell it.
    private static int TurnOf(RefereeTable table, int seat)
    {
        // A deal names the seat to act in currentPlayerIndex, the others in nextPlayerIndex: after
        // a PLAY with nextPlayerIndex 2, seat 2 acts. Last throws if none of the four has been
        // sent yet.
        var last = table.Sent[seat - 1].Last(m => m.Cmd is "PLAY" or "PASS" or "BUY" or "DEAL GAME");
        return last.Cmd == "DEAL GAME" ? (int)last.Data["currentPlayerIndex"]! : (int)last.Data["nextPlayerIndex"]!;
    }

    /// <summary>
    /// Each command names the mover under another key: playerIndex for a play, currentPlayerIndex
    /// for a pass, and nextPlayerIndex for a buy, as the buyer keeps the turn. A BUY without a
    /// stock count is only a notice and is not counted.
    /// </summary>
    private static int MovesOf(RefereeTable table, int watcher, int seat) => table.Sent[watcher - 1].Count(m =>
        (m.Cmd == "PLAY" && (int)m.Data["playerIndex"]! == seat) || (m.Cmd == "PASS" && (int)m.Data["currentPlayerIndex"]! == seat)
        || (m.Cmd == "BUY" && m.Data["numStockTiles"] is not null && (int)m.Data["nextPlayerIndex"]! == seat));
}
