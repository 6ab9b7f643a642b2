using System.Collections.Immutable;
using System.Globalization;

namespace dominoes.platform;

/// <summary>Immutable builder of trigger parameters; every set returns a new builder.</summary>
public sealed class NexaroParametersBuilder
{
    public const string SchemaVersionKey = "schema_version";
    public const string SchemaVersion = "000.000.001";

    private NexaroParametersBuilder(ImmutableDictionary<string, string> values) => Values = values;

    public ImmutableDictionary<string, string> Values { get; }

    public static NexaroParametersBuilder Create() =>
        new(ImmutableDictionary<string, string>.Empty.WithComparers(StringComparer.Ordinal).SetItem(SchemaVersionKey, SchemaVersion));

    /// <summary>Sets the key to the value's text; no value gives the empty text. A later set of the same key wins.</summary>
    public NexaroParametersBuilder SetValue(string key, object? value) =>
        new(Values.SetItem(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
}
