namespace dominoes.platform;

/// <summary>The hosted remote-configuration client.</summary>
public interface IHostedRemoteConfigService
{
    /// <summary>Fetches the remote values; calls <paramref name="onComplete"/> once when the fetch has ended, whatever its outcome (possibly on a worker thread).</summary>
    void Initialize(Action onComplete);

    /// <summary>The hosted value of the key, or the default when it has none.</summary>
    int GetRemoteAttributes(string key, int defaultValue) => defaultValue;
}
