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

    /// <summary>"METHOD path" of every request sent, in order.</summary>
    public IReadOnlyList<string> Sent => [.. _sent];

    /// <summary>The "Authorization" header of every request that carried one, in order.</summary>
    public IReadOnlyList<string> Authorizations => [.. _authorizations];

    /// <summary>Completes when every request sent so far has its answer (or has failed).</summary>
    public Task WhenIdle() => Task.WhenAll(_pending.Keys.Select(t => t.ContinueWith(_ => { }, TaskScheduler.Default)));

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        _sent.Enqueue(request.Method.Method + " " + request.RequestUri!.AbsolutePath);
        if (request.Headers.TryGetValues("Authorization", out var authorization))
            _authorizations.Enqueue(string.Join(",", authorization));
        var task = SendWholeAsync(request, cancellationToken);
        _pending[task] = true;
        _ = task.ContinueWith(t => _pending.TryRemove(t, out _), TaskScheduler.Default);
        return task;
    }

    // The body is read here, so a finished request is finished for the game too, and the next frame sees it.
    private async Task<HttpResponseMessage> SendWholeAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
        return response;
    }
}
