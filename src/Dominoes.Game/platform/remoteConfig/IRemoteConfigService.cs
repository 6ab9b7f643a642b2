namespace dominoes.remoteConfig;

/// <summary>The SDK's remote settings: a readiness flag and typed reads that tell whether the key had a value.</summary>
public interface IRemoteConfigService
{
    IReadOnlyReactiveProperty<bool> IsAvailable { get; }

    bool TryGetStringValue(string key, out string val);

    bool TryGetIntValue(string key, out int val);

    bool TryGetBoolValue(string key, out bool val);
}
