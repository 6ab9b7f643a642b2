using System.Net.Sockets;
using Com.Halvex.Onlineservice.Model;
using Google.Protobuf;

namespace Dominoes.Server.Tests.presence;

/// <summary>A bare presence connection: writes frames and reads them back one at a time.</summary>
internal sealed class PresenceClient : IAsyncDisposable
{
    private readonly TcpClient _tcp = new();
    private NetworkStream _stream = null!;
    private int _nounce;

    public static async Task<PresenceClient> ConnectAsync(int port)
    {
        var client = new PresenceClient();
        await client._tcp.ConnectAsync(System.Net.IPAddress.Loopback, port);
        client._stream = client._tcp.GetStream();
        return client;
    }

    /// <summary>Sends the command as the next request and answers its number.</summary>
    public async Task<int> SendAsync(CommandDescriptor command)
    {
        command.Nounce = ++_nounce;
        await WriteAsync(Frame(command));
        return command.Nounce;
    }

    public async Task WriteAsync(byte[] bytes) => await _stream.WriteAsync(bytes);

    /// <summary>The next frame, or none when the server closed the connection.</summary>
    public async Task<CommandDescriptor?> ReceiveAsync()
    {
        var read = ReadFrameAsync();
        return await read.WaitAsync(TimeSpan.FromSeconds(20));
    }

    /// <summary>Sends a request and reads until its reply, keeping the pushes that came first.</summary>
    public async Task<CommandDescriptor> RequestAsync(CommandDescriptor command, List<CommandDescriptor>? pushes = null)
    {
        var nounce = await SendAsync(command);
        while (true)
        {
            var next = await ReceiveAsync() ?? throw new IOException("The server closed the connection.");
            if (next.Nounce == nounce)
                return next;
            pushes?.Add(next);
        }
    }

    /// <summary>An AUTH as the game sends it: the account's web token and its identity token.</summary>
    public static CommandDescriptor Auth(string webToken, string identityToken) => new()
    {
        CommandName = CommandName.Auth,
        Auth = new Auth { AuthToken = webToken, FacebookToken = identityToken, ApplicationName = "DOMINO_ANDROID_PHONE", Version = "1.0.0", CompleteFriendList = true },
    };

    public static byte[] Frame(CommandDescriptor command)
    {
        using var bytes = new MemoryStream();
        command.WriteDelimitedTo(bytes);
        return bytes.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        await Task.CompletedTask;
        _tcp.Dispose();
    }

    private async Task<CommandDescriptor?> ReadFrameAsync()
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            var octet = new byte[1];
            if (await _stream.ReadAsync(octet) == 0)
                return null;
            length |= (octet[0] & 0x7F) << shift;
            if ((octet[0] & 0x80) == 0)
                break;
        }
        var message = new byte[length];
        var at = 0;
        while (at < length)
        {
            var n = await _stream.ReadAsync(message.AsMemory(at));
            if (n == 0)
                return null;
            at += n;
        }
        return CommandDescriptor.Parser.ParseFrom(message);
    }
}
