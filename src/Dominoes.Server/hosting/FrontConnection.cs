using System.Buffers;
using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace dominoes.server.hosting;

/// <summary>How the next frame lies at the front of what a connection sent.</summary>
internal enum FrameSplit
{
    Complete,
    Incomplete,
    TooLarge,
}

/// <summary>One protocol's frames: where each ends, and what its body says.</summary>
internal interface IFrames<T>
    where T : class
{
    /// <summary>Takes the first whole frame's body off the front of the buffer, which it leaves as it was unless the frame is whole.</summary>
    /// <paramref name="length"/> is the body's length as the frame declares it, also when that is over the cap.
    FrameSplit Split(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> body, out long length);

    /// <summary>The message of a body, or none with the reason in words that quote nothing of it.</summary>
    T? Parse(ReadOnlySequence<byte> body, out string? error);
}

/// <summary>Why a connection's reading ended.</summary>
internal enum ConnectionEnd
{
    /// <summary>The peer closed its side, or the connection broke.</summary>
    Closed,

    /// <summary>A frame was unreadable or over its cap, or the peer sent faster than its rate.</summary>
    Refused,

    /// <summary>A deadline went by.</summary>
    TimedOut,

    /// <summary>The server is stopping.</summary>
    Stopping,
}

/// <summary>
/// One TCP connection of a front: its place under the front's caps, its deadlines, its rate of frames and the one
/// queue its replies leave through. The session over it reads its frames one at a time: each is parsed before the
/// buffer is let go, then handled, so an idle connection holds no buffer of its own.
/// </summary>
internal sealed partial class FrontConnection : IAsyncDisposable
{
    // Beside the whole stop's few seconds: a peer that reads its goodbye slower than this does not hold the server.
    private static readonly TimeSpan GoodbyeBound = TimeSpan.FromSeconds(1);

    private readonly TcpFront _front;
    private readonly ConnectionContext _connection;
    private readonly IPAddress _address;
    private readonly RequestBucket _requests;
    private readonly ConnectionDeadlines _deadlines;
    private readonly ILogger _log;
    private readonly CancellationTokenRegistration _stopping;
    private readonly Task _writing;
    private int _missed = -1;
    private ConnectionEnd _end;

    private FrontConnection(TcpFront front, ConnectionContext connection, IPAddress address, ILogger log)
    {
        _front = front;
        _connection = connection;
        _address = address;
        _log = log;
        Sending = new SendQueue(connection, front.Limits);
        _requests = new RequestBucket(front.Limits, front.Time);
        _deadlines = new ConnectionDeadlines(front.Time, front.Limits, front.IdleTimeout, Missed);
        _stopping = front.Stopping.UnsafeRegister(static c => ((PipeReader)c!).CancelPendingRead(), connection.Transport.Input);
        _writing = Sending.RunAsync();
    }

    /// <summary>The connection within the front's caps, or none when it was refused (Kestrel then closes it).</summary>
    public static FrontConnection? Open(TcpFront front, ConnectionContext connection, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(front);
        return front.TryOpen(connection, out var address) ? new FrontConnection(front, connection, address, log) : null;
    }

    public SendQueue Sending { get; }

    public string ConnectionId => _connection.ConnectionId;

    /// <summary>Whose connection the log lines speak of; the session names its player once it knows them.</summary>
    public string Who { get; set; } = "a client before login";

    /// <summary>The login was accepted: the connection now only has to keep its keep-alives.</summary>
    public void LoggedIn() => _deadlines.LoggedIn();

    /// <summary>Reads frames and hands each to <paramref name="handle"/> in turn until the connection ends, and says why.</summary>
    public async Task<ConnectionEnd> ReadAsync<T>(IFrames<T> frames, Func<T, Task> handle)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(handle);
        var input = _connection.Transport.Input;
        while (true)
        {
            if (_front.Stopping.IsCancellationRequested)
                return End(ConnectionEnd.Stopping);
            ReadResult result;
            try
            {
                // Read to the end of the stream, not until the connection says it closed: a client's last frame (its
                // logout) comes with its close, and cancelling the read then would drop that frame.
                result = await input.ReadAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is ConnectionResetException or ConnectionAbortedException or IOException or InvalidOperationException)
            {
                // The connection broke or was dropped; its session ends like any other.
                return End(ConnectionEnd.Closed);
            }
            if (result.IsCanceled)
                return End(Volatile.Read(ref _missed) >= 0 ? ConnectionEnd.TimedOut : ConnectionEnd.Stopping);
            var buffer = result.Buffer;
            var split = frames.Split(ref buffer, out var body, out var length);
            if (split == FrameSplit.TooLarge)
            {
                input.AdvanceTo(buffer.Start, buffer.End);
                BadFrame(_front.Name, Who, "over the protocol's cap", length);
                return End(ConnectionEnd.Refused);
            }
            if (split == FrameSplit.Incomplete)
            {
                _deadlines.Read(0, partial: !buffer.IsEmpty);
                input.AdvanceTo(buffer.Start, buffer.End);
                if (result.IsCompleted)
                    return End(ConnectionEnd.Closed);
                continue;
            }
            var message = frames.Parse(body, out var error);
            // Only this frame is taken: the rest stays for the next read, which then answers at once.
            input.AdvanceTo(buffer.Start);
            _deadlines.Read(1, partial: !buffer.IsEmpty);
            if (message is null)
            {
                BadFrame(_front.Name, Who, error ?? "unreadable", length);
                return End(ConnectionEnd.Refused);
            }
            if (!_requests.Take())
            {
                Ended(_front.Name, Who, "it sent frames faster than the server takes them");
                return End(ConnectionEnd.Refused);
            }
            await handle(message).ConfigureAwait(false);
        }
    }

    /// <summary>Drops the connection without a goodbye, as a crashed server or a cut cable would.</summary>
    public void Abort(string why) => _connection.Abort(new ConnectionAbortedException(why));

    /// <summary>
    /// Sends what is queued and gives the connection's place back; Kestrel then closes it. A peer that stopped reading
    /// holds nothing up, and one the server says goodbye to as it stops gets a moment to read it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _stopping.DisposeAsync().ConfigureAwait(false);
        _deadlines.Dispose();
        if (_end == ConnectionEnd.Stopping)
        {
            Sending.Complete();
            try
            {
                // The server's stop runs on the real clock, whatever clock the front's deadlines read.
                await _writing.WaitAsync(GoodbyeBound, TimeProvider.System).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                // The peer does not read; it is closed all the same.
            }
        }
        Sending.Stop();
        await _writing.ConfigureAwait(false);
        _front.Closed(_address);
    }

    // Said before the session cleans up after its player, so whoever sees the session end also finds why.
    private ConnectionEnd End(ConnectionEnd end)
    {
        if (Sending.Overflowed)
            Ended(_front.Name, Who, "it did not read what the server sent");
        return _end = end;
    }

    private void Missed(Deadline deadline)
    {
        if (Interlocked.CompareExchange(ref _missed, (int)deadline, -1) != -1)
            return;
        _front.Missed(deadline);
        _connection.Transport.Input.CancelPendingRead();
    }

    // The error and the length only: the body may hold a token, and the parser's own messages quote it.
    [LoggerMessage(Level = LogLevel.Warning, Message = "{Front}: the connection of {Who} was closed: a frame of {Length} bytes was {Error}.")]
    private partial void BadFrame(string front, string who, string error, long length);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Front}: the connection of {Who} ended: {Why}.")]
    private partial void Ended(string front, string who, string why);
}
