using DominoesEngine.Models;

namespace DominoesEngine.Interfaces;

/// <summary>One heuristic a bot uses to rate a legal play. Strategies keep no state and are shared by every bot.</summary>
public interface IScoreStrategy
{
    /// <summary>The rating of <paramref name="availablePlay"/>, a legal play of the current player in <paramref name="gameState"/>.</summary>
    decimal GetScore(PlayedTile availablePlay, GameState gameState);
}
