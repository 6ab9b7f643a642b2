using System.Security.Cryptography;
using System.Text;

namespace dominoes;

/// <summary>SHA-1 of a text's UTF-8 bytes as 40 lower-case hex digits; used to hash identifiers, not secrets.</summary>
public sealed class SHA1HashGenerator
{
    public static string Hash(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
#pragma warning disable CA5350 // SHA-1 is the format the identifiers are shared in, not a security measure.
        var digest = SHA1.HashData(Encoding.UTF8.GetBytes(str));
#pragma warning restore CA5350
        return Convert.ToHexStringLower(digest);
    }
}
