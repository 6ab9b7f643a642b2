using DominoesEngine.Enums;
using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers making both ends of the main line show the same number (LEFT and RIGHT plays only).</summary>
public sealed class SingleNumberStrategy : IScoreStrategy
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
        return availablePlay.TablePosition switch
        {
            TablePosition.LEFT => number == table.Tiles[^1].Right ? 1m : 0m,
            TablePosition.RIGHT => number == table.Tiles[0].Left ? 1m : 0m,
            _ => 0m,
        };
    }
}
