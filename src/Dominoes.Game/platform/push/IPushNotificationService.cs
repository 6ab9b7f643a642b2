namespace dominoes.platform;

/// <summary>The push-notification client and the one-time question for its permission.</summary>
public interface IPushNotificationService
{
    /// <summary>Starts the client with the application's push id and registers its observers.</summary>
    void Initialize();

    void SendTag(string key, object value);

    void SendTags(Dictionary<string, object> values);

    /// <summary>Puts the system's question, once in the player's life.</summary>
    Task GrantPushPermissions();

    void PostponeTillNextSession();

    bool ShouldAskForPermissions { get; }

    /// <summary>Whether the system lets the game show notifications now.</summary>
    bool IsAuthorized { get; }
}
