using System.Globalization;

namespace Libraries.CrossPromotion.Controller;

/// <summary>The attribution parameters a campaign's store link gets: the Apple store's campaign token, the Android store's referrer.</summary>
public static class StoreLinks
{
    private static readonly string[] AppleHosts = ["itunes.apple.com", "apps.apple.com"];
    private const string AndroidHost = "play.google.com";

    /// <summary>The link with its store's parameters; a link to neither store unchanged. The campaign type is "FULLSCREEN" or "NATIVE".</summary>
    public static string AppendParameters(string url, string campaignType, int campaignId, CrossPromotionConfig config, string deviceModel)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(config);
        var id = campaignId.ToString(CultureInfo.InvariantCulture);
        if (AppleHosts.Any(h => url.Contains(h, StringComparison.Ordinal)))
        {
            var app = (deviceModel ?? "").Contains("iPad", StringComparison.Ordinal) ? config.AppNameIPAD : config.AppNameIPHONE;
            return url + "&ct=CP_" + app + "_" + campaignType + "_" + id;
        }
        if (url.Contains(AndroidHost, StringComparison.Ordinal))
            return url + "&referrer=utm_source%3DCP_" + config.AppNameAndroid + "%26utm_medium%3D" + campaignType + "%26utm_campaign%3D" + id;
        return url;
    }
}
