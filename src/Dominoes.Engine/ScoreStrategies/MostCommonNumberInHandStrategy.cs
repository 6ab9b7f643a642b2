using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers leaving a number the own hand is rich in: hand tiles holding it (the played one included) / 6.</summary>
public sealed class MostCommonNumberInHandStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        var table = gameState.Table;
        if (table.IsEmpty)
            return 0m;
        var number = PlayTerms.NewNumber(table, availablePlay);
        var count = 0;
        foreach (var tile in gameState.CurrentPlayer.Tiles)
        {
            if (tile.Holds(number))
                count++;
        }

        return PlayTerms.Sixth(count);
    }
}
