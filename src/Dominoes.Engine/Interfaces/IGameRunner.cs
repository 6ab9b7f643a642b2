using DominoesEngine.Enums;
using DominoesEngine.Models.Commands;

namespace DominoesEngine.Interfaces;

/// <summary>
/// The facade that drives one engine: each action runs everything up to the next moment the human must
/// act (or the end of the match) and returns one command per event, in order.
/// </summary>
public interface IGameRunner
{
    /// <summary>The engine; the local match saves it with <see cref="DominoesEngine.GameEngine.ToJson"/>.</summary>
    GameEngine GameEngine { get; }

    /// <summary>The human, who must draw, draws one tile; then the bots play.</summary>
    /// <exception cref="InvalidOperationException">The human may not draw now; nothing changed.</exception>
    List<Command> Draw();

    /// <summary>Restates a match read back from its saved form and runs it on.</summary>
    List<Command> LoadGame();

    /// <summary>The human lays the tile showing <paramref name="left"/> and <paramref name="right"/> at <paramref name="tablePosition"/>.</summary>
    /// <exception cref="ArgumentException">No such tile in the hand, or it cannot go there; nothing changed.</exception>
    /// <exception cref="InvalidOperationException">The human may not play now; nothing changed.</exception>
    List<Command> Play(int left, int right, TablePosition tablePosition);

    /// <summary>Deals the first round, lays the opening tile and runs the bots until the human must act.</summary>
    List<Command> StartGame();
}
