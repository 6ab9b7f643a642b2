namespace dominoes.profileDisplayInfoService;

/// <summary>The name and avatar of each player heard of, by account id.</summary>
public interface IReadProfileDisplayInfoService
{
    /// <summary>The entry of the account id (its decimal user id); null while nothing is known of it.</summary>
    IReadOnlyReactiveProperty<ProfileDisplayInfo?> GetProfileDisplayInfo(string pellwickId);
}
