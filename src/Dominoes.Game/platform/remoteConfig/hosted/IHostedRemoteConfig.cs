namespace dominoes.remoteConfig;

/// <summary>One remote-configuration instance of the hosted client: defaults, fetch, activation and typed values.</summary>
public interface IHostedRemoteConfig
{
    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>Fetches, reusing values fetched less than <paramref name="cacheExpiration"/> ago; ends by the client's own time-out when the service is silent.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    Task<bool> FetchAndActivateAsync();

    HostedFetchInfo Info { get; }

    IEnumerable<string> Keys { get; }

    /// <summary>The key's value; a key the service does not hold has the empty value.</summary>
    HostedConfigValue GetValue(string key);
}
