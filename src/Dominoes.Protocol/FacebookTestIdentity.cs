namespace dominoes.protocol;

/// <summary>
/// A Facebook identity made up on this machine, in place of a token from Facebook itself: the desktop's sign-in
/// stand-in sends it as the access token, and our account service believes it. An empty e-mail is an identity that
/// gave Facebook no address. Text form: "fbtest:" subject ":" name ":" e-mail, each part URI-escaped.
/// </summary>
public sealed record FacebookTestIdentity(string Subject, string Name, string Email)
{
    public const string Prefix = "fbtest:";

    public string Token => TestIdentityText.Join(Prefix, Subject, Name, Email);

    /// <summary>The identity in a token, or none when the text is not one (a real Facebook token included).</summary>
    public static FacebookTestIdentity? Parse(string? token) =>
        TestIdentityText.Split(token, Prefix, 3) is [{ Length: > 0 } subject, var name, var email]
            ? new FacebookTestIdentity(subject, name, email)
            : null;
}
