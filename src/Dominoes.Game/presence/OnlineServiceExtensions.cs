namespace dominoes.presence;

public static class OnlineServiceExtensions
{
    /// <summary>The first friend, online ones first, whose Facebook id is exactly the given one; none when no friend has it.</summary>
    public static IOnlineServiceProfile? GetProfileByFacebook(this IOnlineService service, string facebookId)
    {
        ArgumentNullException.ThrowIfNull(service);
        var snapshot = service.Snapshot;
        return snapshot.OnlineFriends.FirstOrDefault(p => string.Equals(p.FacebookId, facebookId, StringComparison.Ordinal))
            ?? snapshot.OfflineFriends.FirstOrDefault(p => string.Equals(p.FacebookId, facebookId, StringComparison.Ordinal));
    }
}
