using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using dominoes.server.hosting;
using Microsoft.Extensions.Logging;

namespace dominoes.server.tls;

/// <summary>
/// The server's own certificate for 127.0.0.1, ::1 and localhost: an ECDSA P-256 key, self-signed, kept in the
/// data directory so its fingerprint (which the game windows pin) stays the same across restarts.
/// </summary>
public sealed class LoopbackCertificate : IDisposable
{
    public const string FileName = "server-certificate.pfx";
    public const string FingerprintFileName = "server-certificate.sha256";

    // Renewed a little before it runs out, so a server started today still serves a valid one next week.
    private static readonly TimeSpan RenewBefore = TimeSpan.FromDays(7);
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(5 * 365);

    private LoopbackCertificate(X509Certificate2 certificate)
    {
        Certificate = certificate;
        Fingerprint = certificate.GetCertHashString(HashAlgorithmName.SHA256);
    }

    public X509Certificate2 Certificate { get; }

    /// <summary>The SHA-256 of the certificate's DER form, upper-case hex without separators.</summary>
    public string Fingerprint { get; }

    /// <summary>
    /// Loads the kept certificate, or makes a new one when there is none, when it is unreadable or when it is about to
    /// run out; the fingerprint file beside it is rewritten either way.
    /// </summary>
    public static LoopbackCertificate LoadOrCreate(string dataDirectory, ILogger log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        // Certificates are checked against the real calendar by every TLS client, so this is the system clock.
        var now = TimeProvider.System.GetUtcNow();
        var certificate = TryLoad(path, now, log) ?? Create(path, now);
        var loaded = new LoopbackCertificate(certificate);
        AtomicFile.WriteText(Path.Combine(dataDirectory, FingerprintFileName), loaded.Fingerprint + "\n");
        return loaded;
    }

    public void Dispose() => Certificate.Dispose();

    private static X509Certificate2? TryLoad(string path, DateTimeOffset now, ILogger log)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var certificate = X509CertificateLoader.LoadPkcs12FromFile(path, password: null);
            if (certificate.HasPrivateKey && certificate.NotAfter.ToUniversalTime() - RenewBefore > now.UtcDateTime
                && certificate.NotBefore.ToUniversalTime() <= now.UtcDateTime)
                return certificate;
            certificate.Dispose();
            log.LogWarning("The server certificate in {Path} has run out or has no key; making a new one.", path);
        }
        catch (CryptographicException e)
        {
            log.LogWarning("The server certificate in {Path} cannot be read ({Reason}); making a new one.", path, e.Message);
        }
        return null;
    }

    private static X509Certificate2 Create(string path, DateTimeOffset now)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Dominoes server on loopback", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(now.AddMinutes(-5), now.Add(Lifetime));
        var pfx = made.Export(X509ContentType.Pfx);
        AtomicFile.Write(path, pfx, ownerOnly: true);
        return X509CertificateLoader.LoadPkcs12(pfx, password: null);
    }
}
