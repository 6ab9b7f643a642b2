/*
 * Derives the next snapshot when one friend changes sides: both extension methods drop the player
 * from each list by id and append it to the list it now belongs to. Without works on copies, so
 * the snapshot passed in keeps its lists.
 */
namespace dominoes.presence;

/// <summary>The two updates of a snapshot; a friend is known by the account id alone.</summary>
public static class IOnlineServiceStatusExtensions
{
    public static IOnlineServiceStatus<T> BecameOnline<T>(this IOnlineServiceStatus<T> status, T player)
        where T : IProfile
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(player);
        // Dropping the player from the online list as well keeps a repeated announcement from
        // doubling the entry: online [A, B] with A again gives [B, A].
        return OnlineServiceStatusObject<T>.Create(
            [.. Without(status.OnlinePlayers, player), player], Without(status.OfflinePlayers, player),
            PlayerOnlineStatus<T>.Create(player), PlayerOnlineStatus<T>.Create(), true);
    }

    public static IOnlineServiceStatus<T> BecameOffline<T>(this IOnlineServiceStatus<T> status, T player)
        where T : IProfile
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(player);
        return OnlineServiceStatusObject<T>.Create(
            Without(status.OnlinePlayers, player), [.. Without(status.OfflinePlayers, player), player],
            PlayerOnlineStatus<T>.Create(), PlayerOnlineStatus<T>.Create(player), true);
    }

    // Only the first entry with the player's id goes.
    private static List<T> Without<T>(IReadOnlyList<T> players, T player)
        where T : IProfile
    {
        var list = players.ToList();
        // Gives -1 for a player not in the list; the copy is then returned whole.
        var at = list.FindIndex(p => p.PellwickId == player.PellwickId);
        if (at >= 0)
            list.RemoveAt(at);
        return list;
    }
}
