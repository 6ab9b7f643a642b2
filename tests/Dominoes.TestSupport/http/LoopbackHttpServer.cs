/*
 * Accepts connections in a background loop that the constructor starts, and answers each on a task
 * of its own, so a slow client does not hold up the next. An answer reads the head up to its blank
 * line, then the body, records the request and replies with the settings as they stand at that
 * moment. Those tasks and the test share the list of requests, which is reached under its own
 * lock. Dispose ends the loop but does not wait for answers under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dominoes.TestSupport.http;

/// <summary>One request as the loopback server received it.</summary>
public sealed record ReceivedHttpRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for tests: it answers every request with the
/// status and body the test set, one connection per request, and records what it received.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ReceivedHttpRequest> _received = [];
    private readonly Task _loop;

    public LoopbackHttpServer(int status = 200, string body = "")
    {
        Status = status;
        Body = body;
        // Must come before the loop: accepting on a listener not yet started throws
        // InvalidOperationException, which the loop does not catch. It also binds the socket, so
        // Port gives the real number once the constructor returns.
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    public int Status { get; set; }

    public string Body { get; set; }

    /// <summary>A body of raw bytes (a picture), sent in place of <see cref="Body"/> when set.</summary>
    public byte[]? BodyBytes { get; set; }

    public IReadOnlyList<ReceivedHttpRequest> Received
    {
        get
        {
            // A copy, so a test can walk it while answers still add to the list.
            lock (_received)
                return [.. _received];
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by the listener being stopped; how it ends does not matter here.
        }
        // Last, because the loop reads this source's token until it ends.
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream).ConfigureAwait(false);
            var lines = head.Split("\r\n");
            var requestLine = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1).Where(l => l.Contains(':', StringComparison.Ordinal)))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
            var body = new byte[length];
            await stream.ReadExactlyAsync(body).ConfigureAwait(false);
            // Recorded before the reply is written, so a client that has its answer already finds
            // its request in Received.
            lock (_received)
                _received.Add(new ReceivedHttpRequest(requestLine[0], requestLine[1], headers, body));

            // Encoded first because Content-Length counts bytes, not characters: "é" is 2.
            var payload = BodyBytes ?? Encoding.UTF8.GetBytes(Body);
            var answer = $"HTTP/1.1 {Status} Status{Status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer)).ConfigureAwait(false);
            await stream.WriteAsync(payload).ConfigureAwait(false);
        }
    }

    private static async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // One byte at a time, so no byte of the body is consumed with the head. A read of 0, when
        // the client closes, ends it too.
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one).ConfigureAwait(false) == 1)
            bytes.Add(one[0]);
        return Encoding.ASCII.GetString([.. bytes]);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
