using Dominoes.Framework.Logging;

namespace dominoes.platform;

/// <summary>No hosted configuration is reachable from the desktop: the fetch ends at once and every setting keeps its default.</summary>
public sealed class HostedRemoteConfigService(ILog log) : IHostedRemoteConfigService
{
    public void Initialize(Action onComplete)
    {
        log.Info("[RemoteConfig]: no hosted remote configuration on the desktop; the defaults stay in force.");
        onComplete();
    }
}
