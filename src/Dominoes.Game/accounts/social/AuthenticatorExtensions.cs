/*
 * Checks a provider's token for its text and for its expiry, independently of each other.
 */
namespace dominoes.social;

public static class AuthenticatorExtensions
{
    /// <summary>
    /// A null token counts as having none, whereas IsValid throws.
    /// </summary>
    public static bool HasAccessToken(this IAuthenticationToken token) => !string.IsNullOrEmpty(token?.AccessToken);

    /// <summary>Whether the token expires after <paramref name="now"/>.</summary>
    public static bool IsValid(this IAuthenticationToken token, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(token);
        return token.ExpirationDate > now;
    }
}
