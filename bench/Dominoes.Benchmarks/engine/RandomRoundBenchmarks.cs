using BenchmarkDotNet.Attributes;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace Dominoes.Benchmarks.engine;

/// <summary>
/// One whole 4-player Blocked round with a uniformly random legal choice at every seat: shuffle, deal, the
/// highest tile, turns until a hand is empty or nobody can play, then the score. The seats choose here, not
/// the bots, so the figure is the rules' own cost.
/// </summary>
[MemoryDiagnoser]
public class RandomRoundBenchmarks
{
    private readonly MatchRandom _choices = new(7);
    private uint _seed;

    [Benchmark(Description = "4-player Blocked round, random legal plays")]
    public int Round()
    {
        var engine = new GameEngine(Difficulty.Easy, GameType.Blocked, NumberOfPlayers.Four, false, 0, new MatchRandom(++_seed));
        var state = engine.GameState;
        engine.ShuffleTiles();
        engine.DealTiles();
        engine.PlayTile(PlayedTile.Of(engine.FindHighestTile(), TablePosition.RIGHT));
        state.LastPlayerWhoPlayedIndex = state.CurrentPlayerIndex;
        var turns = 1;
        var passes = 0;
        while (state.CurrentPlayer.Tiles.Count > 0 && passes < state.PlayerQuantity)
        {
            engine.NextPlayer();
            var plays = engine.CurrentPlays(engine.GetTableTiles());
            turns++;
            if (plays.Count == 0)
            {
                passes++;
                continue;
            }

            passes = 0;
            engine.PlayTile(plays[_choices.Next(plays.Count)]);
            state.LastPlayerWhoPlayedIndex = state.CurrentPlayerIndex;
        }

        if (state.CurrentPlayer.Tiles.Count == 0)
            state.WinningPlayerIndex = state.CurrentPlayerIndex;
        engine.ProcessScore();
        return turns;
    }
}
