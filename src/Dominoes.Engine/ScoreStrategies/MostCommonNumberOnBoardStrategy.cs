using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers leaving a number already frequent on the table: played tiles holding it / 6.</summary>
public sealed class MostCommonNumberOnBoardStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        var table = gameState.Table;
        if (table.IsEmpty)
            return 0m;
        return PlayTerms.Sixth(PlayTerms.PlayedHolding(table, PlayTerms.NewNumber(table, availablePlay)));
    }
}
