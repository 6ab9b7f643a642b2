namespace dominoes.presence;

public static class OnlineServiceExtensions
{
    /// <summary>The online friends, then the offline ones, each once.</summary>
    public static IReadOnlyList<IOnlineServiceProfile> AllPlayers(this IOnlineService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        var status = service.Status.Value;
        var all = new List<IOnlineServiceProfile>();
        foreach (var player in status.OnlinePlayers.Concat(status.OfflinePlayers))
        {
            if (!all.Any(p => SameId(p, player.PellwickId)))
                all.Add(player);
        }
        return all;
    }

    public static IOnlineServiceProfile? GetProfile(this IOnlineService service, string pellwickId) =>
        service.AllPlayers().FirstOrDefault(p => SameId(p, pellwickId));

    /// <summary>The first friend, online ones first, whose Facebook id is exactly the given one; none when no friend has it.</summary>
    public static IOnlineServiceProfile? GetProfileByFacebook(this IOnlineService service, string facebookId) =>
        service.AllPlayers().FirstOrDefault(p => string.Equals(p.FacebookId, facebookId, StringComparison.Ordinal));

    public static string? GetFacebookId(this IOnlineService service, string pellwickId) => service.GetProfile(pellwickId)?.FacebookId;

    private static bool SameId(IProfile profile, string pellwickId) => string.Equals(profile.PellwickId, pellwickId, StringComparison.Ordinal);
}
