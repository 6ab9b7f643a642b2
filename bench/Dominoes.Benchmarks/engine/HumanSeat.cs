/*
 * Drives a match to its end from outside, supplying the moves the engine or runner waits for. Both
 * PlayMatch overloads start the game, then loop until the match is over: they draw when a draw is
 * awaited, and otherwise play what Choose returns. The totals they return, events for the engine
 * and commands for the runner, count different things.
 */
using DominoesEngine;
using DominoesEngine.Enums;
using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace Dominoes.Benchmarks.engine;

/// <summary>Plays seat 1 the way the Easy bot would, so whole matches run without a person.</summary>
internal static class HumanSeat
{
    public static int PlayMatch(GameEngine engine)
    {
        var events = Count(engine.StartGame());
        while (!engine.IsMatchOver)
        {
            if (engine.IsWaitingForHumanDraw)
            {
                events += Count(engine.Draw());
                continue;
            }

            events += Count(engine.Play(Choose(engine)));
        }

        return events;
    }

    public static int PlayMatch(IGameRunner runner)
    {
        var commands = runner.StartGame().Count;
        var engine = runner.GameEngine;
        while (!engine.IsMatchOver)
        {
            if (engine.IsWaitingForHumanDraw)
            {
                commands += runner.Draw().Count;
                continue;
            }

            var play = Choose(engine);
            commands += runner.Play(play.Tile.Left, play.Tile.Right, play.TablePosition).Count;
        }

        return commands;
    }

    public static PlayedTile Choose(GameEngine engine)
    {
        var state = engine.GameState;
        var plays = engine.CurrentPlays(engine.GetTableTiles());
        // A forced play skips the bot, so only turns with a real choice pay for one.
        if (plays.Count == 1)
            return plays[0];
        var difficulty = state.Difficulty;
        // Bot.Play reads the difficulty from the state, so it is lowered for this one call and put
        // back before the engine plays on.
        state.Difficulty = Difficulty.Easy;
        var play = Bot.Play(state, plays);
        state.Difficulty = difficulty;
        return play;
    }

    private static int Count(IEnumerable<GameEvent> events)
    {
        var count = 0;
        // Walking to the end also runs a sequence that is produced lazily, so the turn is complete
        // before the engine's state is read again.
        foreach (var _ in events)
            count++;
        return count;
    }
}
