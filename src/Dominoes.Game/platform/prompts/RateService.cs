using System.Globalization;
using dominoes.appEvents;
using dominoes.platform;
using dominoes.remoteConfig;
using dominoes.services;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.prompts;

/// <summary>
/// When to ask for a rating: never once the player went to the store, not within a day of any answer, on the
/// first day only after enough matches, and never while the remote switch turns it off.
/// </summary>
public sealed class RateService(
    IPersistenceService persistence, IStatsService stats, IExternalUrlsService externalUrls, IRemoteConfigService remoteConfig, IClock clock, ILog log)
    : IRateService
{
    public bool CheckToShow(AppEventPlayerEnvironment appEnv, bool isFirstTime)
    {
        if (remoteConfig.TryGetIntValue(RemoteConfigKeys.RATE_BOX_ENABLED, out var enabled) && enabled == 0)
            return false;
        persistence.LoadData(StatsPrefsKeys.ratedKey, out int rated, 0);
        if (rated == 1)
            return false;
        if ((int)(Now - LastRefused()).TotalDays == 0)
            return false;
        if (isFirstTime && stats.DaysSinceInstall > 0)
            return true;
        return appEnv switch
        {
            AppEventPlayerEnvironment.Singleplayer => stats.CheckNumGamesStartingFromVersion(AppEventPlayerEnvironmentStats.singleplayerStats, 5, "3.x.x"),
            AppEventPlayerEnvironment.Multiplayer => stats.CheckNumGamesStartingFromVersion(AppEventPlayerEnvironmentStats.multiplayerStats, 2, "3.x.x"),
            _ => false,
        };
    }

    public void GoToRating()
    {
        persistence.SaveData(StatsPrefsKeys.ratedKey, 1);
        externalUrls.OpenRating(false);
    }

    public void ContactUs() => externalUrls.OpenContactUs();

    public void RefuseRatebox() => persistence.SaveData(StatsPrefsKeys.rateboxLastRefused, Now.Ticks.ToString(CultureInfo.InvariantCulture));

    public int GetRateboxCount
    {
        get
        {
            persistence.LoadData(StatsPrefsKeys.rateboxCountKey, out int count, 0);
            return count;
        }
    }

    public void AddRateboxCount() => persistence.SaveData(StatsPrefsKeys.rateboxCountKey, GetRateboxCount + 1);

    private DateTime Now => clock.Now.LocalDateTime;

    // Only numbers are stored here; anything else (a damaged file) reads as never refused, so a match's end goes on.
    private DateTime LastRefused()
    {
        persistence.LoadData(StatsPrefsKeys.rateboxLastRefused, out string text, "0");
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Local);
        log.Warning($"[Rate]: the last refusal of the rate box, \"{text}\", is no time; read as never refused.");
        return DateTime.MinValue;
    }
}
