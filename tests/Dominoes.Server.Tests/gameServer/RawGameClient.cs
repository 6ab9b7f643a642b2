using System.Net.Sockets;
using System.Text.Json.Nodes;
using dominoes.protocol;

namespace Dominoes.Server.Tests.gameServer;

/// <summary>A bare client of the game-server front, speaking the frames by hand.</summary>
internal sealed class RawGameClient : IDisposable
{
    private readonly TcpClient _tcp;

    private RawGameClient(TcpClient tcp) => _tcp = tcp;

    /// <summary>Connects; from <paramref name="from"/>, a loopback address of its own, when given (any of 127.0.0.0/8 is this machine).</summary>
    public static async Task<RawGameClient> Connect(string host, int port, string? from = null)
    {
        var client = new RawGameClient(from is null ? new TcpClient() : new TcpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Parse(from), 0)));
        await client._tcp.ConnectAsync(host, port);
        return client;
    }

    /// <summary>Reads past whatever the server still sends: true once it closed the connection, false when it kept it open throughout the read bound.</summary>
    public async Task<bool> Ended()
    {
        try
        {
            while (await Read() is not null)
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public Task Send(JsonObject envelope) => SendRaw(GameFrames.Encode(envelope));

    public Task SendRaw(byte[] bytes) => _tcp.GetStream().WriteAsync(bytes).AsTask();

    public Task Login(string user, string token, string? ticket = null)
    {
        var parameters = new JsonObject { ["token"] = Text(token) };
        if (ticket is not null)
            parameters["matchTicket"] = Text(ticket);
        return Send(new JsonObject { ["t"] = "login", ["user"] = user, ["password"] = "", ["zone"] = "domino", ["params"] = parameters });
    }

    public Task Extension(string cmd, JsonObject cmdData, string? room = null) => Send(new JsonObject
    {
        ["t"] = "ext",
        ["cmd"] = cmd,
        ["params"] = new JsonObject { ["cmdData"] = Text(cmdData.ToJsonString()) },
        ["room"] = room,
    });

    /// <summary>The next envelope, or none when the server closed the connection.</summary>
    public async Task<JsonObject?> Read()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        return await GameFrames.ReadAsync(_tcp.GetStream(), limit.Token);
    }

    /// <summary>Reads until an envelope of the kind (and, for extensions, the command) arrives.</summary>
    public async Task<JsonObject> ReadUntil(string kind, string? cmd = null)
    {
        while (await Read() is { } envelope)
        {
            if ((string?)envelope["t"] == kind && (cmd is null || (string?)envelope["cmd"] == cmd))
                return envelope;
        }
        throw new InvalidOperationException($"The server closed the connection before a {kind} {cmd}.");
    }

    public static JsonObject Payload(JsonObject extension) =>
        JsonNode.Parse((string)extension["params"]!["cmdData"]!["value"]!)!.AsObject();

    public void Dispose() => _tcp.Dispose();

    private static JsonObject Text(string value) => new() { ["type"] = "text", ["value"] = value };
}
