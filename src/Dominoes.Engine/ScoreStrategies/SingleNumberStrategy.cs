using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Prefers making both ends of the main line show the same number (LEFT and RIGHT plays only).</summary>
public sealed class SingleNumberStrategy : NewNumberStrategy
{
    /// <inheritdoc/>
    protected override decimal Rate(int number, PlayedTile availablePlay, GameState gameState)
    {
        var table = gameState.Table;
        return availablePlay.TablePosition switch
        {
            TablePosition.LEFT => number == table.Tiles[^1].Right ? 1m : 0m,
            TablePosition.RIGHT => number == table.Tiles[0].Left ? 1m : 0m,
            _ => 0m,
        };
    }
}
