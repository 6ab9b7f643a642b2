using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers leaving a number already frequent on the table: played tiles holding it / 6.</summary>
public sealed class MostCommonNumberOnBoardStrategy : NewNumberStrategy
{
    /// <inheritdoc/>
    protected override decimal Rate(int number, PlayedTile availablePlay, GameState gameState) =>
        PlayTerms.Sixth(PlayTerms.PlayedHolding(gameState.Table, number));
}
