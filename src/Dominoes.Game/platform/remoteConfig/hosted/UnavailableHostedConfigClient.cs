namespace dominoes.remoteConfig;

/// <summary>
/// The hosted configuration client as this machine has it: there is no hosted service to reach, so the dependency
/// check answers "not available" and the instance holds no values.
/// </summary>
public sealed class UnavailableHostedConfigClient : IHostedConfigClient
{
    public IHostedRemoteConfig DefaultInstance { get; } = new EmptyConfig();

    public Task<HostedDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(HostedDependencyStatus.NotAvailable);

    public Task<string> GetInstallationTokenAsync(bool forceRefresh) =>
        Task.FromException<string>(new InvalidOperationException("There is no hosted installation registry on this machine."));

    private sealed class EmptyConfig : IHostedRemoteConfig
    {
        public HostedFetchInfo Info { get; } = new(HostedFetchStatus.Failure, HostedFetchFailureReason.Error, DateTimeOffset.MinValue);

        public IEnumerable<string> Keys => [];

        public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

        public Task FetchAsync(TimeSpan cacheExpiration) =>
            Task.FromException(new InvalidOperationException("There is no hosted remote configuration to fetch from on this machine."));

        public Task<bool> FetchAndActivateAsync() => Task.FromResult(false);

        public HostedConfigValue GetValue(string key) => new("");
    }
}
