using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Com.Halvex.Onlineservice.Model;
using Dominoes.TestSupport.server;
using Google.Protobuf;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// One silo in this process under presence clients on loopback, every one a Facebook friend of every other: all
/// sign in at once (AUTH, the friend list with who is online, then the friends' online pushes), then all leave. The
/// time per operation is one sign-in's share; the pushes go out to every friend still connected.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class PresenceLoadBenchmarks
{
    private static readonly TimeSpan ReadBound = TimeSpan.FromSeconds(60);
    private readonly List<(SignedIdentity Identity, string WebToken)> _players = [];
    private TestServer? _server;

    [Params(100, 1000)]
    public int Clients { get; set; }

    [GlobalSetup]
    public async Task Start()
    {
        // Every sign-in pushes to every friend online: a connection's queue holds all of them. The clients all come
        // from this machine's one address.
        _server = await TestServer.StartAsync(o => o with
        {
            Limits = o.Limits with { RequestBurst = 10_000_000, SendQueueFrames = 4 * Clients, MaxConnectionsPerAddress = Clients },
        });
        for (var i = 0; i < Clients; i++)
        {
            var identity = _server.SignIdentity($"Player {i}", $"player{i}@example.org");
            _players.Add((identity, (await _server.NewFacebookLogin(identity)).WebAuthToken));
        }
    }

    [GlobalCleanup]
    public async Task Stop()
    {
        Console.WriteLine($"// {Clients} presence clients, {Environment.ProcessorCount} cores");
        if (_server is not null)
            await _server.DisposeAsync();
    }

    [Benchmark]
    public async Task SignIns()
    {
        var connections = new List<TcpClient>();
        try
        {
            await Task.WhenAll(_players.Select(async p =>
            {
                var tcp = new TcpClient();
                lock (connections)
                    connections.Add(tcp);
                await tcp.ConnectAsync(System.Net.IPAddress.Loopback, _server!.Addresses.PresencePort);
                await SignIn(tcp.GetStream(), p.Identity, p.WebToken);
            }));
        }
        finally
        {
            connections.ForEach(c => c.Dispose());
        }
    }

    private static async Task SignIn(NetworkStream stream, SignedIdentity identity, string webToken)
    {
        var auth = new CommandDescriptor
        {
            CommandName = CommandName.Auth,
            Nounce = 1,
            Auth = new Auth { AuthToken = webToken, FacebookToken = identity.Token, ApplicationName = "DOMINO_ANDROID_PHONE", Version = "1.0.0", CompleteFriendList = true },
        };
        using (var bytes = new MemoryStream())
        {
            auth.WriteDelimitedTo(bytes);
            await stream.WriteAsync(bytes.ToArray());
        }
        using var bound = new CancellationTokenSource(ReadBound);
        // Pushes may come first; the reply carries the request's number.
        while (await Read(stream, bound.Token) is { } reply)
        {
            if (reply.Nounce == 1)
            {
                if (reply.CommandStatus != CommandStatus.Success)
                    throw new InvalidOperationException($"AUTH of {identity.Id} was refused: {reply.StatusMessage}");
                return;
            }
        }
        throw new InvalidOperationException($"The presence server closed the connection of {identity.Id}.");
    }

    private static async Task<CommandDescriptor?> Read(NetworkStream stream, CancellationToken cancellation)
    {
        var length = 0;
        var octet = new byte[1];
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (await stream.ReadAsync(octet, cancellation) == 0)
                return null;
            length |= (octet[0] & 0x7F) << shift;
            if ((octet[0] & 0x80) == 0)
                break;
        }
        var message = new byte[length];
        await stream.ReadExactlyAsync(message, cancellation);
        return CommandDescriptor.Parser.ParseFrom(message);
    }
}
