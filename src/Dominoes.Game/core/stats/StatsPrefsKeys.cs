/*
 * Gives saved values one shared spelling, so changing a string here cuts the code off from what
 * players already have stored under it; StatsService also builds the keys for unreadable documents
 * from the first two.
 */
namespace dominoes.services;

#pragma warning disable CA1707, IDE1006 // The field names are the statistics' own.
/// <summary>The preference keys of the statistics and of the rating prompt's counters.</summary>
public static class StatsPrefsKeys
{
    public const string statsKey = "stats";
    public const string statsLifetimeKey = "statsLifetime";
    public const string firstAccessKey = "statsFirstAccessDateTime";
    public const string statsSessionNumberKey = "statsSessionNumber";
    public const string statsVersionKey = "statsVersion";
    public const string ratedKey = "statsPlayerRated";
    public const string rateboxCountKey = "statsRateboxCount";
    public const string rateboxLastRefused = "statsRateboxLastRefused";
}
#pragma warning restore CA1707, IDE1006
