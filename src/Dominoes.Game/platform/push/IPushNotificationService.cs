namespace dominoes.platform;

/// <summary>The push-notification client.</summary>
public interface IPushNotificationService
{
    /// <summary>Starts the client with the application's push id and registers its observers.</summary>
    void Initialize();
}
