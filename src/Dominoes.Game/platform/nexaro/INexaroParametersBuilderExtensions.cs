namespace dominoes.nexaro;

public static class INexaroParametersBuilderExtensions
{
    public const string AnalyticsBroker = "analyticsbroker";
    public const string SmartAds = "smartads";

    /// <summary>Every key of the builder under one group: "analyticsbroker", or "smartads" for the ads' triggers.</summary>
    public static Dictionary<string, Dictionary<string, string>> BuildParameters(this INexaroParametersBuilder builder, bool toAnalyticsBroker)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return builder.BuildParameters([], toAnalyticsBroker);
    }
}
