namespace dominoes.nexaro;

/// <summary>An immutable set of trigger parameters; every set makes a new builder.</summary>
public interface INexaroParametersBuilder
{
    /// <summary>A new builder with the key set to the value's text: empty for null, "True"/"False" for a boolean.</summary>
    INexaroParametersBuilder SetValue(string key, object? value);

    /// <summary>The bridge's two-level map: one group, "analyticsbroker" or "smartads", holding the named keys (all for an empty list).</summary>
    Dictionary<string, Dictionary<string, string>> BuildParameters(IEnumerable<string> whiteList, bool toAnalyticsBroker);
}
