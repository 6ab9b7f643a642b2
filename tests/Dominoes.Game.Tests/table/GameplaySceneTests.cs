/*
 * Plays rounds and whole matches on the real gameplay scene through mouse input, and reads the
 * results from the view, the popups and the log. Each test starts its own TableGame, advances it
 * by frames or by time, and disposes it at the end. Tests that need a certain situation, such as a
 * playable tile, a pass or an empty choice, play on until it comes up. Those loops are bounded by
 * frames or turns, so a game that gets stuck fails instead of hanging.
 */
using Dominoes.Game.Tests.support;
using Autofac;
using dominoes.model;
using dominoes.table;

namespace Dominoes.Game.Tests.table;

/// <summary>A round against bots as the player sees it, on the real scene, with the mouse.</summary>
public sealed class GameplaySceneTests
{
    [Fact]
    public void The_deal_flies_seven_tiles_into_each_hand_together_and_the_stock_count_falls()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var stock = table.View.Data.OutsideTileHolder;
        var mine = table.MyHand;

        table.Game.StepUntil(() => mine.Tiles.Count > 0, 300, "the first tile in the hand");
        // The wait ends in the first frame with a tile in the hand, and all seven must be there in
        // that same frame.
        Assert.Equal(7, mine.Tiles.Count);
        table.Game.StepUntil(() => table.View.Data.HandTileHolders[2].Tiles.Count == 7, 300, "the bot's hand");

