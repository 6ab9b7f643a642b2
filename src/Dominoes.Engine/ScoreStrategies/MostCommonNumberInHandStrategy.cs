using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers leaving a number the own hand is rich in: hand tiles holding it (the played one included) / 6.</summary>
public sealed class MostCommonNumberInHandStrategy : NewNumberStrategy
{
    /// <inheritdoc/>
    protected override decimal Rate(int number, PlayedTile availablePlay, GameState gameState)
    {
        var count = 0;
        foreach (var tile in gameState.CurrentPlayer.Tiles)
        {
            if (tile.Holds(number))
                count++;
        }

        return PlayTerms.Sixth(count);
    }
}
