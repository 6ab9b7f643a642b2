using System.Net.Sockets;

namespace dominoes.serverClient;

public sealed partial class ServerClient
{
    // One connection of the client, from its connect to its loss; writes from any thread go through its lock.
    private sealed class Link
    {
        // A server that never closes its side after a shutdown is cut off after this long.
        private static readonly TimeSpan ShutdownLimit = TimeSpan.FromSeconds(2);
        private readonly CancellationTokenSource _closing = new();
        private readonly object _writeGate = new();
        private volatile bool _connected;
        private volatile bool _manual;
        private int _closed;
        private long _sent;

        public TcpClient Tcp { get; } = new() { NoDelay = true };

        public NetworkStream Stream { get; private set; } = null!;

        public CancellationToken Closing => _closing.Token;

        public bool Connected => _connected;

        public long Sent => Interlocked.Read(ref _sent);

        public void CountSent() => Interlocked.Increment(ref _sent);

        public bool Manual
        {
            get => _manual;
            set => _manual = value;
        }

        public void Start()
        {
            Stream = Tcp.GetStream();
            _connected = true;
        }

        public void Write(byte[] frame)
        {
            lock (_writeGate)
            {
                try
                {
                    Stream.Write(frame);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
                {
                    // The reading side reports the broken connection; a lost write changes nothing more.
                    Close();
                }
            }
        }

        /// <summary>
        /// Ends the sending side after what was written, and reads on until the server closes its side: closing at once
        /// with its answers unread would reset the connection and could lose the last request (the logout).
        /// </summary>
        public void Shutdown()
        {
            _connected = false;
            try
            {
                Tcp.Client.Shutdown(SocketShutdown.Send);
                _closing.CancelAfter(ShutdownLimit);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                Close();
            }
        }

        public void Close()
        {
            if (Interlocked.Exchange(ref _closed, 1) == 1)
                return;
            _connected = false;
            _closing.Cancel();
            Tcp.Dispose();
        }
    }
}
