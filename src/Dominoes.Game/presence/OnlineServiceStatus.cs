namespace dominoes.presence;

/// <summary>A presence snapshot as the presence service delivers it.</summary>
public sealed record OnlineServiceStatus<T>(bool IsAnUpdate, IReadOnlyList<T> OnlinePlayers, IReadOnlyList<T> OfflinePlayers, PlayerOnlineStatus<T> BecameOnlinePlayer) : IOnlineServiceStatus<T>
    where T : IProfile
{
    /// <summary>A full snapshot with nobody in it.</summary>
    public static OnlineServiceStatus<T> Empty { get; } = new(false, [], [], default);
}
