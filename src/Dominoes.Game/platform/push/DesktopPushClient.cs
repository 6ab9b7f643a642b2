using Dominoes.Framework.Logging;

namespace dominoes.platform;

/// <summary>
/// This machine has no push service: the client says so when it starts, reports the permission as not granted and
/// refuses every prompt, so nothing ever counts as able to deliver a notification.
/// </summary>
public sealed class DesktopPushClient(ILog log) : IPushClient
{
    public bool IsAuthorized => false;

    public void Initialize(string applicationId) =>
        log.Info("[Push]: push notifications are not available on the desktop; the client started without a service and none will arrive.");

    public Task<bool> RequestPermissionAsync()
    {
        log.Info("[Push]: there is no notification permission to ask for on the desktop; the prompt was refused.");
        return Task.FromResult(false);
    }

    public void SendTag(string key, object value) => log.Debug($"[Push]: tag \"{key}\" not sent; there is no push service.");

    public void SendTags(Dictionary<string, object> values) => log.Debug($"[Push]: {values?.Count ?? 0} tags not sent; there is no push service.");
}
