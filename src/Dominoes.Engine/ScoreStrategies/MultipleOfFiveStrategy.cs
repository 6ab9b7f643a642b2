using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Looks for All Fives scoring ends: 1 when the expected corner points are a multiple of 5.</summary>
public sealed class MultipleOfFiveStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        return PlayTerms.PredictedPoints(gameState.Table, availablePlay) % 5 == 0 ? 1m : 0m;
    }
}
