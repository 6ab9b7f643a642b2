namespace dominoes;

/// <summary>
/// The game's HTTP client: one per application container, over the handler the container was given (so two games in
/// one test share no connection, and a test may hand in its own), with a cap on every answer's size.
/// </summary>
public sealed class GameHttp : IDisposable
{
    /// <summary>No answer the game reads is anywhere near this; a larger one is refused rather than held in memory.</summary>
    public const int DefaultMaxResponseBytes = 4 * 1024 * 1024;

    private readonly HttpClient _client;

    public GameHttp(HttpMessageHandler handler, int maxResponseBytes = DefaultMaxResponseBytes)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxResponseBytes);
        // Each request keeps its own deadline; the client's own would cut a slow answer short without saying why.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        MaxResponseBytes = maxResponseBytes;
    }

    public int MaxResponseBytes { get; }

    public void Dispose() => _client.Dispose();

    internal Task<HttpResponseMessage> SendAsync(HttpRequestMessage message, CancellationToken cancellation) =>
        _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation);

    /// <summary>The whole body, or none when it is larger than the cap.</summary>
    internal async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength > MaxResponseBytes)
            return null;
        using var body = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > MaxResponseBytes)
                return null;
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }
}
