using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>A strategy that rates the number a play leaves showing on its end; on an empty table it rates 0.</summary>
public abstract class NewNumberStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        var table = gameState.Table;
        if (table.IsEmpty)
            return 0m;
        return Rate(PlayTerms.NewNumber(table, availablePlay), availablePlay, gameState);
    }

    /// <summary>The rating of a play that leaves <paramref name="number"/> showing on a table with tiles.</summary>
    protected abstract decimal Rate(int number, PlayedTile availablePlay, GameState gameState);
}
