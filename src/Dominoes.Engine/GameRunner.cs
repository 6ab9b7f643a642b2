using DominoesEngine.Enums;
using DominoesEngine.Interfaces;
using DominoesEngine.Models;
using DominoesEngine.Models.Commands;

namespace DominoesEngine;

/// <summary>
/// Drives one <see cref="GameEngine"/> and turns every event it yields into a <see cref="Command"/> that
/// snapshots the state at that moment. Runs inside the caller's call; not safe for concurrent use.
/// </summary>
public sealed partial class GameRunner : IGameRunner
{
    private GameRunner(GameEngine gameEngine) => GameEngine = gameEngine;

    /// <inheritdoc/>
    public GameEngine GameEngine { get; }

    /// <summary>A runner over a new match, its generator seeded from the clock.</summary>
    public static IGameRunner Create(Difficulty difficulty, GameType gameType, NumberOfPlayers numberOfPlayers, bool undoEnabled, int maxUndoPerRound) =>
        new GameRunner(new GameEngine(difficulty, gameType, numberOfPlayers, undoEnabled, maxUndoPerRound));

    /// <summary>A runner over a new match drawing from <paramref name="random"/> (tests and benchmarks fix its seed).</summary>
    public static IGameRunner Create(Difficulty difficulty, GameType gameType, NumberOfPlayers numberOfPlayers, bool undoEnabled, int maxUndoPerRound, MatchRandom random) =>
        new GameRunner(new GameEngine(difficulty, gameType, numberOfPlayers, undoEnabled, maxUndoPerRound, random));

    /// <summary>A runner over an engine restored from a saved game (<see cref="GameEngine.FromJson(string)"/>).</summary>
    public static IGameRunner Load(GameEngine gameEngine)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        return new GameRunner(gameEngine);
    }

    /// <inheritdoc/>
    public List<Command> StartGame() => Drain(GameEngine.StartGame());

    /// <inheritdoc/>
    public List<Command> LoadGame() => Drain(GameEngine.LoadGame());

    /// <inheritdoc/>
    public List<Command> Play(int left, int right, TablePosition tablePosition)
    {
        var tile = GameEngine.GameState.HumanPlayer.GetTile(left, right);
        return Drain(GameEngine.Play(PlayedTile.Of(tile, tablePosition)));
    }

    /// <inheritdoc/>
    public List<Command> Draw() => Drain(GameEngine.Draw());

    private List<Command> Drain(IEnumerable<GameEvent> events)
    {
        var commands = new List<Command>();
        foreach (var gameEvent in events)
            commands.Add(ToCommand(gameEvent));
        return commands;
    }
}
