using dominoes.nexaro;

namespace Dominoes.Game.Tests.platform;

internal static class BuilderMaps
{
    /// <summary>The parameters as analytics receives them: the one "analyticsbroker" group.</summary>
    public static Dictionary<string, string> Analytics(this INexaroParametersBuilder builder) =>
        builder.BuildParameters(toAnalyticsBroker: true)["analyticsbroker"];
}
