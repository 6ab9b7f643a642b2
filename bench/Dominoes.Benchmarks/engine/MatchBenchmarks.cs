/*
 * Times full matches through the engine and through the runner, and a first round through the
 * engine alone. HumanSeat makes the choices for the waiting seat in all three. Each call builds a
 * new game from the next seed, so successive calls play different games, in an order that repeats
 * from run to run.
 */
using BenchmarkDotNet.Attributes;
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace Dominoes.Benchmarks.engine;

/// <summary>Whole bot-against-bot matches, and single rounds, per variant and player count.</summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    private uint _seed;

    [Params(GameType.Draw, GameType.Blocked, GameType.AllFives, GameType.Turbo)]
    public GameType GameType { get; set; }

    [Params(NumberOfPlayers.Two, NumberOfPlayers.Four)]
    public NumberOfPlayers Players { get; set; }

    [Benchmark(Description = "match through GameEngine")]
    public int MatchThroughEngine() => HumanSeat.PlayMatch(NewEngine());

    [Benchmark(Description = "match through GameRunner")]
    public int MatchThroughRunner() =>
        HumanSeat.PlayMatch(GameRunner.Create(Difficulty.Medium, GameType, Players, true, 3, new MatchRandom(++_seed)));

    [Benchmark(Description = "first round through GameEngine")]
    public int Round()
    {
        var engine = NewEngine();
        var events = 0;
        foreach (var gameEvent in engine.StartGame())
        {
            events++;
            // Returning here abandons the rest of the sequence, so the count stops at the first
            // Score, that one included.
            if (gameEvent == GameEvent.Score)
                return events;
        }

        // Only a Score event leaves this loop; the end of the match is not tested.
        while (true)
        {
            var action = engine.IsWaitingForHumanDraw ? engine.Draw() : engine.Play(HumanSeat.Choose(engine));
            foreach (var gameEvent in action)
            {
                events++;
                if (gameEvent == GameEvent.Score)
                    return events;
            }
        }
    }

    private GameEngine NewEngine() => new(Difficulty.Medium, GameType, Players, true, 3, new MatchRandom(++_seed));
}
