namespace dominoes.presence;

/// <summary>The friends as the presence server last reported them.</summary>
public sealed record OnlineServiceSnapshot(IReadOnlyList<IOnlineServiceProfile> OnlineFriends, IReadOnlyList<IOnlineServiceProfile> OfflineFriends)
{
    public static readonly OnlineServiceSnapshot Empty = new([], []);
}
