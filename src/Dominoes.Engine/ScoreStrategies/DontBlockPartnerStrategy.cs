using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>The partner's rating: cover the end the human just played with a tile that is not a double.</summary>
public sealed class DontBlockPartnerStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        var table = gameState.Table;
        var partner = gameState.HumanPlayer.LastPlayedTile;
        var covers = !table.IsEmpty && partner is not null && partner.TablePosition == availablePlay.TablePosition
            && PlayTerms.IsEndTile(table, partner.Tile) && !availablePlay.Tile.Double;
        return covers ? 1m : 0m;
    }
}
