/*
 * Mirrors a match from the gameplay commands, so a test can play the local seat and compare that
 * view with the engine. Read translates a batch of engine commands, feeds it to the table
 * extractor and then to the HandleCmd overrides, which keep the hand, the turn and the counters.
 * Act picks a move from that state and returns the runner's new commands, which have to go through
 * Read before the next Act or AssertMatches. Seat 0 is the local player throughout.
 */
using System.Collections.Immutable;
using dominoes.model;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Interfaces;
using DominoesEngine.Models.Commands;

namespace Dominoes.Game.Tests.model.engine;

/// <summary>What the local player's screen knows of a match against bots, built from the gameplay commands alone.</summary>
internal sealed class LocalTable : GameplayCmdVisitorAdapter
{
    private readonly EngineBatches _batches;
    private readonly TableModelExtractor _extractor = new();
    private readonly PlayMaker _playMaker;
    private readonly List<TileModel> _hand = [];
    private bool _mustBuy;
    private int _nextPlayer;

    public LocalTable(EngineBatches batches, bool considerVertical)
    {
        _batches = batches;
        // The play maker holds a delegate bound to this very list, so the hand has to be changed
        // in place; a new list would leave it looking at the old tiles.
        _playMaker = new PlayMaker(_hand.Contains, considerVertical);
    }

    public ITableModel Table => _extractor.TableModel;

    public IEndMatchCmd? Ended { get; private set; }

    public int Rounds { get; private set; }

    public int HumanPlays { get; private set; }

    public ImmutableList<IGameplayCmd> Read(List<Command> commands)
    {
        var batch = _batches.Translate(commands);
        // Cleared before the handlers run, so a request to draw counts only when it came in the
        // latest batch.
        _mustBuy = false;
        _extractor.HandleCmds(batch);
        this.HandleCmds(batch);
        return batch;
    }

    /// <summary>The local player's move, chosen only from what the commands showed.</summary>
    public List<Command> Act(IGameRunner runner)
    {
        Assert.Equal(0, _nextPlayer);
        if (_mustBuy)
            return runner.Draw();

        // With no playable tile FirstOrDefault yields the default tuple, whose tile is null; the
        // assertion below relies on that.
        var choice = _hand
            .Select(tile => (tile, plays: _playMaker.PossiblePlays(Table, tile)))
            .FirstOrDefault(option => !option.plays.IsEmpty);
        Assert.True(choice.tile is not null, $"The table model offers no play for [{Tiles.Show(_hand)}] on {Tiles.Show(Table)}, and the engine did not ask for a draw.");

        // Select the tile, then drop it on the first target, as the scene does.
        _playMaker.Select(choice.tile, Table);
        // On an empty table there is no target to pick, so selecting the tile alone has to produce
        // the play.
        if (!Table.IsEmpty())
            _playMaker.Select(choice.plays[0].TargetTile, Table);
        var play = _playMaker.SelectedPlay ?? throw new InvalidOperationException("No play was selected.");
        _playMaker.Clear();
        HumanPlays++;
        // The cast goes by number, so the chain's enum and TablePosition must keep matching
        // values.
        return runner.Play(choice.tile.Minor, choice.tile.Major, (TablePosition)(int)play.Chain);
    }

    /// <summary>The screen's table and hand are the engine's, tile for tile.</summary>
    public void AssertMatches(GameEngine engine)
    {
        var state = engine.GameState;
        // Both sides are sorted, so this step compares only which tiles lie on the table; their
        // arrangement is checked further down.
        var onTable = state.Table.Tiles.Concat(state.Table.UpperTiles).Concat(state.Table.BottomTiles)
            .Select(t => TileModel.Create(t.Left, t.Right)).Order().ToList();
        Assert.Equal(onTable, Table.IsEmpty() ? [] : Table.AllTiles.Order().ToList());
        Assert.Equal(
            state.HumanPlayer.Tiles.Select(t => TileModel.Create(t.Left, t.Right)).Order(),
            _hand.Order());
        if (state.Table.StartingTile is { } start)
        {
            // Chain by chain: the main line cut at the engine's starting tile, the branches as they grew.
            static ImmutableList<TileModel> Of(IEnumerable<DominoesEngine.Models.Tile> tiles) => [.. tiles.Select(t => TileModel.Create(t.Left, t.Right))];
            var line = state.Table.Tiles;
            var at = line.FindIndex(start.IsSameTile);
            // Chains are listed outward from the start. With a line A B S C and S as the start, at
            // is 2: the first chain is B, A and the second is C.
            var expected = TableModel.Create(
                TileModel.Create(start.Left, start.Right),
                Of(line.Take(at).Reverse()),
                Of(line.Skip(at + 1)),
                Of(state.Table.UpperTiles),
                Of(state.Table.BottomTiles));
            Assert.Equal(Tiles.Show(expected), Tiles.Show(Table));
        }
    }

    public override void HandleCmd(IDealGameCmd cmd) => _nextPlayer = cmd.NextPlayerIndex;

    public override void HandleCmd(IPlayerTilesCmd cmd)
    {
        Assert.Equal(0, cmd.PlayerIndex);
        _hand.Clear();
        _hand.AddRange(cmd.Tiles);
    }

    public override void HandleCmd(IPlayCmd cmd)
    {
        // A local play must take a tile out of the hand, while a bot's tile must not be one the
        // local player holds.
        if (cmd.PlayerIndex == 0)
            Assert.True(_hand.Remove(cmd.PlayedTile), $"{cmd.PlayedTile} was not in the hand");
        else
            Assert.DoesNotContain(cmd.PlayedTile, _hand);
        _nextPlayer = cmd.NextPlayerIndex;
    }

    public override void HandleCmd(IBuyCmd cmd)
    {
        // The drawn tile goes to the hand when seat 0 is next. For a bot the command must carry
        // the shared Undefined instance, so its tile stays hidden.
        if (cmd.NextPlayerIndex == 0)
            _hand.Add(cmd.BoughtTile);
        else
            Assert.Same(TileModel.Undefined, cmd.BoughtTile);
        Assert.True(cmd.StockTilesCount >= 0);
        _nextPlayer = cmd.NextPlayerIndex;
    }

    public override void HandleCmd(IMustBuyCmd cmd) => _mustBuy = true;

    public override void HandleCmd(IPassCmd cmd) => _nextPlayer = cmd.NextPlayerIndex;

    public override void HandleCmd(IEndRoundCmd cmd)
    {
        Rounds++;
        // Every seat appears exactly once in the round's result, in whatever order.
        Assert.Equal(Enumerable.Range(0, cmd.PlayersInfo.Length), cmd.PlayersInfo.Select(p => p.PlayerIndex).Order());
        // A score is the pip sum of the tiles left: [2|5] and [0|3] give 10, an empty hand 0.
        Assert.All(cmd.PlayersInfo, p => Assert.Equal(p.HandTiles.Sum(t => t.Minor + t.Major), p.Score));
    }

    public override void HandleCmd(IEndMatchCmd cmd) => Ended = cmd;
}
