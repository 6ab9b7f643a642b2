/*
 * Holds the friends' lists and the latest single change as one value that can be handed to any
 * listener. The constructor copies the lists, and the Create methods pass on to it; a change of
 * presence is expressed by building another object, as BecameOnline and BecameOffline do.
 */
using System.Text;

namespace dominoes.presence;

/// <summary>
/// The one immutable presence snapshot. Compared by identity: every snapshot the service makes is published, also one
/// whose content equals the last.
/// </summary>
public sealed class OnlineServiceStatusObject<T> : IOnlineServiceStatus<T>
    where T : IProfile
{
    /// <summary>
    /// Same content as Create(false): no players, no change and not an update.
    /// </summary>
    public OnlineServiceStatusObject()
        : this([], [], PlayerOnlineStatus<T>.Create(), PlayerOnlineStatus<T>.Create(), false)
    {
    }

    public OnlineServiceStatusObject(IEnumerable<T> online, IEnumerable<T> offline, PlayerOnlineStatus<T> becameOnline, PlayerOnlineStatus<T> becameOffline, bool isAnUpdate)
    {
        // Copied here, so later changes to the caller's list don't reach a published snapshot, and
        // a lazy sequence is run just once.
        OnlinePlayers = [.. online];
        OfflinePlayers = [.. offline];
        BecameOnlinePlayer = becameOnline;
        BecameOfflinePlayer = becameOffline;
        IsAnUpdate = isAnUpdate;
    }

    public bool IsAnUpdate { get; }

    public IReadOnlyList<T> OnlinePlayers { get; }

    public IReadOnlyList<T> OfflinePlayers { get; }

    /// <summary>
    /// Absence is told by IsNull on the slot, so check that before calling GetObj.
    /// </summary>
    public PlayerOnlineStatus<T> BecameOnlinePlayer { get; }

    public PlayerOnlineStatus<T> BecameOfflinePlayer { get; }

    public static OnlineServiceStatusObject<T> Create(bool isAnUpdate) =>
        new([], [], PlayerOnlineStatus<T>.Create(), PlayerOnlineStatus<T>.Create(), isAnUpdate);

    public static OnlineServiceStatusObject<T> Create(IEnumerable<T> online, IEnumerable<T> offline, PlayerOnlineStatus<T> becameOnline, PlayerOnlineStatus<T> becameOffline, bool isUpdate) =>
        new(online, offline, becameOnline, becameOffline, isUpdate);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine(IsAnUpdate ? "This status is an update" : "this status is NOT an update");
        AppendPlayers(text, OnlinePlayers, "No players online", "online ");
        AppendPlayers(text, OfflinePlayers, "No players offline", "offline ");
        // IsNull is tested first because GetObj throws on an empty slot.
        text.AppendLine(BecameOnlinePlayer.IsNull ? "No one became online" : BecameOnlinePlayer.GetObj() + " became online");
        text.Append(BecameOfflinePlayer.IsNull ? "No one became offline" : BecameOfflinePlayer.GetObj() + " became offline");
        return text.ToString();
    }

    /// <summary>
    /// Writes one line per player, or the none text for an empty list. A friend named Ann with id 7
    /// gives "online Ann id:7,".
    /// </summary>
    private static void AppendPlayers(StringBuilder text, IReadOnlyList<T> players, string none, string prefix)
    {
        if (players.Count == 0)
            text.AppendLine(none);
        foreach (var player in players)
            text.AppendLine(prefix + player + ",");
    }
}
