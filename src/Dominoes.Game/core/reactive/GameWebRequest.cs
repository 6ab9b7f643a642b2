using System.Net.Http.Headers;
using System.Text;

namespace dominoes;

/// <summary>
/// One HTTP request, built by its caller, sent once, and read after it has finished: the status code,
/// the downloaded body, or the transport's error when no answer came.
/// </summary>
public sealed class GameWebRequest : IDisposable
{
    private readonly GameHttp _http;
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private readonly CancellationTokenSource _abort = new();
    private Task? _completion;
    private byte[] _downloaded = [];
    private volatile bool _isDone;

    public GameWebRequest(GameHttp http, string url, string method)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentException.ThrowIfNullOrEmpty(url);
        _http = http;
        ArgumentException.ThrowIfNullOrEmpty(method);
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>The bytes to upload, or none.</summary>
    public byte[]? UploadBody { get; set; }

    /// <summary>How long to wait for the whole answer; none when infinite.</summary>
    public TimeSpan Timeout { get; set; } = System.Threading.Timeout.InfiniteTimeSpan;

    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    public bool IsSent => _completion is not null;

    public bool IsDone => _isDone;

    /// <summary>The transport's error text when no answer came; none otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer was refused for being larger than the cap; <see cref="Error"/> says so.</summary>
    public bool IsOverCap { get; private set; }

    /// <summary>The response status; 0 until an answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>How long the answer asked the caller to wait before asking again (a "Retry-After" of seconds), if it said.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    public IReadOnlyList<byte> DownloadedBytes => _downloaded;

    public string DownloadedText => Encoding.UTF8.GetString(_downloaded);

    /// <summary>Finishes when the request has finished, however it ended; it never fails.</summary>
    public Task Completion => _completion ?? throw new InvalidOperationException($"The request {Method} {Url} was not sent.");

    public void SetRequestHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>Sends the request; a second call does nothing.</summary>
    public void Send() => _completion ??= RunAsync();

    public void Dispose()
    {
        _abort.Cancel();
        _abort.Dispose();
    }

    private async Task RunAsync()
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(Method), Url);
            if (UploadBody is not null)
                message.Content = new ByteArrayContent(UploadBody);
            foreach (var (name, value) in _headers)
                AddHeader(message, name, value);
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
            if (Timeout != System.Threading.Timeout.InfiniteTimeSpan)
                deadline.CancelAfter(Timeout);
            try
            {
                using var response = await _http.SendAsync(message, deadline.Token).ConfigureAwait(false);
                if (await _http.ReadCappedAsync(response.Content, deadline.Token).ConfigureAwait(false) is { } body)
                {
                    _downloaded = body;
                    ResponseCode = (long)response.StatusCode;
                    RetryAfter = response.Headers.RetryAfter?.Delta;
                }
                else
                {
                    // Reported as no answer at all: a reply this large is not one the game asked for.
                    IsOverCap = true;
                    Error = $"The answer is larger than {_http.MaxResponseBytes} bytes";
                }
            }
            catch (OperationCanceledException) when (!_abort.IsCancellationRequested)
            {
                Error = "Request timeout";
            }
            catch (OperationCanceledException)
            {
                Error = "Request aborted";
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                Error = e.Message;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or NotSupportedException or ObjectDisposedException)
        {
            // A malformed address or header is the caller's fault, but it reaches them the same way as a
            // transport failure: inside the stream, not as a crash on a worker thread.
            Error = e.Message;
        }
        finally
        {
            _isDone = true;
        }
    }

    private static void AddHeader(HttpRequestMessage message, string name, string value)
    {
        if (message.Headers.TryAddWithoutValidation(name, value))
            return;
        message.Content ??= new ByteArrayContent([]);
        message.Content.Headers.Remove(name);
        if (!message.Content.Headers.TryAddWithoutValidation(name, value))
            throw new InvalidOperationException($"The header {name} cannot be set on a request.");
        if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
    }
}
