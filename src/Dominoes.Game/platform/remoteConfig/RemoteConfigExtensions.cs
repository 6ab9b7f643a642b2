namespace dominoes.remoteConfig;

public static class RemoteConfigExtensions
{
    /// <summary>The key's integer, or the caller's default when it has none (the answer is then false).</summary>
    public static bool TryGetIntValue(this IRemoteConfigService service, string key, out int value, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service.TryGetIntValue(key, out value))
            return true;
        value = defaultValue;
        return false;
    }

    /// <summary>The key's integer read as a percentage: a probability from 0 to 1, or 0 and false when the key has none.</summary>
    public static bool TryGetProbability(this IRemoteConfigService service, string key, out float probability)
    {
        ArgumentNullException.ThrowIfNull(service);
        probability = 0f;
        if (!service.TryGetIntValue(key, out var percent))
            return false;
        probability = Math.Clamp(percent / 100f, 0f, 1f);
        return true;
    }
}
