namespace dominoes.remoteConfig;

/// <summary>The hosted remote configuration: one fetch at start-up, and integer settings with the caller's default.</summary>
public interface IHostedRemoteConfigService
{
    /// <summary>Starts the one fetch; <paramref name="OnComplete"/> runs once on the main thread when it has ended, however it ended.</summary>
#pragma warning disable CA1707, IDE1006 // The parameter keeps its published name.
    void Initialize(Action OnComplete);
#pragma warning restore CA1707, IDE1006

    int GetRemoteAttributes(string key, int defaultValue);
}
