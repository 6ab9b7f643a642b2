/*
 * Plays seeded matches to the end by the virtual clock alone, then reads what each person's seat
 * was sent through the client's decorators and command factory, in the order it was sent. No
 * message may come out as a NoGameplayCommand, and the scores the client adds up on the way must
 * equal those of END MATCH.
 */
using System.Text.Json.Nodes;
using dominoes.model;
using dominoes.server.tables;
using dominoes.services;
using static Dominoes.Server.Tests.tables.RefereeTable;

namespace Dominoes.Server.Tests.tables;

/// <summary>What the referee sends reads through the client's own command stack, for every seat of every game type.</summary>
public sealed class RefereeReadByClientTests
{
    private static readonly string[] TableCommands = ["DEAL GAME", "PLAYER TILES", "PLAY", "BUY", "END ROUND", "END MATCH", "PASS"];

    [Theory]
    [InlineData("DRAW", 2, 11u)]
    [InlineData("ALL_FIVES", 2, 12u)]
    [InlineData("TURBO", 4, 13u)]
    [InlineData("BLOCKED", 4, 14u)]
    [InlineData("ALL_FIVES", 4, 15u)]
    public void Every_table_command_reads_and_the_clients_totals_end_where_the_match_did(string gameType, int players, uint seed)
    {
        TableSeat[] seats = players == 2 ? [Person(1), Person(2)] : [Person(1), Bot(2), Person(3), Bot(4)];
        using var table = new RefereeTable(gameType, seed, seats);
        table.Referee.Start();
        for (var turns = 0; !table.Referee.IsOver; turns++)
        {
            // Each advance runs out one turn, so the bound turns a match that hangs into a
            // failure.
            Assert.True(turns < 3000, "The match never ended.");
            table.Clock.Advance(TableReferee.TurnTime);
        }

        foreach (var seat in Enumerable.Range(1, players).Where(s => !seats[s - 1].Bot))
        {
            // One set per seat: Totals builds up from the commands passed through it, so it must
            // see a single seat's messages, once each and in order.
            var scores = new AddScoreToCmdsDecorator();
            var lines = new FixTableLuaDecorator();
            var reader = new CommandFactory(SessionTranslationStrategy.Create((NumberOfPlayers)players, seat));
            var read = table.Sent[seat - 1].Where(m => TableCommands.Contains(m.Cmd))
                .SelectMany(m => reader.BuildCmd(lines.Decorate(scores.Decorate(new JsonObject { ["cmd"] = m.Cmd, ["cmdData"] = m.Data.DeepClone() }))))
                .ToList();

            Assert.DoesNotContain(read, c => c is NoGameplayCommand);
            var end = table.Of(seat, "END MATCH").Single()["teams"]!.AsArray().Select(t => (int)t!["score"]!);
            Assert.Equal(end, scores.Totals);
        }
    }
}
