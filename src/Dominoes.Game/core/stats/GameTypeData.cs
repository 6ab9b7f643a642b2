/*
 * Holds one variant's four counters as a mutable class, so a change through one reference shows
 * through the others.
 */
namespace dominoes.services;

#pragma warning disable CA1051, IDE1006 // The statistics keep the names of their stored form, as plain writable numbers.
/// <summary>The statistics of one rule variant in one environment.</summary>
public sealed class GameTypeData
{
    public int bestScore;
    public int totalGames;
    public int wins;
    public int losses;

    /// <summary>
    /// Stores the numbers as given; wins and losses need not add up to totalGames.
    /// </summary>
    public GameTypeData(int bestScore, int totalGames, int wins, int losses)
    {
        this.bestScore = bestScore;
        this.totalGames = totalGames;
        this.wins = wins;
        this.losses = losses;
    }
}
#pragma warning restore CA1051, IDE1006
