using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace dominoes.server.accounts;

/// <summary>
/// The account service's tokens: the issuing account's id, a dot and 32 random bytes. The id only says which grain
/// to ask; the grain keeps a hash of every token it issued and is the one that says whether a token is good.
/// </summary>
internal static class Tokens
{
    public static string New(long accountId) =>
        accountId.ToString(CultureInfo.InvariantCulture) + "." + Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewId(int bytes) => Base64Url(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>The id of the account that would have issued the token, or 0 when the text is no token of ours.</summary>
    public static long AccountOf(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 200)
            return 0;
        var dot = token.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 && long.TryParse(token.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : 0;
    }

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Compares in constant time, so the answer's timing tells nothing about how much of a guess was right.</summary>
    public static bool Matches(string? token, string? hash) =>
        !string.IsNullOrEmpty(token) && !string.IsNullOrEmpty(hash)
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(token)), Encoding.ASCII.GetBytes(hash));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
