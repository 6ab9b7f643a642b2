/*
 * Runs many seeded matches to look for broken rules rather than fixed outcomes. The first property
 * steps through each event and counts the tiles, so a tile lost or doubled even briefly is caught.
 * The second compares a bot's choice before and after the tiles hidden from it are dealt again,
 * then puts everything back so the match can go on. Both let HumanChoice play seat 1, and failures
 * in the first carry the seed needed to repeat them.
 */
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class MatchPropertyTests
{
    private const int MatchesPerCombination = 500;

    [Theory]
    [MemberData(nameof(HeadlessMatchTests.Combinations), MemberType = typeof(HeadlessMatchTests))]
    public void Every_seeded_match_ends_and_holds_each_tile_exactly_once_at_every_event(GameType gameType, NumberOfPlayers players)
    {
        for (uint seed = 1; seed <= MatchesPerCombination; seed++)
        {
            // The remainder runs through 0, 1 and 2, so the seeds are spread over three difficulty
            // values.
            var engine = New(gameType, players, (Difficulty)(seed % 3), seed);
            Check(engine, engine.StartGame(), seed);
            for (var actions = 0; !engine.IsMatchOver; actions++)
            {
                Assert.True(actions < 2_000, $"seed {seed}: the match never ended");
                // At every stop exactly one of the two waits must hold; both or neither would
                // leave the caller with no clear action.
                Assert.True(engine.IsWaitingForHumanPlay ^ engine.IsWaitingForHumanDraw, $"seed {seed}: the engine stopped without waiting for the human");
                var choice = HumanChoice(engine);
                // Check also drives the match, because it enumerates the events that the play or
                // draw returns.
                Check(engine, choice is { } c ? engine.Play(PlayedTile.Of(engine.GameState.HumanPlayer.GetTile(c.Left, c.Right), c.Position)) : engine.Draw(), seed);
            }

            var state = engine.GameState;
            // Teams are stored from index 0 but the winner is numbered from 1. The minimum of 1
            // stops a score of zero from passing when the target is 0.
            Assert.True(state.Teams[state.WinningTeamIndex - 1].Score >= Math.Max(1, state.WinningPoints), $"seed {seed}: the winner is short of the target");
        }
    }

    [Theory]
    [MemberData(nameof(HeadlessMatchTests.Combinations), MemberType = typeof(HeadlessMatchTests))]
    public void A_bots_choice_does_not_depend_on_tiles_it_cannot_see(GameType gameType, NumberOfPlayers players)
    {
        var choices = 0;
        for (uint seed = 1; seed <= 60; seed++)
        {
            var engine = New(gameType, players, (Difficulty)(seed % 3), seed);
            // The events are not needed, but reading them to the end makes sure all the bot moves
            // have happened before the position is examined.
            engine.StartGame().ToList();
            var shuffler = new Random((int)seed);
            while (!engine.IsMatchOver)
            {
                // Seat 1 is the human, so the bots start at seat 2.
                for (var seat = 2; seat <= (int)players; seat++)
                {
                    if (ChoiceIsBlind(engine, seat, shuffler))
                        choices++;
                }

                var choice = HumanChoice(engine);
                (choice is { } c ? engine.Play(PlayedTile.Of(engine.GameState.HumanPlayer.GetTile(c.Left, c.Right), c.Position)) : engine.Draw()).ToList();
            }
        }

        // Guards against an empty pass: if hardly any position offered two plays, the comparison
        // would prove nothing.
        Assert.True(choices > 100, $"only {choices} positions offered a choice");
    }

    private static void Check(GameEngine engine, IEnumerable<GameEvent> events, uint seed)
    {
        foreach (var gameEvent in events)
        {
            var state = engine.GameState;
            var tiles = AllTiles(state);
            // Blocked counts only the dealt hands, hand size times players. The other variants
            // keep the undealt tiles in the stock, so the full set of 28 must be present.
            var expected = state.GameType == GameType.Blocked ? state.HandSize * state.PlayerQuantity : 28;
            Assert.True(tiles.Count == expected, $"seed {seed}: {tiles.Count} tiles in play after {gameEvent}");
            Assert.True(tiles.Select(tile => tile.Id).Distinct().Count() == tiles.Count, $"seed {seed}: a tile is held twice after {gameEvent}");
        }
    }

    // Seat s sees its own hand, the table and the others' hand sizes; re-dealing everything else must not move it.
    private static bool ChoiceIsBlind(GameEngine engine, int seat, Random shuffler)
    {
        var state = engine.GameState;
        // The seat under test is made current only for this check and is restored in the finally
        // block, since the real match continues from the same state.
        var saved = (state.CurrentPlayerIndex, state.CurrentTeamIndex);
        state.CurrentPlayerIndex = seat;
        // Odd seats belong to team 1 and even seats to team 2: seat 3 gives (2 % 2) + 1 = 1 and
        // seat 4 gives (3 % 2) + 1 = 2.
        state.CurrentTeamIndex = ((seat - 1) % 2) + 1;
        try
        {
            var plays = new List<PlayedTile>(engine.CurrentPlays(engine.GetTableTiles()));
            // With fewer than two legal plays there is nothing to choose, so the position is not
            // counted.
            if (plays.Count < 2)
                return false;
            var before = Bot.Play(state, plays);

            var hidden = new List<List<Tile>> { state.Stock };
            // The partner's hand is hidden as well as the opponents'. These are the state's own
            // lists, so editing them changes what the bot could reach.
            hidden.AddRange(state.Teams.SelectMany(team => team.Players).Where(player => player.Index != seat).Select(player => player.Tiles));
            var originals = hidden.Select(list => list.ToList()).ToList();
            var pool = originals.SelectMany(list => list).OrderBy(_ => shuffler.Next()).ToList();
            var at = 0;
            foreach (var list in hidden)
            {
                // The count is read before clearing because each list must get back as many tiles
                // as it had: hand sizes are public, and a changed size could fairly change the
                // choice.
                var count = list.Count;
                list.Clear();
                list.AddRange(pool.Skip(at).Take(count));
                at += count;
            }

            var after = Bot.Play(state, plays);
            // Stock and hands get their old tiles back in their old order before the assertion.
            for (var i = 0; i < hidden.Count; i++)
            {
                hidden[i].Clear();
                hidden[i].AddRange(originals[i]);
            }

            Assert.Equal(before, after);
            return true;
        }
        finally
        {
            (state.CurrentPlayerIndex, state.CurrentTeamIndex) = saved;
        }
    }
}
