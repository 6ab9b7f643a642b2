/*
 * Checks the value types under the engine without running a turn: tile ordering and identity, hand
 * lookup, table layout and scoring, and the reset between rounds. Most tests fill a hand or table
 * directly from "l-r" text, and only the placement tests go through PlayTile, which also turns
 * tiles and picks the centre. That centre, StartingTile, has to be set before CornerPoints or a
 * branch is used.
 */
using DominoesEngine.Enums;
using DominoesEngine.Models;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class TileAndTableTests
{
    /// <summary>
    /// Sign 1 means the first tile ranks higher. 3-6 and 4-5 both have 9 pips, so the right halves
    /// decide, 6 over 5; 0-0 beats 6-5 because doubles rank before pips are compared.
    /// </summary>
    [Theory]
    [InlineData("3-6", "4-5", 1)]
    [InlineData("0-0", "6-5", 1)]
    [InlineData("5-5", "6-6", -1)]
    [InlineData("1-5", "2-4", 1)]
    [InlineData("3-3", "3-3", 0)]
    public void Tile_order_puts_doubles_first_then_pips_then_the_larger_right(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(Tile1(a).CompareTo(Tile1(b))));

    [Fact]
    public void Any_tile_beats_no_tile_and_tiles_are_shared_instances_in_both_orientations()
    {
        Assert.True(Tile.Of(0, 1).CompareTo(null) > 0);
        Assert.Same(Tile.Of(2, 4), Tile.Of(4, 2).Turn());
        Assert.True(Tile.Of(2, 4).IsSameTile(Tile.Of(4, 2)));
        Assert.Equal(28, Tile.DoubleSix.Select(tile => tile.Id).Distinct().Count());
    }

    [Fact]
    public void GetTile_finds_the_tile_in_either_order_and_refuses_a_missing_one()
    {
        var player = new Player(1);
        player.Tiles.AddRange(Tiles("2-4 6-6"));
        Assert.Same(Tile.Of(2, 4), player.GetTile(4, 2));
        var error = Assert.Throws<ArgumentException>(() => player.GetTile(1, 3));
        Assert.Contains("1-3", error.Message);
    }

    /// <summary>
    /// An end double counts both halves: 3-5 5-5 gives 3 + 10 = 13. A lone centre counts once, so
    /// 5-5 is 10, and a branch adds its own open end: 5-5 with 5-2 above gives 10 + 2.
    /// </summary>
    [Theory]
    [InlineData("5-5", "", 10)]
    [InlineData("5-5 5-0", "", 10)]
    [InlineData("6-6", "", 12)]
    [InlineData("6-6 6-3", "", 15)]
    [InlineData("3-5 5-5", "", 13)]
    [InlineData("5-5", "5-2", 12)]
    [InlineData("4-5 5-5 5-1", "5-5", 15)]
    public void Corner_points_count_open_ends_and_both_halves_of_an_end_double(string mainLine, string upper, int expected)
    {
        var table = new Table();
        table.Tiles.AddRange(Tiles(mainLine));
        table.UpperTiles.AddRange(Tiles(upper));
        // Filling Tiles directly leaves the centre unset, and CornerPoints throws without one.
        table.StartingTile = table.Tiles.FirstOrDefault(tile => tile.Double) ?? table.Tiles[0];
        Assert.Equal(expected, table.CornerPoints);
    }

    [Fact]
    public void A_tile_laid_left_is_turned_to_touch_with_the_matching_number()
    {
        var table = new Table();
        table.PlayTile(PlayedTile.Of(Tile.Of(3, 6), TablePosition.RIGHT));
        var laid = table.PlayTile(PlayedTile.Of(Tile.Of(3, 5), TablePosition.LEFT));
        // The 3 has to touch the 3 of 3-6, so the tile goes in front as 5-3.
        Assert.Equal("5-3", laid.Tile.ToString());
        Assert.Equal(["5-3", "3-6"], table.Tiles.Select(tile => tile.ToString()));
        Assert.Same(laid, table.PlayedTiles[^1]);
    }

    [Fact]
    public void The_first_double_becomes_the_centre_and_a_second_does_not()
    {
        var table = new Table();
        table.PlayTile(PlayedTile.Of(Tile.Of(4, 6), TablePosition.RIGHT));
        table.PlayTile(PlayedTile.Of(Tile.Of(6, 6), TablePosition.RIGHT));
        Assert.Same(Tile.Of(6, 6), table.StartingTile);
        table.PlayTile(PlayedTile.Of(Tile.Of(4, 4), TablePosition.LEFT));
        Assert.Same(Tile.Of(6, 6), table.StartingTile);
    }

    [Fact]
    public void Reading_a_branch_without_a_centre_fails_with_the_fixed_text()
    {
        var table = new Table();
        table.Tiles.Add(Tile.Of(1, 2));
        var error = Assert.Throws<ArgumentNullException>(() => table.CornerPoints);
        Assert.Equal("StartingTile", error.ParamName);
        // ArgumentException appends the parameter name to Message, so only the beginning can be
        // compared.
        Assert.StartsWith("StartingTile shouldn't be null here", error.Message);
        Assert.Throws<ArgumentNullException>(() => table.AddTopTile(Tile.Of(2, 3)));
    }

    [Fact]
    public void Round_reset_keeps_scores_and_the_current_player()
    {
        // Turn(3) also makes team 1 current, since ((3 - 1) % 2) + 1 = 1.
        var engine = New(GameType.Draw, NumberOfPlayers.Four).Hands("1-2", "3-4", "5-6", "0-0").Stock("2-2").Table("6-6").Turn(3);
        var state = engine.GameState;
        state.Teams[0].Score = 40;
        state.Teams[1].RoundScore = 12;
        state.GetPlayer(2).Bonus = 5;
        state.SetUndoGameState();

        state.RoundReset();

        // RoundScore survives as well as Score; only tiles, bonuses and the undo snapshot are
        // cleared.
        Assert.Equal((40, 12, 3, 1), (state.Teams[0].Score, state.Teams[1].RoundScore, state.CurrentPlayerIndex, state.CurrentTeamIndex));
        Assert.True(state.Table.IsEmpty);
        Assert.Empty(state.Stock);
        Assert.Null(state.UndoGameState);
        Assert.All(state.Teams.SelectMany(team => team.Players), player => Assert.Equal((0, 0), (player.Tiles.Count, player.Bonus)));
    }
}
