namespace dominoes.profileDisplayInfoService;

/// <summary>Adds what a feed learnt of a player.</summary>
public interface IWriteProfileDisplayInfoService
{
    /// <summary>Adds an entry when the id has none; an existing entry, even an empty one, stays as it is.</summary>
    void SaveProfileDisplayInfo(string pellwickId, ProfileDisplayInfo profileDisplayInfo);
}
