using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>Sheds heavy tiles first: the tile's pips over 12 (6-6 rates 1).</summary>
public sealed class TileValueStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        return PlayTerms.Twelfth(availablePlay.Tile.Value);
    }
}
