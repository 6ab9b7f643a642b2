using System.Net.Sockets;
using System.Text;
using dominoes.platform;
using Dominoes.Framework.Logging;

namespace Dominoes.Desktop;

/// <summary>
/// The running game's end of the link socket: readable and writable by its user only, it takes one line from each
/// start of the game that connects, answers whether that is a link of the game's scheme (or no link at all), and
/// hands each link on once a receiver is attached; links that came before are kept for it.
/// </summary>
public sealed class LinkListener : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly Socket _socket;
    private readonly ILog _log;
    private readonly object _gate = new();
    private readonly List<string> _waiting = [];
    private readonly Thread _thread;
    private Action<string>? _receiver;
    private volatile bool _disposed;

    private LinkListener(string path, Socket socket, ILog log)
    {
        Path = path;
        _socket = socket;
        _log = log;
        _thread = new Thread(AcceptLoop) { IsBackground = true, Name = "Link socket" };
        _thread.Start();
    }

    public string Path { get; }

    /// <summary>
    /// Listens at the path, unless a game already answers there: then the link (empty for none) is handed to it.
    /// A socket file that nobody answers is left over from a game that ended without removing it, and is replaced.
    /// </summary>
    /// <param name="path">The socket's path (see <see cref="LinkSocket.PathFor"/>).</param>
    /// <param name="link">The link this start was given; empty for none.</param>
    /// <param name="log">Where the listener tells what it does.</param>
    /// <param name="answer">The running game's answer when it took the call; none when this start listens.</param>
    public static LinkListener? Claim(string path, string link, ILog log, out string? answer)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        for (var attempt = 0; ; attempt++)
        {
            answer = LinkSocket.HandOver(path, link);
            if (answer is not null)
                return null;
            if (File.Exists(path))
                File.Delete(path);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                // The directory's own rights guard the moment between the bind and the change of mode.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                socket.Listen(8);
                return new LinkListener(path, socket, log);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse && attempt < 3)
            {
                // Another start took the path between our look and our bind: hand the link to it instead.
                socket.Dispose();
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
    }

    /// <summary>Hands every link, those that came already included, to the receiver; from the listener's thread.</summary>
    public void Attach(Action<string> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        string[] waiting;
        lock (_gate)
        {
            _receiver = receiver;
            waiting = [.. _waiting];
            _waiting.Clear();
        }
        foreach (var link in waiting)
            receiver(link);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _socket.Dispose();
        try
        {
            File.Delete(Path);
        }
        catch (IOException e)
        {
            _log.Warning($"[Links]: the link socket {Path} could not be removed: {e.Message}");
        }
    }

    private void AcceptLoop()
    {
        while (!_disposed)
        {
            Socket client;
            try
            {
                client = _socket.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (!_disposed)
                    _log.Warning("[Links]: the link socket stopped taking links: " + e.Message);
                return;
            }
            using (client)
                Serve(client);
        }
    }

    private void Serve(Socket client)
    {
        try
        {
            client.ReceiveTimeout = (int)Patience.TotalMilliseconds;
            client.SendTimeout = (int)Patience.TotalMilliseconds;
            var link = LinkSocket.ReadLine(client, LinkSocket.MaxLinkBytes);
            var taken = link is not null && (link.Length == 0 || DesktopLinkHandler.IsSchemeLink(link));
            // Handed on before the answer, so a start that hears "ok" may end knowing the link is here.
            if (!taken)
                _log.Warning("[Links]: another start of the game handed over something that is not a link of the game; it is ignored.");
            else if (link!.Length > 0)
                Deliver(link);
            else
                _log.Info("[Links]: another start of the game for this configuration found this one running.");
            client.Send(Encoding.UTF8.GetBytes((taken ? LinkSocket.Accepted : LinkSocket.Refused) + "\n"));
        }
        catch (SocketException e)
        {
            _log.Warning("[Links]: a start of the game that connected went away: " + e.Message);
        }
    }

    private void Deliver(string link)
    {
        Action<string>? receiver;
        lock (_gate)
        {
            receiver = _receiver;
            if (receiver is null)
                _waiting.Add(link);
        }
        receiver?.Invoke(link);
    }
}
