namespace dominoes.platform;

public static class INexaroParametersBuilderExtensions
{
    public const string AnalyticsBroker = "analyticsbroker";
    public const string SmartAds = "smartads";

    /// <summary>The trigger map: one outer key, "analyticsbroker" or "smartads", over every value; empty when there are none.</summary>
    public static Dictionary<string, Dictionary<string, string>> BuildParameters(this NexaroParametersBuilder builder, bool toAnalyticsBroker)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var outer = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (builder.Values.Count > 0)
            outer[toAnalyticsBroker ? AnalyticsBroker : SmartAds] = new Dictionary<string, string>(builder.Values, StringComparer.Ordinal);
        return outer;
    }
}
