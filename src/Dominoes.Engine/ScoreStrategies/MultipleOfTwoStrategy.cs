using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers even ends: 1 when the expected corner points are even.</summary>
public sealed class MultipleOfTwoStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        return PlayTerms.PredictedPoints(gameState.Table, availablePlay) % 2 == 0 ? 1m : 0m;
    }
}
