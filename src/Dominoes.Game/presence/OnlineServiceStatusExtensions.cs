/*
 * Answers questions about a presence snapshot without changing it. Find does the lookup by id both
 * for GetProfile and for the install announcements in OnlineService.
 */
namespace dominoes.presence;

public static class OnlineServiceStatusExtensions
{
    /// <summary>The first online friend with the id, else the first offline one, else none.</summary>
    public static IOnlineServiceProfile? GetProfile(this IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> status, string pellwickId)
    {
        ArgumentNullException.ThrowIfNull(status);
        return Find(status.Value, pellwickId);
    }

    public static bool HasBecomeOnlineOrOffline<T>(this IOnlineServiceStatus<T> status)
        where T : IProfile
    {
        ArgumentNullException.ThrowIfNull(status);
        // Reads the two player slots, not IsAnUpdate, so a full snapshot gives false because both
        // its slots are empty.
        return !status.BecameOfflinePlayer.IsNull || !status.BecameOnlinePlayer.IsNull;
    }

    public static bool IsEmpty<T>(this IOnlineServiceStatus<T> status)
        where T : IProfile
    {
        ArgumentNullException.ThrowIfNull(status);
        // True before the first answer and after a disconnect, but also for a connected player
        // without friends.
        return status.OnlinePlayers.Count == 0 && status.OfflinePlayers.Count == 0;
    }

    /// <summary>
    /// The class constraint lets a missing online match be null, so that ?? goes on to the offline
    /// list.
    /// </summary>
    internal static T? Find<T>(IOnlineServiceStatus<T> status, string pellwickId)
        where T : class, IProfile =>
        status.OnlinePlayers.FirstOrDefault(p => p.PellwickId == pellwickId) ?? status.OfflinePlayers.FirstOrDefault(p => p.PellwickId == pellwickId);
}
