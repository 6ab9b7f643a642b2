/*
 * Checks which human actions the engine and the runner accept, and that a refused one leaves no
 * trace. The helpers at the bottom build three positions: the human can play, the human must draw,
 * and the match is over. Each refusal row starts from one of them, sometimes changed a little, and
 * names the expected exception type and part of its message. The remaining tests cover accepted
 * plays, both on an empty table and next to existing tiles.
 */
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;
using static Dominoes.Engine.Tests.TestMatch;

namespace Dominoes.Engine.Tests;

public sealed class HumanActionTests
{
    /// <summary>
    /// Each row holds a label, a position builder, the action, the exception type and a message
    /// fragment. Positions are built by functions so that every row gets a fresh engine. The tile
    /// 5-6 fits the waiting table at LEFT 6 but not at RIGHT 3, so rows that play it at RIGHT on
    /// another's turn or after the match show that those checks come before the fit check.
    /// </summary>
    public static TheoryData<string, Func<GameEngine>, Func<GameEngine, object>, Type, string> Refusals() => new()
    {
        { "a tile not in the hand", Waiting, engine => engine.Play(PlayedTile.Of(Tile.Of(4, 4), TablePosition.RIGHT)), typeof(ArgumentException), "holds no tile 4-4" },
        { "a tile at an end it does not fit", Waiting, engine => engine.Play(PlayedTile.Of(Tile.Of(6, 5), TablePosition.RIGHT)), typeof(ArgumentException), "cannot be laid at RIGHT; the table shows LEFT 6, RIGHT 3" },
        { "a top play outside All Fives", Waiting, engine => engine.Play(PlayedTile.Of(Tile.Of(6, 5), TablePosition.TOP)), typeof(ArgumentException), "cannot be laid at TOP" },
        { "an end that does not exist", Waiting, engine => engine.Play(PlayedTile.Of(Tile.Of(6, 5), (TablePosition)7)), typeof(ArgumentOutOfRangeException), "LEFT, RIGHT, TOP or BOTTOM" },
        { "a play on a bot's turn", () => Waiting().Turn(2), engine => engine.Play(PlayedTile.Of(Tile.Of(6, 5), TablePosition.RIGHT)), typeof(InvalidOperationException), "player 2's turn" },
        { "a play when the human must draw", MustDraw, engine => engine.Play(PlayedTile.Of(Tile.Of(0, 1), TablePosition.RIGHT)), typeof(InvalidOperationException), "must draw" },
        { "a play after the match", Finished, engine => engine.Play(PlayedTile.Of(Tile.Of(6, 5), TablePosition.RIGHT)), typeof(InvalidOperationException), "match is over" },
        { "a draw with a legal play", Waiting, engine => engine.Draw(), typeof(InvalidOperationException), "has a legal play" },
        { "a draw from an empty stock", () => MustDraw().Stock(""), engine => engine.Draw(), typeof(InvalidOperationException), "stock is empty" },
        { "a draw on a bot's turn", () => MustDraw().Turn(2), engine => engine.Draw(), typeof(InvalidOperationException), "player 2's turn" },
        { "a runner play of a tile not in the hand", Waiting, engine => GameRunner.Load(engine).Play(3, 3, TablePosition.RIGHT), typeof(ArgumentException), "3-3" },
        { "a runner draw with a legal play", Waiting, engine => GameRunner.Load(engine).Draw(), typeof(InvalidOperationException), "has a legal play" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_action_throws_when_called_and_changes_nothing(string what, Func<GameEngine> setup, Func<GameEngine, object> act, Type error, string message)
    {
        var engine = setup();
        // The saved text serves as a snapshot of the whole match, so any stored field that changes
        // shows up without listing fields one by one.
        var before = engine.ToJson();

        // The action's result is never enumerated, so the checks must run during the call itself.
        // An engine that validated only on reading the first event would fail here.
        var thrown = Assert.Throws(error, () => act(engine));

        Assert.Contains(message, thrown.Message);
        Assert.True(before == engine.ToJson(), $"{what} changed the state");
    }

    /// <summary>
    /// With no tiles down there is no end to match, so even TOP is accepted under Draw, although it
    /// is refused once tiles are on the table.
    /// </summary>
    [Theory]
    [InlineData(TablePosition.LEFT)]
    [InlineData(TablePosition.RIGHT)]
    [InlineData(TablePosition.TOP)]
    public void The_opening_tile_is_accepted_at_any_end_of_an_empty_table(TablePosition position)
    {
        var engine = New(GameType.Draw, NumberOfPlayers.Two).Hands("2-3 4-4", "0-1 0-2").Stock("6-6").Turn(1);
        Assert.Equal(GameEvent.Play, engine.Play(PlayedTile.Of(Tile.Of(3, 2), position)).First());
        // Tile.Of(3, 2) was played and the very object returned by Tile.Of(2, 3) must be on the
        // table, so number order does not create a second tile.
        Assert.Same(Tile.Of(2, 3), engine.GameState.Table.StartingTile);
        Assert.Equal(["4-4"], engine.GameState.HumanPlayer.Tiles.Select(tile => tile.ToString()));
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(5, 6)]
    public void A_legal_play_is_accepted_with_the_tile_named_in_either_order(int first, int second)
    {
        var engine = Waiting();
        Assert.Equal(GameEvent.Play, engine.Play(PlayedTile.Of(Tile.Of(first, second), TablePosition.LEFT)).First());
        // The tile is laid so its 6 touches the 6-6, whichever order the caller used, and
        // therefore reads 5-6 from the left.
        Assert.Equal("5-6", engine.GameState.Table.Tiles[0].ToString());
        // An accepted play must leave a state to go back to.
        Assert.NotNull(engine.GameState.UndoGameState);
    }

    /// <summary>
    /// The open ends are 6 on the left and 3 on the right, so 5-6 is the human's one legal tile and
    /// 0-1 fits nowhere.
    /// </summary>
    private static GameEngine Waiting() => New(GameType.Draw, NumberOfPlayers.Two).Hands("5-6 0-1", "2-2 3-4").Stock("1-1").Table("6-6 6-3").Turn(1);

    /// <summary>
    /// Neither 0-0 nor 0-1 matches the 6, and the stock holds a tile, so drawing is the only legal
    /// action.
    /// </summary>
    private static GameEngine MustDraw() => New(GameType.Draw, NumberOfPlayers.Two).Hands("0-0 0-1", "6-2 3-4").Stock("1-1").Table("6-6").Turn(1);

    private static GameEngine Finished()
    {
        var engine = Waiting();
        // A winning team other than 0 is what makes the engine treat the match as finished.
        engine.GameState.WinningTeamIndex = 2;
        return engine;
    }
}
