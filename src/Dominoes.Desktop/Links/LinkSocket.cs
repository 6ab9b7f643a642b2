using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Dominoes.Desktop;

/// <summary>
/// Where the game that runs for a configuration directory takes links, and how another start of the game hands it
/// one: a Unix socket in the runtime directory (named for the configuration directory), or in the configuration
/// directory itself when there is no runtime directory. One line goes each way: the link (empty for none), then
/// "ok" or "refused".
/// </summary>
public static class LinkSocket
{
    public const string Accepted = "ok";
    public const string Refused = "refused";

    /// <summary>The longest link one start hands another.</summary>
    public const int MaxLinkBytes = 8 * 1024;

    // The socket address holds at most this many bytes of path.
    private const int MaxPathBytes = 107;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>The socket's path for the configuration directory; none when no usable place is short enough for a socket.</summary>
    public static string? PathFor(string dataFolder, string? runtimeDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var folder = Path.GetFullPath(dataFolder);
        string? path = null;
        if (!string.IsNullOrEmpty(runtimeDirectory) && Path.IsPathFullyQualified(runtimeDirectory) && Directory.Exists(runtimeDirectory))
        {
            var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..16];
            path = Path.Combine(runtimeDirectory, "dominoes-" + name + ".sock");
        }
        else
        {
            path = Path.Combine(folder, "links.sock");
        }
        return Encoding.UTF8.GetByteCount(path) <= MaxPathBytes ? path : null;
    }

    /// <summary>Hands the link (empty for none) to the game listening at the path.</summary>
    /// <returns>Its answer: <see cref="Accepted"/> or <see cref="Refused"/>; none when no game answers there.</returns>
    public static string? HandOver(string path, string link)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(link);
        var bytes = Encoding.UTF8.GetBytes(link + "\n");
        if (bytes.Length > MaxLinkBytes)
            throw new ArgumentException($"The link is longer than {MaxLinkBytes} bytes.", nameof(link));
        if (!File.Exists(path))
            return null;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
        {
            SendTimeout = (int)Patience.TotalMilliseconds,
            ReceiveTimeout = (int)Patience.TotalMilliseconds,
        };
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionRefused or SocketError.AddressNotAvailable or SocketError.AccessDenied)
        {
            return null;
        }
        socket.Send(bytes);
        socket.Shutdown(SocketShutdown.Send);
        return ReadLine(socket, 64)?.Trim();
    }

    /// <summary>One line from the socket, without its end; none when the peer closed or sent too much first.</summary>
    internal static string? ReadLine(Socket socket, int maxBytes)
    {
        var kept = new List<byte>();
        var buffer = new byte[1024];
        while (kept.Count <= maxBytes)
        {
            var read = socket.Receive(buffer);
            if (read == 0)
                return kept.Count > 0 ? Encoding.UTF8.GetString([.. kept]) : null;
            var end = Array.IndexOf(buffer, (byte)'\n', 0, read);
            kept.AddRange(buffer.Take(end >= 0 ? end : read));
            if (end >= 0)
                return kept.Count <= maxBytes ? Encoding.UTF8.GetString([.. kept]).TrimEnd('\r') : null;
        }
        return null;
    }
}
