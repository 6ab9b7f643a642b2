using System.Threading.Channels;
using Microsoft.AspNetCore.Connections;

namespace dominoes.server.hosting;

/// <summary>
/// The frames waiting for one connection's socket, at most <see cref="ConnectionLimits.SendQueueFrames"/> of them, and
/// the one loop that writes them, so frames never interleave and no sender waits on a slow peer. A peer that reads
/// slower than the server writes is disconnected rather than buffered without bound.
/// </summary>
internal sealed class SendQueue
{
    private readonly ConnectionContext _connection;
    private readonly Channel<byte[]> _frames;
    private int _overflowed;

    public SendQueue(ConnectionContext connection, ConnectionLimits limits)
    {
        _connection = connection;
        _frames = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(limits.SendQueueFrames)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    /// <summary>Whether the connection was dropped because its queue was full.</summary>
    public bool Overflowed => Volatile.Read(ref _overflowed) == 1;

    /// <summary>Queues the frame; false once the connection is closing, or when its peer fell too far behind (it is dropped).</summary>
    public bool Enqueue(byte[] frame)
    {
        if (_frames.Writer.TryWrite(frame))
            return true;
        // A completed queue refuses quietly; a full one means the peer stopped reading.
        if (_frames.Reader.Completion.IsCompleted || !_frames.Writer.TryComplete())
            return false;
        Interlocked.Exchange(ref _overflowed, 1);
        _connection.Abort(new ConnectionAbortedException("The peer does not read what the server sends."));
        return false;
    }

    /// <summary>
    /// No more frames, and none still queued is waited for: the session has ended, and a peer that stopped reading
    /// must not hold its writer. The connection then closes as it normally would.
    /// </summary>
    public void Stop()
    {
        Complete();
        _connection.Transport.Output.CancelPendingFlush();
    }

    /// <summary>No more frames; those queued are still written.</summary>
    public void Complete() => _frames.Writer.TryComplete();

    public async Task RunAsync()
    {
        var output = _connection.Transport.Output;
        try
        {
            await foreach (var frame in _frames.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                var flushed = await output.WriteAsync(frame).ConfigureAwait(false);
                if (flushed.IsCompleted || flushed.IsCanceled)
                    break;
            }
        }
        catch (Exception e) when (e is ConnectionResetException or ConnectionAbortedException or IOException or InvalidOperationException or OperationCanceledException)
        {
            // Nobody reads any more; the connection's read loop ends its session.
        }
        finally
        {
            _frames.Writer.TryComplete();
        }
    }
}
