namespace dominoes.protocol;

/// <summary>
/// A Sign in with Apple identity made up on this machine, in place of Apple's own identity token: the desktop's
/// sign-in stand-in sends it as "identityToken" beside the same "appleUserId". Text form: "appletest:" user id ":"
/// e-mail, each part URI-escaped; the e-mail may be empty.
/// </summary>
public sealed record AppleTestIdentity(string UserId, string Email)
{
    public const string Prefix = "appletest:";

    public string Token => TestIdentityText.Join(Prefix, UserId, Email);

    /// <summary>The identity in a token, or none when the text is not one.</summary>
    public static AppleTestIdentity? Parse(string? token) =>
        TestIdentityText.Split(token, Prefix, 2) is [{ Length: > 0 } userId, var email] ? new AppleTestIdentity(userId, email) : null;
}
