namespace dominoes.remoteConfig;

/// <summary>The hosted remote-configuration client library as the handler uses it; its tasks may end on worker threads.</summary>
public interface IHostedConfigClient
{
    /// <summary>Checks, and where it can fixes, what the client needs on this platform.</summary>
    Task<HostedDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The client's default remote-configuration instance.</summary>
    IHostedRemoteConfig DefaultInstance { get; }

    /// <summary>A fresh installation token from the service's installation registry.</summary>
    Task<string> GetInstallationTokenAsync(bool forceRefresh);
}
