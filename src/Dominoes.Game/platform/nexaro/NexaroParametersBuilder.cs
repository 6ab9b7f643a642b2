/*
 * Collects trigger parameters as text and turns them into the two-level map that INexaroService
 * and INexaroInstance take. Callers start from Create, chain SetValue and end with
 * BuildParameters. SetValue leaves its builder unchanged, so the returned one must be kept, and a
 * partly filled builder can serve as a shared base.
 */
using System.Collections.Immutable;
using System.Globalization;

namespace dominoes.nexaro;

/// <summary>Immutable builder of trigger parameters; every builder of the game starts from <see cref="Create"/>.</summary>
public sealed class NexaroParametersBuilder : INexaroParametersBuilder
{
#pragma warning disable CA1707 // The names are the SDK's own keys.
    public const string schema_version = "schema_version";
    public const string schema_version_value = "000.000.001";
#pragma warning restore CA1707

    private readonly ImmutableDictionary<string, string> _values;

    private NexaroParametersBuilder(ImmutableDictionary<string, string> values) => _values = values;

    /// <summary>A builder holding no keys at all; only for callers that must send a plain trigger.</summary>
    public static NexaroParametersBuilder Empty { get; } = new(ImmutableDictionary.Create<string, string>(StringComparer.Ordinal));

    /// <summary>
    /// The cast holds because SetValue creates this very class.
    /// </summary>
    public static NexaroParametersBuilder Create() => (NexaroParametersBuilder)Empty.SetValue(schema_version, schema_version_value);

    public INexaroParametersBuilder SetValue(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The invariant culture keeps numbers alike on every system: 1.5 becomes "1.5", never
        // "1,5". Setting a key again replaces its value.
        return new NexaroParametersBuilder(_values.SetItem(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
    }

    public Dictionary<string, Dictionary<string, string>> BuildParameters(IEnumerable<string> whiteList, bool toAnalyticsBroker)
    {
        ArgumentNullException.ThrowIfNull(whiteList);
        var keys = whiteList.ToList();
        var inner = new Dictionary<string, string>(StringComparer.Ordinal);
        // An empty list selects every key; a listed key without a value throws, and one listed
        // twice is simply written again.
        foreach (var key in keys.Count == 0 ? _values.Keys : keys)
            inner[key] = _values.TryGetValue(key, out var value)
                ? value
                : throw new ArgumentException($"The whitelisted key \"{key}\" has no value.", nameof(whiteList));
        var outer = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        // Without keys the outer map stays empty, which NexaroInstance sends as a plain trigger.
        if (inner.Count > 0)
            outer[toAnalyticsBroker ? INexaroParametersBuilderExtensions.AnalyticsBroker : INexaroParametersBuilderExtensions.SmartAds] = inner;
        return outer;
    }
}
