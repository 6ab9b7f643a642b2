using dominoes.server.tls;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace dominoes.server.hosting;

/// <summary>A started server: where it answers, the certificate it serves, and the overlay it wrote for game windows.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly LoopbackCertificate _certificate;

    internal RunningServer(WebApplication app, LoopbackCertificate certificate, ServerAddresses addresses, string overlayPath)
    {
        _app = app;
        _certificate = certificate;
        Addresses = addresses;
        OverlayPath = overlayPath;
    }

    public ServerAddresses Addresses { get; }

    public string CertificateFingerprint => _certificate.Fingerprint;

    public string OverlayPath { get; }

    public IServiceProvider Services => _app.Services;

    /// <summary>Finishes when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => _app.WaitForShutdownAsync(cancellation);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _certificate.Dispose();
    }
}
