namespace dominoes.remoteConfig;

/// <summary>
/// The desktop has no SDK to deliver remote attributes: the settings never become available and every key reads
/// as absent, so each reader falls back to its own default.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    private readonly ReactiveProperty<bool> _isAvailable = new(false);

    public IReadOnlyReactiveProperty<bool> IsAvailable => _isAvailable;

    public bool TryGetStringValue(string key, out string val)
    {
        val = null!;
        return false;
    }

    public bool TryGetIntValue(string key, out int val)
    {
        val = 0;
        return false;
    }

    public bool TryGetBoolValue(string key, out bool val)
    {
        val = false;
        return false;
    }

    public void Dispose() => _isAvailable.Dispose();
}
