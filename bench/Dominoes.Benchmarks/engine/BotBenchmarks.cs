/*
 * Measures a single bot decision in isolation. Setup lays a small table, fills one seat's hand and
 * works out the legal plays once, and Play then hands that same state and list to Bot.Play on
 * every call. Listing the plays is therefore not part of the measured time.
 */
using BenchmarkDotNet.Attributes;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace Dominoes.Benchmarks.engine;

/// <summary>One bot choice on a full hand of seven tiles with many legal plays.</summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private GameState _state = null!;
    private List<PlayedTile> _plays = null!;

    [Params(Difficulty.Easy, Difficulty.Medium, Difficulty.Hard)]
    public Difficulty Difficulty { get; set; }

    [Params(GameType.Draw, GameType.AllFives)]
    public GameType GameType { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(Difficulty, GameType, NumberOfPlayers.Two, true, 3, new MatchRandom(1));
        var table = engine.GameState.Table;
        // After these three tiles the row reads 1-5, 5-5, 5-2, so its two ends are 1 and 2.
        foreach (var (left, right, position) in new[] { (5, 5, TablePosition.RIGHT), (5, 2, TablePosition.RIGHT), (5, 1, TablePosition.LEFT) })
            table.PlayTile(PlayedTile.Of(Tile.Of(left, right), position));
        engine.GameState.GetPlayer(2).Tiles.AddRange([Tile.Of(1, 1), Tile.Of(1, 2), Tile.Of(2, 2), Tile.Of(0, 5), Tile.Of(2, 6), Tile.Of(1, 5), Tile.Of(2, 5)]);
        // CurrentPlays takes only the table's tiles, so the seat must be chosen and its hand
        // filled before it is called.
        engine.GameState.CurrentPlayerIndex = 2;
        engine.GameState.CurrentTeamIndex = 2;
        _state = engine.GameState;
        _plays = [.. engine.CurrentPlays(engine.GetTableTiles())];
    }

    [Benchmark(Description = "Bot.Play")]
    public PlayedTile Play() => Bot.Play(_state, _plays);
}
