using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers leaving a number that has been played little: (6 - played tiles holding it) / 6.</summary>
public sealed class LeastCommonNumberOnBoardStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        var table = gameState.Table;
        if (table.IsEmpty)
            return 0m;
        return PlayTerms.Sixth(6 - PlayTerms.PlayedHolding(table, PlayTerms.NewNumber(table, availablePlay)));
    }
}
