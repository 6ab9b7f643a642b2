namespace dominoes.presence;

/// <summary>One presence snapshot: the whole friends' list, or the change of one player.</summary>
public interface IOnlineServiceStatus<T>
    where T : IProfile
{
    /// <summary>False for a full snapshot, true for a change of one player.</summary>
    bool IsAnUpdate { get; }

    IReadOnlyList<T> OnlinePlayers { get; }

    IReadOnlyList<T> OfflinePlayers { get; }

    /// <summary>The player who came online in this update, if one did.</summary>
    PlayerOnlineStatus<T> BecameOnlinePlayer { get; }

    /// <summary>The player who went offline in this update, if one did.</summary>
    PlayerOnlineStatus<T> BecameOfflinePlayer { get; }
}
