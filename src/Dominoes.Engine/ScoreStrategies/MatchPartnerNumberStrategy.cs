/*
 * Rates a play 1 or 0 by comparing the number it would leave with the one on the human's last
 * tile.
 */
using DominoesEngine.Enums;
using DominoesEngine.Interfaces;
using DominoesEngine.Models;

namespace DominoesEngine.ScoreStrategies;

/// <summary>The partner's rating: show the number the human just played again at another end.</summary>
public sealed class MatchPartnerNumberStrategy : IScoreStrategy
{
    /// <inheritdoc/>
    public decimal GetScore(PlayedTile availablePlay, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(availablePlay);
        ArgumentNullException.ThrowIfNull(gameState);
        var table = gameState.Table;
        var partner = gameState.HumanPlayer.LastPlayedTile;
        // IsEmpty is tested first because IsEndTile reads Tiles[0], which throws on an empty list.
        if (table.IsEmpty || partner is null || partner.TablePosition == availablePlay.TablePosition || !PlayTerms.IsEndTile(table, partner.Tile))
            return 0m;
        // For 3-5 played at RIGHT this is 5; a 2-5 covering a 2 at LEFT then leaves 5 and rates 1.
        var partnerNumber = partner.TablePosition == TablePosition.LEFT ? partner.Tile.Left : partner.Tile.Right;
        return PlayTerms.NewNumber(table, availablePlay) == partnerNumber ? 1m : 0m;
    }
}
