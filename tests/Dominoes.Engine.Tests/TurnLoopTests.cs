/*
 * Covers the engine's turn loop: dealing, opening, drawing, passing, scoring, the next round and
 * undo. Most tests fix a position with the TestMatch helpers, start the loop through
 * RunStateMachine, Play or Draw, and compare the events it hands out. Those sequences are lazy:
 * the engine moves on only while a test enumerates, so Take and First stop it midway and the state
 * can be inspected there. A sequence ends by itself when the human must act. Seats and teams count
 * from 1, and seat 1 is the human.
 */
using DominoesEngine.Enums;
using DominoesEngine.Models;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class TurnLoopTests
{
    /// <summary>
    /// Four hands of 5 take 20 of the 28 tiles and leave 8; two hands of 7 leave 14. Blocked has no
    /// stock even with two players, where 14 tiles are out of play.
    /// </summary>
    [Theory]
    [InlineData(GameType.Draw, NumberOfPlayers.Four, 5, 8)]
    [InlineData(GameType.Draw, NumberOfPlayers.Two, 7, 14)]
    [InlineData(GameType.AllFives, NumberOfPlayers.Four, 5, 8)]
    [InlineData(GameType.AllFives, NumberOfPlayers.Two, 7, 14)]
    [InlineData(GameType.Turbo, NumberOfPlayers.Four, 5, 8)]
    [InlineData(GameType.Turbo, NumberOfPlayers.Two, 7, 14)]
    [InlineData(GameType.Blocked, NumberOfPlayers.Four, 7, 0)]
    [InlineData(GameType.Blocked, NumberOfPlayers.Two, 7, 0)]
    public void The_deal_gives_each_variant_its_hand_size_and_stock(GameType gameType, NumberOfPlayers players, int hand, int stock)
    {
        var engine = New(gameType, players);
        engine.ShuffleTiles();
        engine.DealTiles();
        var state = engine.GameState;
        Assert.All(state.Teams.SelectMany(team => team.Players), player => Assert.Equal(hand, player.Tiles.Count));
        Assert.Equal(stock, state.Stock.Count);
        // Compared with its own count, not with 28, because a two-player Blocked deal holds only
        // 14 tiles.
        Assert.Equal(AllTiles(state).Count, AllTiles(state).Select(tile => tile.Id).Distinct().Count());
    }

    [Fact]
    public void The_same_seed_shuffles_the_same_stock_of_all_28_tiles()
    {
        var a = New(GameType.Draw, NumberOfPlayers.Two, seed: 7);
        var b = New(GameType.Draw, NumberOfPlayers.Two, seed: 7);
        a.ShuffleTiles();
        b.ShuffleTiles();
        Assert.Equal(a.GameState.Stock, b.GameState.Stock);
        Assert.Equal(28, a.GameState.Stock.Select(tile => tile.Id).Distinct().Count());
        // Guards against a shuffle that leaves the set in its starting order, which the two checks
        // above would accept.
        Assert.NotEqual(Tile.DoubleSix, a.GameState.Stock);
    }

    // Recorded from the shuffle as it first shipped: a saved seed must deal the same stock and draw the same tile after it.
    [Theory]
    [InlineData(1u, "1-3 0-2 2-6 0-3 3-3 6-6 5-6 1-1 0-4 2-4 2-5 1-5 2-3 5-5 4-6 4-4 1-6 3-5 4-5 3-6 0-5 3-4 2-2 0-1 1-2 0-6 0-0 1-4", 562)]
    [InlineData(7u, "0-2 3-4 6-6 3-5 0-4 0-0 4-4 1-4 4-6 3-3 2-2 2-5 1-3 2-6 0-3 1-5 0-1 1-2 5-6 1-6 3-6 0-5 2-4 5-5 0-6 1-1 2-3 4-5", 627)]
    [InlineData(42u, "2-5 0-2 1-4 4-6 0-1 1-1 0-6 1-5 0-3 5-5 2-6 0-5 0-0 1-2 0-4 3-3 3-5 6-6 2-2 4-4 1-6 3-6 2-4 4-5 2-3 3-4 1-3 5-6", 449)]
    [InlineData(4000000000u, "5-6 1-1 3-4 3-3 4-5 3-6 2-6 1-5 5-5 2-4 4-4 1-4 3-5 0-2 0-0 1-2 0-3 0-5 2-2 0-1 1-3 0-6 4-6 0-4 1-6 6-6 2-3 2-5", 725)]
    public void A_seed_shuffles_the_stock_it_always_has_and_leaves_the_generator_where_it_always_has(uint seed, string stock, int nextDraw)
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two, seed: seed);
        engine.ShuffleTiles();
        Assert.Equal(stock, string.Join(' ', engine.GameState.Stock.Select(tile => tile.ToString())));
        // Catches a shuffle that yields the same stock but consumes a different number of random
        // values.
        Assert.Equal(nextDraw, engine.Random.Next(1000));
    }

    [Fact]
    public void Without_doubles_the_tile_with_most_pips_opens()
    {
        // 6-5 has 11 pips, one more than 6-4. Finding it also hands the turn to its holder, seat 2
        // of team 2, as the next check shows.
        var engine = New(GameType.Draw, NumberOfPlayers.Four).Hands("6-4 0-1", "1-2 6-5", "0-3 2-5", "4-5 1-3");
        Assert.Same(Tile.Of(6, 5), engine.FindHighestTile());
        Assert.Equal((2, 2), (engine.GameState.CurrentPlayerIndex, engine.GameState.CurrentTeamIndex));
    }

    [Fact]
    public void A_human_dealt_the_double_six_opens_with_it_automatically_and_player_2_follows()
    {
        // The deal depends on the seed, so seeds are tried until the human holds 6-6; failing
        // after the loop keeps the test from passing without having checked anything.
        for (uint seed = 1; seed < 500; seed++)
        {
            var engine = New(GameType.Draw, NumberOfPlayers.Two, seed: seed);
            // Stepped by hand so that the state can be read between two events.
            using var events = engine.StartGame().GetEnumerator();
            Assert.True(events.MoveNext());
            Assert.Equal(GameEvent.DealGame, events.Current);
            if (!engine.GameState.HumanPlayer.HasTile(Tile.Of(6, 6)))
                continue;

            Assert.True(events.MoveNext());
            Assert.Equal(GameEvent.PlayerTiles, events.Current);
            Assert.True(events.MoveNext());
            Assert.Equal(GameEvent.Play, events.Current);
            Assert.Same(Tile.Of(6, 6), engine.GameState.Table.StartingTile);
            Assert.False(engine.GameState.HumanPlayer.HasTile(Tile.Of(6, 6)));
            // Seats start at 1, so 0 names nobody: the automatic opening is not recorded as a
            // player's move.
            Assert.Equal(0, engine.GameState.LastPlayerWhoPlayedIndex);
            // The turn passes to seat 2 only once the sequence is resumed after the Play event.
            Assert.True(events.MoveNext());
            Assert.Equal(2, engine.GameState.CurrentPlayerIndex);
            return;
        }

        Assert.Fail("no seed dealt the human the double six");
    }

    [Fact]
    public void A_bot_draws_the_whole_stock_one_tile_at_a_time_then_passes()
    {
        // Neither the bot's hand nor the stock has a 6, so all three tiles are drawn in vain. The
        // human's 6-5 still fits, which makes the result a pass and not a blocked round.
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("6-5 0-0", "0-1 0-2").Stock("1-2 2-3 3-4").Table("6-6").Turn(2);
        Assert.Equal([GameEvent.Draw, GameEvent.Draw, GameEvent.Draw, GameEvent.Pass], engine.RunStateMachine());
        Assert.Equal(5, engine.GameState.GetPlayer(2).Tiles.Count);
        Assert.True(engine.IsWaitingForHumanPlay);
    }

    [Fact]
    public void The_round_ends_blocked_after_the_last_draw_when_nobody_can_play()
    {
        // With 0-0 in place of 6-5 the human cannot play either, so Score follows the last draw
        // where a Pass would otherwise come. Take(5) stops before the next round is dealt.
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("0-0", "0-1 0-2").Stock("1-2 2-3 3-4").Table("6-6").Turn(2);
        Assert.Equal([GameEvent.Draw, GameEvent.Draw, GameEvent.Draw, GameEvent.Score, GameEvent.RoundEnd], engine.RunStateMachine().Take(5));
    }

    /// <summary>
    /// Drawing 6-1 gives the human a play, so nothing needs to follow the draw; 1-2 does not fit
    /// 6-6 and empties the stock, so a pass follows. The bot's 6-2 keeps the round from being
    /// blocked.
    /// </summary>
    [Theory]
    [InlineData("6-1", new[] { GameEvent.Draw })]
    [InlineData("1-2", new[] { GameEvent.Draw, GameEvent.Pass })]
    public void A_human_without_a_play_is_told_to_draw_and_then_asked_again(string stock, GameEvent[] afterDraw)
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("0-0 0-1", "6-2 3-4").Stock(stock).Table("6-6").Turn(1);
        Assert.Equal([GameEvent.DrawNotification], engine.RunStateMachine());
        Assert.True(engine.IsWaitingForHumanDraw);

        Assert.Equal(afterDraw, engine.Draw().Take(afterDraw.Length));
        Assert.Same(Tile1(stock), engine.GameState.LastBoughtTile);
    }

    [Fact]
    public void A_human_whose_turn_comes_with_no_play_and_an_empty_stock_passes_at_once_and_the_bot_plays_on()
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("6-5 0-0", "5-2 2-3 4-4").Stock("").Table("6-6");
        var events = engine.Play(PlayedTile.Of(Tile.Of(6, 5), TablePosition.RIGHT)).Take(4).ToList();

        // The bot's 5-2 leaves the human nothing for 6 or 2: a pass, with no wait for the human, then the bot again.
        Assert.Equal([GameEvent.Play, GameEvent.Play, GameEvent.Pass, GameEvent.Play], events);
        Assert.Equal(["0-0"], engine.GameState.HumanPlayer.Tiles.Select(t => t.ToString()));
    }

    /// <summary>
    /// A tile gets one entry for each end it fits. Top and bottom need AllFives and a double as
    /// centre, but not tiles on both sides of it: 5-5 5-3 still offers them to 5-2, while its right
    /// end, 3, does not.
    /// </summary>
    [Theory]
    [InlineData(GameType.AllFives, "5-5", "5-2", "RIGHT LEFT TOP BOTTOM")]
    [InlineData(GameType.AllFives, "5-5 5-3", "5-2", "LEFT TOP BOTTOM")]
    [InlineData(GameType.AllFives, "5-3 3-5", "5-2", "RIGHT LEFT")]
    [InlineData(GameType.Draw, "5-5", "5-2", "RIGHT LEFT")]
    [InlineData(GameType.Turbo, "5-5 5-3", "5-2", "LEFT")]
    [InlineData(GameType.Blocked, "5-5 5-3", "1-2", "")]
    public void Legal_plays_come_in_the_order_right_left_top_bottom(GameType gameType, string mainLine, string tile, string positions)
    {
        // The first three characters are the first tile, which becomes the centre even when it is
        // no double.
        var engine = New(gameType, NumberOfPlayers.Two).Table(mainLine, start: mainLine[..3]);
        var plays = engine.AvailablePlays(Tile1(tile), engine.GetTableTiles());
        Assert.Equal(positions, string.Join(' ', plays.Select(play => play.TablePosition)));
    }

    [Fact]
    public void On_an_empty_table_a_tile_has_one_play_at_the_right()
    {
        var engine = New(GameType.AllFives, NumberOfPlayers.Two);
        Assert.Equal([PlayedTile.Of(Tile.Of(2, 3), TablePosition.RIGHT)], engine.AvailablePlays(Tile.Of(2, 3), engine.GetTableTiles()));
    }

    [Fact]
    public void A_bot_that_goes_out_opens_the_next_round_without_the_turn_moving_on()
    {
        // Playing 1-3 on the open 1 empties the bot's hand.
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("2-2", "1-3").Stock("0-0").Table("6-6 6-1").Turn(2);
        var events = engine.RunStateMachine().Take(6).ToList();
        Assert.Equal([GameEvent.Play, GameEvent.Score, GameEvent.RoundEnd, GameEvent.DealGame, GameEvent.PlayerTiles, GameEvent.Play], events);
        // The bot's team scores the 4 pips of the human's 2-2, and seat 2 stays current to open
        // the next round.
        Assert.Equal((2, 4), (engine.GameState.CurrentPlayerIndex, engine.GameState.Teams[1].Score));
        Assert.Single(engine.GameState.Table.PlayedTiles);
        // Seven tiles dealt, less the one just laid as the opening.
        Assert.Equal(6, engine.GameState.GetPlayer(2).Tiles.Count);
    }

    [Fact]
    public void A_human_who_goes_out_waits_to_open_the_next_round_with_any_tile_at_any_end()
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("1-3", "2-2 0-5").Stock("0-0").Table("6-6 6-1").Turn(1);
        // No Take is needed: the sequence ends by itself because the human has to choose the
        // opening.
        Assert.Equal(
            [GameEvent.Play, GameEvent.Score, GameEvent.RoundEnd, GameEvent.DealGame, GameEvent.PlayerTiles],
            engine.Play(PlayedTile.Of(Tile.Of(1, 3), TablePosition.RIGHT)));
        Assert.True(engine.IsWaitingForHumanPlay);
        Assert.True(engine.GameState.Table.IsEmpty);

        // An arbitrary tile and the left end, to show that the opening needs neither the highest
        // tile nor the right.
        var opening = engine.GameState.HumanPlayer.Tiles[^1];
        Assert.Equal(GameEvent.Play, engine.Play(PlayedTile.Of(opening, TablePosition.LEFT)).First());
        Assert.Same(opening, engine.GameState.Table.StartingTile);
    }

    [Fact]
    public void A_stopped_sequence_leaves_the_state_as_far_as_it_got()
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("6-5 0-0", "0-1 0-2").Stock("1-2 2-3 3-4").Table("6-6").Turn(2);
        // First abandons the sequence after one draw: the stock falls from 3 to 2 and the hand
        // grows from 2 to 3.
        Assert.Equal(GameEvent.Draw, engine.RunStateMachine().First());
        Assert.Equal((2, 3), (engine.GameState.Stock.Count, engine.GameState.GetPlayer(2).Tiles.Count));
        // Still the value Turn set; handing out the Draw event has not changed it.
        Assert.Equal(GameEvent.PlayerTiles, engine.GameState.LastGameEvent);
    }

    /// <summary>
    /// 6-3 on 6-6 leaves 12 + 3 = 15 and earns 15, while 6-1 leaves 13 and earns nothing. A lone
    /// 6-6 counts 12, and 0-0 leaves a total of 0, which adds nothing.
    /// </summary>
    [Theory]
    [InlineData("5-5", "", 10)]
    [InlineData("4-6", "", 10)]
    [InlineData("6-6", "", 0)]
    [InlineData("0-0", "", 0)]
    [InlineData("6-3", "6-6", 15)]
    [InlineData("6-1", "6-6", 0)]
    public void In_all_fives_a_play_that_leaves_a_multiple_of_five_adds_it_to_the_players_bonus(string tile, string table, int bonus)
    {
        var engine = New(GameType.AllFives, NumberOfPlayers.Two).Hands($"{tile} 0-1").Turn(1);
        if (table.Length > 0)
            engine.Table(table);
        // PlayTile lays the tile without running the loop, so no bot move can change the ends
        // before the bonus is read.
        engine.PlayTile(PlayedTile.Of(Tile1(tile), TablePosition.RIGHT));
        Assert.Equal(bonus, engine.GameState.HumanPlayer.Bonus);
    }

    [Fact]
    public void The_undo_snapshot_is_taken_by_the_humans_play_kept_through_bot_turns_and_dropped_by_a_draw_or_pass()
    {
        // After 6-5 and the bot's 5-2 the ends are 6 and 2. The human's 0-0 and 0-3 fit neither,
        // and the stock is not empty, so the loop stops at a draw notification.
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("6-5 0-0 0-3", "5-2 4-4").Stock("1-1 1-2 2-3").Table("6-6").Turn(1);
        var events = engine.Play(PlayedTile.Of(Tile.Of(5, 6), TablePosition.RIGHT)).ToList();
        Assert.Equal([GameEvent.Play, GameEvent.Play, GameEvent.DrawNotification], events);
        // The bot has moved since the human's play, yet the snapshot is still there.
        Assert.NotNull(engine.GameState.UndoGameState);

        Assert.Equal(GameEvent.Draw, engine.Draw().First());
        Assert.Null(engine.GameState.UndoGameState);

        var passing = New(GameType.Blocked, NumberOfPlayers.Two).Hands("0-0", "6-1").Table("6-6").Turn(1);
        // Set by hand, so that the pass has a snapshot to drop. The bot's 6-1 fits, which keeps
        // the round from ending blocked.
        passing.GameState.SetUndoGameState();
        Assert.Equal(GameEvent.Pass, passing.RunStateMachine().First());
        Assert.Null(passing.GameState.UndoGameState);
        Assert.Null(passing.GameState.HumanPlayer.LastPlayedTile);
    }
}
