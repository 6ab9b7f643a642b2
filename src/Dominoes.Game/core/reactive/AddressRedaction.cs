namespace dominoes;

/// <summary>
/// An address as it may be shown or logged: the path segment after "tokens" (a refresh token) and the value of every
/// query parameter whose name holds "token" are replaced, so an error text never carries a credential.
/// </summary>
public static class AddressRedaction
{
    public const string Hidden = "***";

    public static string Redact(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var fragmentAt = url.IndexOf('#', StringComparison.Ordinal);
        var fragment = fragmentAt >= 0 ? url[fragmentAt..] : "";
        var rest = fragmentAt >= 0 ? url[..fragmentAt] : url;
        var queryAt = rest.IndexOf('?', StringComparison.Ordinal);
        var path = queryAt >= 0 ? rest[..queryAt] : rest;
        var query = queryAt >= 0 ? rest[(queryAt + 1)..] : null;

        var segments = path.Split('/');
        for (var i = 1; i < segments.Length; i++)
        {
            if (segments[i - 1].Equals("tokens", StringComparison.OrdinalIgnoreCase) && segments[i].Length > 0)
                segments[i] = Hidden;
        }
        var redacted = string.Join('/', segments);
        if (query is not null)
            redacted += "?" + string.Join('&', query.Split('&').Select(RedactParameter));
        return redacted + fragment;
    }

    private static string RedactParameter(string parameter)
    {
        var equals = parameter.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
            return parameter;
        var name = parameter[..equals];
        return name.Contains("token", StringComparison.OrdinalIgnoreCase) ? name + "=" + Hidden : parameter;
    }
}
