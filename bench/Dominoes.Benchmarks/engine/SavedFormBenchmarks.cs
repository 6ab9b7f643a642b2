/*
 * Times turning a match into JSON and back. Setup plays a few moves and keeps both the engine and
 * its text, so Save always writes the same position and Load always reads the same string.
 */
using BenchmarkDotNet.Attributes;
using DominoesEngine;
using DominoesEngine.Models;

namespace Dominoes.Benchmarks.engine;

/// <summary>Writing and reading the saved form of a match in the middle of a round.</summary>
[MemoryDiagnoser]
public class SavedFormBenchmarks
{
    private GameEngine _engine = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(Difficulty.Medium, GameType.AllFives, NumberOfPlayers.Four, true, 3, new MatchRandom(5));
        _engine.StartGame().ToList();
        // ToList runs each action's events to the end, so the state has settled before it is
        // saved.
        for (var i = 0; i < 2 && !_engine.IsMatchOver; i++)
            (_engine.IsWaitingForHumanDraw ? _engine.Draw() : _engine.Play(HumanSeat.Choose(_engine))).ToList();
        _text = _engine.ToJson();
    }

    [Benchmark(Description = "save")]
    public string Save() => _engine.ToJson();

    [Benchmark(Description = "load")]
    public GameEngine Load() => GameEngine.FromJson(_text, new MatchRandom(1));
}
