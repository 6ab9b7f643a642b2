using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers leaving a number that has been played little: (6 - played tiles holding it) / 6.</summary>
public sealed class LeastCommonNumberOnBoardStrategy : NewNumberStrategy
{
    /// <inheritdoc/>
    protected override decimal Rate(int number, PlayedTile availablePlay, GameState gameState) =>
        PlayTerms.Sixth(6 - PlayTerms.PlayedHolding(gameState.Table, number));
}
