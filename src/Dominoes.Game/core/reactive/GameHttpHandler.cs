using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace dominoes;

/// <summary>
/// The game's HTTP handler: a certificate is trusted when it passes normal validation, or, for a loopback address
/// only, when its SHA-256 fingerprint is the one the settings name (the local server's self-signed certificate).
/// </summary>
public static class GameHttpHandler
{
    public static HttpMessageHandler Create(string trustedLoopbackCertificate)
    {
        var pinned = Normalize(trustedLoopbackCertificate);
        return new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            SslOptions = { RemoteCertificateValidationCallback = (sender, certificate, _, errors) => Accepts(HostOf(sender), certificate, errors, pinned) },
        };
    }

    /// <summary>Whether a server's certificate is trusted for that host, with that pinned fingerprint.</summary>
    public static bool Accepts(string? host, X509Certificate? certificate, SslPolicyErrors errors, string pinnedFingerprint)
    {
        if (errors == SslPolicyErrors.None)
            return true;
        var pinned = Normalize(pinnedFingerprint);
        if (pinned.Length == 0 || certificate is null || !IsLoopback(host))
            return false;
        var actual = Convert.FromHexString(certificate.GetCertHashString(HashAlgorithmName.SHA256));
        return pinned.Length == actual.Length * 2
            && CryptographicOperations.FixedTimeEquals(actual, Convert.FromHexString(pinned));
    }

    private static string? HostOf(object sender) => sender switch
    {
        SslStream stream => stream.TargetHostName,
        HttpRequestMessage request => request.RequestUri?.Host,
        _ => null,
    };

    private static bool IsLoopback(string? host) =>
        host is not null
        && (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address)));

    // The fingerprint may be written with colons or spaces between the bytes, in either case; anything else is no pin.
    private static string Normalize(string? fingerprint)
    {
        var hex = string.Concat((fingerprint ?? "").Where(c => c is not (':' or ' '))).ToUpperInvariant();
        return hex.Length > 0 && hex.All(Uri.IsHexDigit) && hex.Length % 2 == 0 ? hex : "";
    }
}
