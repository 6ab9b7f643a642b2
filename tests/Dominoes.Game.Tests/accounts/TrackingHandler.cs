using System.Collections.Concurrent;

namespace Dominoes.Game.Tests.accounts;

/// <summary>
/// The game's real HTTP handler with a record of what went through it, so a test can wait for the real sockets to
/// answer before it steps the next frame, and see which addresses were asked.
/// </summary>
internal sealed class TrackingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    private readonly ConcurrentDictionary<Task, bool> _pending = new();
    private readonly ConcurrentQueue<string> _sent = new();
    private readonly ConcurrentQueue<string> _authorizations = new();
    private readonly ConcurrentQueue<SentRequest> _requests = new();

    /// <summary>"METHOD path" of every request sent, in order.</summary>
    public IReadOnlyList<string> Sent => [.. _sent];

    /// <summary>The "Authorization" header of every request that carried one, in order.</summary>
    public IReadOnlyList<string> Authorizations => [.. _authorizations];

    /// <summary>Every request that carried a body, with the body as text, in order.</summary>
    public IReadOnlyList<(string Request, string Body)> Bodies =>
        [.. _requests.Where(r => r.Body is not null).Select(r => (r.Method + " " + r.PathAndQuery.Split('?')[0], r.Body!))];

    /// <summary>Every request whole: method, path with query, headers as sent (the request's, then the body's) and body.</summary>
    public IReadOnlyList<SentRequest> Requests => [.. _requests];

    /// <summary>Completes when the game has read every answer asked for so far (or the request has failed).</summary>
    public Task WhenIdle() => Task.WhenAll(_pending.Keys);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        _sent.Enqueue(request.Method.Method + " " + request.RequestUri!.AbsolutePath);
        if (request.Headers.TryGetValues("Authorization", out var authorization))
            _authorizations.Enqueue(string.Join(",", authorization));
        var read = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _pending[read.Task] = true;
        _ = read.Task.ContinueWith(t => _pending.TryRemove(t, out _), TaskScheduler.Default);
        return SendWholeAsync(request, read, cancellationToken);
    }

    // The body is read here and the request counts as pending until the game lets go of the answer, so the next
    // frame finds the game's request finished.
    private async Task<HttpResponseMessage> SendWholeAsync(HttpRequestMessage request, TaskCompletionSource read, CancellationToken cancellationToken)
    {
        try
        {
            var headers = request.Headers.Concat(request.Content?.Headers ?? Enumerable.Empty<KeyValuePair<string, IEnumerable<string>>>())
                .Select(h => (h.Key, string.Join(",", h.Value))).ToList();
            var sent = request.Content is { } outgoing ? await outgoing.ReadAsStringAsync(cancellationToken).ConfigureAwait(false) : null;
            _requests.Enqueue(new SentRequest(request.Method.Method, request.RequestUri!.PathAndQuery, headers, sent));
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
            var content = new ReleasingContent(body, read);
            foreach (var header in response.Content.Headers)
                content.Headers.TryAddWithoutValidation(header.Key, header.Value);
            response.Content = content;
            return response;
        }
        catch
        {
            read.TrySetResult();
            throw;
        }
    }

    private sealed class ReleasingContent(byte[] body, TaskCompletionSource read) : ByteArrayContent(body)
    {
        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            read.TrySetResult();
        }
    }
}

/// <summary>One request as the game sent it.</summary>
internal sealed record SentRequest(string Method, string PathAndQuery, IReadOnlyList<(string Name, string Value)> Headers, string? Body)
{
    public string? Header(string name) => Headers.FirstOrDefault(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;
}
