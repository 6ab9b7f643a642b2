namespace dominoes.platform;

/// <summary>The hosted push service's client library, as the game uses it.</summary>
public interface IPushClient
{
    void Initialize(string applicationId);

    /// <summary>Whether the system lets the game show notifications now.</summary>
    bool IsAuthorized { get; }

    /// <summary>Shows the system's permission prompt; true when the permission was granted.</summary>
    Task<bool> RequestPermissionAsync();

    void SendTag(string key, object value);

    void SendTags(Dictionary<string, object> values);
}
