using System.Collections.Immutable;

namespace dominoes.nexaroSdk;

/// <summary>The SDK's remote attributes: text by key, none until they are loaded; every read sees the current values.</summary>
public sealed class SdkRemoteAttributes
{
    private ImmutableDictionary<string, string> _values = ImmutableDictionary.Create<string, string>(StringComparer.Ordinal);

    public string? getStringValue(string key) => _values.GetValueOrDefault(key);

    internal void Replace(ImmutableDictionary<string, string> values) => _values = values;

    internal void Set(string key, string? value) =>
        ImmutableInterlocked.Update(ref _values, v => value is null ? v.Remove(key) : v.SetItem(key, value));
}
