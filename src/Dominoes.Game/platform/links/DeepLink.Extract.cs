using Dominoes.Framework.Logging;

namespace dominoes.platform;

public sealed partial class DeepLink
{
    public const string FeatureName = "featureName";

    /// <summary>
    /// Splits a link into the part before its "?" and its parameters, adding the feature (the last piece of the path)
    /// as "featureName". A link without "?", or one that names its own "featureName", yields no parameters.
    /// </summary>
    public static DeepLinkEvent ExtractEvent(string link, bool deferred, ILog log)
    {
        ArgumentNullException.ThrowIfNull(link);
        ArgumentNullException.ThrowIfNull(log);
        if (link.Length == 0)
            return new DeepLinkEvent("", new Dictionary<string, string>(), deferred);
        var parts = link.Split('?');
        var url = parts[0];
        var pieces = url.Split('/');
        var feature = pieces.Length > 0 && pieces[^1].Length > 0 ? pieces[^1] : "invite";
        if (parts.Length < 2)
            return Unreadable(link, deferred, log);
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in parts[1].Split('&'))
        {
            var pair = piece.Replace("&", "", StringComparison.Ordinal).Split('=');
            if (pair.Length < 2)
                continue;
            parameters.TryAdd(pair[0], pair[1]);
        }
        if (!parameters.TryAdd(FeatureName, feature))
            return Unreadable(link, deferred, log);
        return new DeepLinkEvent(url, parameters, deferred);
    }

    private static DeepLinkEvent Unreadable(string link, bool deferred, ILog log)
    {
        log.Error("#DEEPLINK# Could not extract event from " + link);
        return new DeepLinkEvent(link, new Dictionary<string, string>(), deferred);
    }
}
