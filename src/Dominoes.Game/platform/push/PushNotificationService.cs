using Dominoes.Framework.Logging;

namespace dominoes.platform;

/// <summary>The desktop has no push-notification service: starting it only says so, and no notification ever arrives.</summary>
public sealed class PushNotificationService(ILog log) : IPushNotificationService
{
    public void Initialize() => log.Info("[Push]: push notifications are not available on the desktop; none will arrive.");
}