        // 28 tiles less two hands of seven leave 14.
        Assert.Equal("14\n", stock.CountText);
        Assert.Equal("14", stock.TilesCount!.Text);
        // The bot's tiles stay undefined in the view, so its hand cannot be read from the screen.
        Assert.All(table.View.Data.HandTileHolders[2].Tiles, t => Assert.Equal(TileModel.Undefined, t.Model));
        table.WaitForMyTurn();
        Assert.All(mine.Tiles, t => Assert.NotEqual(TileModel.Undefined, t.Model));
        Assert.True(table.Game.Shows("0 / 100"));
        Assert.True(table.Game.Shows("You"));
    }

    [Fact]
    public void A_drag_onto_a_legal_end_plays_the_tile()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        Assert.True(PlayUntilAPlayableTurn(table));
        var (tile, target) = table.PlayableTile()!.Value;
        var onTable = table.View.TableHolder.Tiles.Count;

        table.Game.Run.Drag(tile.Node.Position, target, frames: 8);

        // The hand locks in the frame of the drop, before the tile has reached the table.
        Assert.False(table.Gameplay.ShouldPlayerTilesBeEnabled());
        table.Game.StepUntil(() => table.View.TableHolder.Tiles.Count == onTable + 1, 120, "the tile on the table");
        Assert.Contains(tile, table.View.TableHolder.Tiles);
        Assert.DoesNotContain(tile, table.MyHand.Tiles);
    }

    [Fact]
    public void While_dragging_the_legal_ends_light_up_and_a_drop_off_the_table_sends_the_tile_back()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        // Tiles must already lie on the table, since the highlight sits on the end tiles and an
        // empty table has none.
        Assert.True(PlayUntilAPlayableTurn(table, needsEnds: true));
        var (tile, target) = table.PlayableTile()!.Value;
        var run = table.Game.Run;
        var home = tile.Node.Position;

        run.Input.Pointer = home;
        run.Input.PrimaryDown = true;
        // The press gets a frame of its own at the tile, so that the tile is picked up before the
        // pointer moves.
        run.Step();
        // Moves in eighths of the way, from 1/8 to the full distance, one frame each, and keeps
        // the button down at the target so the highlight can be read.
        for (var i = 1; i <= 8; i++)
        {
            run.Input.Pointer = System.Numerics.Vector2.Lerp(home, target, i / 8f);
            run.Step();
        }
        Assert.Contains(table.View.TableHolder.Tiles.Cast<TileView>(), t => t.IsMainSelected);

        // Back below the table, at the hand's height, and let go.
        run.Input.Pointer = home + new System.Numerics.Vector2(0, 20);
        run.Step();
        run.Input.PrimaryDown = false;
        run.Step();
        // Gives the tile time to fly home before its place is checked.
        table.Game.Advance(TimeSpan.FromSeconds(0.6));

        Assert.Contains(tile, table.MyHand.Tiles);
        Assert.Equal(table.MyHand.Node, tile.Node.Parent);
        // The returned tile stays selected, and the turn is still the player's.
        Assert.True(tile.IsSelected || tile.IsMainSelected);
        Assert.True(table.Gameplay.ShouldPlayerTilesBeEnabled());
    }

    [Fact]
    public void A_round_ends_in_its_popup_with_each_hand_and_the_next_round_button_after_three_seconds()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, animationSpeed: 0.75f);
        // Plays turns until a round or match popup shows; 60,000 frames is the limit.
        for (var frames = 0; frames < 60_000 && table.EndRound is null && table.EndMatch is null; frames++)
        {
            // The player has to act in two situations: when the hand is enabled, and when the
            // stock panel is open with no view steps left to run. Otherwise a frame passes.
            if (table.Gameplay.ShouldPlayerTilesBeEnabled() || (table.View.Data.BuyTilesPopup.IsOpen && table.Gameplay.Queue.IsEmpty))
                table.PlayTurn();
            else
                table.Game.Step();
        }

        var popup = table.EndRound;
        Assert.True(popup is not null, "the round never ended");
        // One row for each of the two players, the local one first.
        Assert.Equal(2, popup.RowTexts.Count);
        Assert.StartsWith("You: ", popup.RowTexts[0], StringComparison.Ordinal);
        Assert.False(popup.NextRoundButtonShown);
        table.Game.Advance(TimeSpan.FromSeconds(3.1));
        Assert.True(popup.NextRoundButtonShown);
        Assert.True(table.Game.Shows("Next round"));

        table.ClickNextRound();
        table.Game.StepUntil(() => !popup.IsOpen, 60, "the popup closed");
        // The round may also have decided the match, in which case no new deal follows.
        table.Game.StepUntil(() => table.MyHand.Tiles.Count == 7 || table.EndMatch is not null, 600, "the next deal");
    }

    [Fact]
    public void A_won_or_lost_match_ends_in_its_popup_and_play_again_builds_a_new_match_through_the_same_factory()
    {
        using var table = TableGame.Start(GameType.TURBO, NumberOfPlayers.Two, animationSpeed: 0.75f);
        // Kept to tell the new match from the old one after the restart.
        var first = table.Gameplay.Match;

        var endMatch = table.PlayToTheEnd();

        // The bots' play decides the result, so either title is accepted.
        Assert.Contains(endMatch.Title, new[] { "You win!", "You lose" });
        Assert.False(table.Gameplay.ShouldPlayerTilesBeEnabled());
        // The popup has grown to its size before the player takes it in.
        table.Game.Advance(TimeSpan.FromSeconds(1));
        table.Game.Run.Click(endMatch.PlayAgainButton);
        // All three conditions are needed: the scene must be the table again, its match a
        // different object, and input open once more.
        table.Game.StepUntil(() => table.Game.CurrentScene?.Name == "Gameplay" && table.Gameplay.Match != first && table.Game.InputUnlocked, 900, "the new match");

        Assert.True(first.IsOver);
        Assert.False(table.Gameplay.Match.IsOver);
        // Resolved from the new scene's scope, to show that the restart kept the factory and did
        // not create another.
        Assert.Same(table.Factory, table.Game.CurrentScene!.Scope.Resolve<dominoes.services.IDominoesMatchFactory>());
    }

    [Theory]
    [InlineData(GameType.DRAW, NumberOfPlayers.Two)]
    [InlineData(GameType.DRAW, NumberOfPlayers.Four)]
    [InlineData(GameType.BLOCKED, NumberOfPlayers.Two)]
    [InlineData(GameType.BLOCKED, NumberOfPlayers.Four)]
    [InlineData(GameType.ALL_FIVES, NumberOfPlayers.Two)]
    [InlineData(GameType.ALL_FIVES, NumberOfPlayers.Four)]
    [InlineData(GameType.TURBO, NumberOfPlayers.Two)]
    [InlineData(GameType.TURBO, NumberOfPlayers.Four)]
    public void Every_variant_is_played_with_the_mouse_from_the_first_deal_to_the_end_of_match_popup(GameType gameType, NumberOfPlayers players)
    {
        using var table = TableGame.Start(gameType, players, animationSpeed: 0.5f);
        var match = table.Gameplay.Match;

        var endMatch = table.PlayToTheEnd();

        Assert.Contains(endMatch.Title, new[] { "You win!", "You lose" });
        var target = DominoesConstants.GameTypeScore(gameType);
        // TURBO is exempt because its match may end below the target score. In the other variants
        // a match ends only when some side has reached it.
        Assert.True(gameType == GameType.TURBO || match.Scores.Max() >= target, $"scores {string.Join("/", match.Scores)} under {target}");
        Assert.Empty(table.Game.Log.Errors.Unexpected());
    }

    [Fact]
    public void With_no_play_the_stock_panel_opens_and_a_tapped_tile_flies_into_the_hand()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two, animationSpeed: 0.75f);
        var buy = table.View.Data.BuyTilesPopup;

        // Searches the whole match for a turn with no playable tile and a stock to draw from,
        // since the deal decides when one comes.
        for (var frames = 0; frames < 120_000 && table.EndMatch is null; frames++)
        {
            // The round popup is dealt with first: wait for its button, click it, then look at the
            // table again.
            if (table.EndRound is { } endRound)
            {
                if (endRound.NextRoundButtonShown)
                    table.ClickNextRound();
                else
                    table.Game.Step();
                continue;
            }
            var myMove = table.Gameplay.ShouldPlayerTilesBeEnabled() || (buy.IsOpen && table.Gameplay.Queue.IsEmpty);
            // The moment sought: the panel is open, nothing in the hand fits and at least one
            // stock tile is still shown.
            if (myMove && buy.IsOpen && table.PlayableTile() is null && buy.StockTiles.Any(t => t.ActiveInHierarchy))
            {
                var count = table.MyHand.Tiles.Count;
                var stock = table.View.Data.OutsideTileHolder.Tiles.Count;
                // While the panel is open its tiles take clicks and the hand behind it does not.
                Assert.True(table.Game.Run.CanClick(buy.StockTiles.First(t => t.ActiveInHierarchy)));
                Assert.False(table.Game.Run.CanClick(table.MyHand.Tiles[0].RectTransform.Node));
                table.PlayTurn();
                // The drawn tile is in flight for a while, so the counts are compared after it has
                // landed: one more in the hand, one less in the stock.
                table.Game.StepUntil(() => table.MyHand.Tiles.Count == count + 1, 300, "the drawn tile in the hand");
                Assert.Equal(stock - 1, table.View.Data.OutsideTileHolder.Tiles.Count);
                Assert.All(table.MyHand.Tiles, t => Assert.NotEqual(TileModel.Undefined, t.Model));
                return;
            }
            if (myMove)
                table.PlayTurn();
            else
                table.Game.Step();
        }
        // Reached when the match ended or the frames ran out before such a turn.
        Assert.Fail("No turn without a play came up in the whole match.");
    }

    [Fact]
    public void A_seat_that_cannot_play_shows_its_pass_feedback()
    {
        using var table = TableGame.Start(GameType.BLOCKED, NumberOfPlayers.Two, animationSpeed: 0.75f);
        var huds = table.View.Data.PlayersHuds;

        for (var frames = 0; frames < 40_000; frames++)
        {
            // Looked at in every frame before anything else is done, so the feedback is seen while
            // it is up.
            if (huds.Any(h => h.PassShown))
            {
                Assert.True(table.Game.Shows("Pass"));
                return;
            }
            if (table.EndMatch is not null)
                break;
            // There is no branch for the stock panel here, because BLOCKED is played without
            // drawing.
            if (table.EndRound is { NextRoundButtonShown: true })
                table.ClickNextRound();
            else if (table.Gameplay.ShouldPlayerTilesBeEnabled())
                table.PlayTurn();
            else
                table.Game.Step();
        }
        Assert.Fail("Nobody passed in a whole blocked match.");
    }

    [Fact]
    public void A_double_click_restores_the_zoom_and_a_single_long_press_does_not()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        table.WaitForMyTurn();
        var zoom = table.View.Data.PinchHandler.ToZoomObj!;
        // A spot 200 units above the centre of the table.
        var felt = table.View.Data.TableRect.Position + new System.Numerics.Vector2(0, 200);
        var run = table.Game.Run;

        // Zoomed in by hand, so a restore is visible as a change from 1.5 back to 1.
        zoom.Transform.LocalScale = new System.Numerics.Vector2(1.5f);
        run.Input.Pointer = felt;
        run.Input.PrimaryDown = true;
        // Held for 40 frames, then left alone for 30, so this press cannot count as the first half
        // of the double click below.
        run.Step(40);
        run.Input.PrimaryDown = false;
        run.Step(30);
        Assert.Equal(1.5f, zoom.Transform.LocalScale.X);

        run.Click(felt);
        run.Click(felt);
        table.Game.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Equal(1f, zoom.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(GameType.DRAW, NumberOfPlayers.Four)]
    [InlineData(GameType.BLOCKED, NumberOfPlayers.Four)]
    [InlineData(GameType.ALL_FIVES, NumberOfPlayers.Four)]
    [InlineData(GameType.TURBO, NumberOfPlayers.Four)]
    [InlineData(GameType.ALL_FIVES, NumberOfPlayers.Two)]
    public void Every_variant_deals_to_every_seat_and_takes_the_players_drag(GameType gameType, NumberOfPlayers players)
    {
        using var table = TableGame.Start(gameType, players, animationSpeed: 0.75f);

        Assert.True(PlayUntilAPlayableTurn(table), "the player never had a tile to play");
        // With four players the others sit at 1, 2 and 3; with two, the opponent sits at 2.
        var seats = players == NumberOfPlayers.Four ? new[] { 1, 2, 3 } : [2];
        Assert.All(seats, seat => Assert.NotEmpty(table.View.Data.HandTileHolders[seat].Tiles.Concat(table.View.TableHolder.Tiles)));
        // The corner points show in ALL_FIVES alone, and the stock display in every variant but
        // BLOCKED.
        Assert.Equal(gameType == GameType.ALL_FIVES, table.View.Data.CornerPoints.Node.Parent!.ActiveSelf);
        Assert.Equal(gameType != GameType.BLOCKED, table.View.Data.StockTilesDisplay.ActiveSelf);
        Assert.True(table.Game.Shows(players == NumberOfPlayers.Four ? "Us" : "You"));
        var (tile, target) = table.PlayableTile()!.Value;
        var onTable = table.View.TableHolder.Tiles.Count;

        table.Game.Run.Drag(tile.Node.Position, target, frames: 8);
        table.Game.StepUntil(() => table.View.TableHolder.Tiles.Contains(tile), 240, "the played tile on the table");

        // Other seats may have played while the tile was on its way, so the table has grown by at
        // least one tile.
        Assert.True(table.View.TableHolder.Tiles.Count > onTable);
        Assert.Empty(table.Game.Log.Errors.Unexpected());
    }

    [Fact]
    public void Once_the_input_handler_is_disposed_as_the_scene_end_does_a_tap_selects_nothing()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        Assert.True(PlayUntilAPlayableTurn(table, needsEnds: true));
        var (tile, _) = table.PlayableTile()!.Value;
        var onTable = table.View.TableHolder.Tiles.Count;

        // Disposed directly while the scene stays up, so the tap still lands on a visible tile but
        // must find no handler.
        table.Gameplay.InputHandler.Dispose();
        table.Game.Run.Click(tile.Node);
        table.Game.Step(10);

        Assert.False(tile.IsSelected || tile.IsMainSelected);
        Assert.Contains(tile, table.MyHand.Tiles);
        Assert.Equal(onTable, table.View.TableHolder.Tiles.Count);
    }

    [Fact]
    public void The_bot_delay_is_half_a_second_and_taps_are_refused_while_the_view_steps_run()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        Assert.True(PlayUntilAPlayableTurn(table));
        var done = false;

        // The two advances bracket the delay: not done after 0.45 seconds, done after 0.55.
        table.View.DelayBot(() => done = true);
        table.Game.Advance(TimeSpan.FromSeconds(0.45));
        Assert.False(done);
        table.Game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(done);

        var (tile, target) = table.PlayableTile()!.Value;
        // A second tile from the hand, to show that the refusal covers the tiles that were not
        // played too.
        var other = table.MyHand.Tiles.Cast<TileView>().First(t => t != tile);
        table.Game.Run.Drag(tile.Node.Position, target, frames: 8);

        // The play's steps are running: a tap on another hand tile selects nothing.
        Assert.False(table.Gameplay.Queue.IsEmpty);
        Assert.False(table.Gameplay.CanTileBeClicked(other));
        table.Game.Run.Click(other.Node);
        Assert.False(other.IsSelected || other.IsMainSelected);
        Assert.False(table.Gameplay.CanTileBeClicked(tile));
    }

    /// <summary>
    /// Plays turns until the player can place a tile, and with needsEnds until tiles also lie on
    /// the table. Gives false when a round or match popup comes first or after 60 turns, so callers
    /// assert the result before they use PlayableTile. A turn without a fitting tile is played by
    /// PlayTurn like any other.
    /// </summary>
    private static bool PlayUntilAPlayableTurn(TableGame table, bool needsEnds = false)
    {
        for (var turns = 0; turns < 60; turns++)
        {
            // The wait comes first, because the playable tile is meaningful only once the turn has
            // reached the player.
            if (table.WaitForMyTurn() && table.PlayableTile() is not null && (!needsEnds || table.View.TableHolder.Tiles.Count > 0))
                return true;
            if (table.EndRound is not null || table.EndMatch is not null)
                return false;
            table.PlayTurn();
        }
        return false;
    }
}
