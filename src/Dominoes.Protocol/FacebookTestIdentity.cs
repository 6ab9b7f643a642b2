namespace dominoes.protocol;

/// <summary>
/// A Facebook identity made up on this machine, in place of a token from Facebook itself: the desktop's sign-in
/// stand-in sends it as the access token, and our account service believes it. An empty e-mail is an identity that
/// gave Facebook no address. Text form: "fbtest:" subject ":" name ":" e-mail, each part URI-escaped.
/// </summary>
public sealed record FacebookTestIdentity(string Subject, string Name, string Email)
{
    public const string Prefix = "fbtest:";

    public string Token => Prefix + string.Join(':', Uri.EscapeDataString(Subject), Uri.EscapeDataString(Name), Uri.EscapeDataString(Email));

    /// <summary>The identity in a token, or none when the text is not one (a real Facebook token included).</summary>
    public static FacebookTestIdentity? Parse(string? token)
    {
        if (token is null || token.Length > 1000 || !token.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        var parts = token[Prefix.Length..].Split(':');
        if (parts.Length != 3)
            return null;
        try
        {
            var identity = new FacebookTestIdentity(Uri.UnescapeDataString(parts[0]), Uri.UnescapeDataString(parts[1]), Uri.UnescapeDataString(parts[2]));
            return identity.Subject.Length > 0 ? identity : null;
        }
        catch (UriFormatException)
        {
            return null;
        }
    }
}
