/*
 * Compares the engine's shuffle with a hand-written one that does the same swaps using
 * System.Random. Each returns the id of its first tile, which keeps the result in use.
 */
using BenchmarkDotNet.Attributes;
using DominoesEngine;
using DominoesEngine.Models;

namespace Dominoes.Benchmarks.engine;

/// <summary>The shuffle of a round (1000 passes over 28 tiles), against the same shuffle on the runtime's generator.</summary>
[MemoryDiagnoser]
public class ShuffleBenchmarks
{
    private readonly GameEngine _engine = new(Difficulty.Easy, GameType.Draw, NumberOfPlayers.Two, true, 3, new MatchRandom(1));
    private readonly Random _random = new(1);
    /// <summary>
    /// A copy of its own, so the swaps leave Tile.DoubleSix in order.
    /// </summary>
    private readonly Tile[] _tiles = [.. Tile.DoubleSix];

    [Benchmark(Baseline = true, Description = "engine shuffle")]
    public int EngineShuffle()
    {
        // ShuffleTiles fills the stock again; clearing first keeps tiles from an earlier call out
        // of it.
        _engine.GameState.Stock.Clear();
        _engine.ShuffleTiles();
        return _engine.GameState.Stock[0].Id;
    }

    [Benchmark(Description = "same shuffle on System.Random")]
    public int SystemRandomShuffle()
    {
        for (var pass = 0; pass < 1000; pass++)
        {
            // With 28 tiles, 1000 passes make 28,000 swaps; a swap of a tile with itself is
            // possible and harmless.
            for (var k = 0; k < _tiles.Length; k++)
            {
                var r = _random.Next(_tiles.Length);
                (_tiles[k], _tiles[r]) = (_tiles[r], _tiles[k]);
            }
        }

        return _tiles[0].Id;
    }
}
