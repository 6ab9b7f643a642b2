/*
 * Floods the game server and presence ports with bad traffic while real players use the same
 * server, and checks that clients who do not read or who send too fast are dropped. Configure
 * lowers the queue and burst limits so that a test can reach them. The two flood tests run Flood
 * beside a player's normal path, wait for both, and then repeat the player's path to show that the
 * server still works. The third test drives one connection into the send queue limit and another
 * into the request burst.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Com.Halvex.Onlineservice.Model;
using dominoes.protocol;
using dominoes.server.hosting;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;
using Dominoes.Server.Tests.presence;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

public sealed class FrontLimitsTests : AccountServiceTest
{
    /// <summary>
    /// Counts the frames of one whole flood, over all its connections, the one that ends each
    /// connection included.
    /// </summary>
    private const int FloodFrames = 10_000;
    /// <summary>
    /// Lies above the burst of 100 set in Configure, so a full connection can run into the rate
    /// limit before its last frame is reached.
    /// </summary>
    private const int FramesPerConnection = 150;
    private SignedIdentity? _ana;

    /// <summary>
    /// Signed on first use and then kept, so the sign-in during the flood and the one after it are
    /// made by the same person.
    /// </summary>
    private SignedIdentity Ana => _ana ??= Server.SignIdentity("Ana Lima", "ana@example.org");

    /// <summary>
    /// The tests count on these numbers: 101 frames in one write are one more than the burst, and
    /// 64 queued frames are soon filled by a client that reads nothing.
    /// </summary>
    protected override ServerOptions Configure(ServerOptions options) =>
        options with { Limits = options.Limits with { SendQueueFrames = 64, RequestBurst = 100 } };

    [Fact]
    public async Task A_flood_of_malformed_game_server_frames_ends_the_flooders_while_two_players_sit_at_a_ranked_table()
    {
        // These are well-formed frames sent at the wrong moment: a table search and a logout
        // before any login, and a login without a token.
        var outOfOrder = new[]
        {
            GameFrames.Encode(new JsonObject { ["t"] = "ext", ["cmd"] = "game.playNowRanked", ["params"] = new JsonObject() }),
            GameFrames.Encode(new JsonObject { ["t"] = "logout" }),
            GameFrames.Encode(new JsonObject { ["t"] = "login", ["user"] = "1.PELLWICK", ["zone"] = "domino", ["params"] = new JsonObject() }),
        };
        // In order: a body that is not JSON, JSON that is an array and not an object, a length one
        // byte over the maximum, and a length of 400 followed by only 5 bytes.
        byte[][] enders =
        [
            Prefixed(Encoding.UTF8.GetBytes("{not json")),
            Prefixed(Encoding.UTF8.GetBytes("[1,2,3]")),
            BigEndianLength(GameFrames.MaxFrameBytes + 1),
            [.. BigEndianLength(400), .. "{\"t\":"u8.ToArray()],
        ];

        var flood = Flood(Server.Addresses.GameServerPort, outOfOrder, enders);
        var table = TwoPlayersJoinARankedTable();
        await Task.WhenAll(flood, table);

        // Both players must name the same room. Awaiting the finished task again just hands back
        // its result.
        Assert.Equal(new string?[] { "ranked:DRAW:2:0", "ranked:DRAW:2:0" }, await table);
        // The flooders' sockets and the players' are closed on the client side by now, but the
        // server notices in its own time, so the count is waited for and not read once.
        await Server.GameServer.WaitFor(k => k.Open.Count == 0, "every connection closed, the flooders' and the players'");
        // A new pair must again share one room. Its name is left open, since only the meeting
        // matters here.
        Assert.Single((await TwoPlayersJoinARankedTable()).Distinct());
    }

    [Fact]
    public async Task A_flood_of_malformed_presence_frames_ends_the_flooders_and_a_player_meanwhile_signs_in()
    {
        // Two commands that come before authentication, then an authentication with a token the
        // server did not issue.
        var outOfOrder = new[]
        {
            PresenceClient.Frame(new CommandDescriptor { CommandName = CommandName.StatusUpdateV2, Nounce = 1 }),
            PresenceClient.Frame(new CommandDescriptor { CommandName = CommandName.PlayRequestV2, Nounce = 2 }),
            PresenceClient.Frame(new CommandDescriptor { CommandName = CommandName.Auth, Nounce = 3, Auth = new Auth { AuthToken = "forged" } }),
        };
        // Presence frames start with a varint length. The first has a right length of 5 but a body
        // of 0xFF bytes, which is no valid protobuf. The second announces 268,435,455 bytes (four
        // groups of seven set bits). The third announces 200 and brings 2.
        byte[][] enders =
        [
            [5, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF],
            [0xFF, 0xFF, 0xFF, 0x7F],
            [.. Varint(200), 8, 1],
        ];

        var flood = Flood(Server.Addresses.PresencePort, outOfOrder, enders);
        var player = SignsIn();
        await Task.WhenAll(flood, player);

        Assert.Equal(CommandStatus.Success, await player);
        Assert.Equal(CommandStatus.Success, await SignsIn());
    }

    [Fact]
    public async Task A_player_who_stops_reading_is_disconnected_and_one_who_sends_too_fast_too()
    {
        var (id, token) = await Server.NewGuest();
        using var stalled = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        await stalled.Login($"{id}.PELLWICK", token);
        // This is the server's side of the stalled client's connection, through which the test can
        // send to it and see it closed.
        var connection = await Server.GameServer.LoggedIn();
        // With 4,096 characters a message, the 8,000 sends below come to more than 32 MB. The loop
        // ends early once the server has closed the connection.
        var bulk = new JsonObject { ["text"] = new string('x', 4096) };

        // Far more than the socket, the pipe and the queue hold together; the client reads none of it.
        for (var i = 0; i < 8_000 && !connection.Closed; i++)
            await connection.Send("bulk", bulk);

        // The close may come after the last send, so it is waited for before the log is searched
        // for its reason.
        await Server.GameServer.WaitFor(_ => connection.Closed, "the stalled reader dropped");
        Assert.Contains(Server.Log.Lines, l => l.Contains("did not read", StringComparison.Ordinal));

        using var hasty = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        // The frame is a logout, sent before any login; its content does not matter, only that it
        // counts as a request.
        var ping = GameFrames.Encode(new JsonObject { ["t"] = "logout" });
        // All 101 frames go out in one write, one more than the burst of 100, so there is hardly
        // any time for the allowance to refill between them.
        await hasty.SendRaw([.. Enumerable.Repeat(ping, 101).SelectMany(f => f)]);
        Assert.True(await hasty.Ended(), "the hasty client was dropped");
        Assert.Contains(Server.Log.Lines, l => l.Contains("faster than the server takes them", StringComparison.Ordinal));
    }

    /// <summary>Two players search a ranked table and both join its game room; the rooms they joined.</summary>
    private async Task<string?[]> TwoPlayersJoinARankedTable()
    {
        // Clients are added as soon as they are connected, so the finally block also disposes of
        // them when a later login or search fails.
        var players = new List<RawGameClient>();
        try
        {
            for (var i = 0; i < 2; i++)
            {
                var (id, token) = await Server.NewGuest();
                var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
                players.Add(client);
                await client.Login($"{id}.PELLWICK", token);
                await client.ReadUntil("ext", "connectLobby");
                await client.Extension("game.playNowRanked", new JsonObject { ["playerId"] = $"{id}.PELLWICK", ["numPlayers"] = 2, ["gameType"] = "DRAW" }, "lobby");
                // The second search comes once the first is seated, as two people's searches would.
                await Server.GameServer.WaitFor(k => k.Connections.Any(c => c.User == $"{id}.PELLWICK" && c.Requests("game.playNowRanked").Count == 1), "the search");
            }
            // The rooms are read only after both have searched, since a table for two cannot fill
            // before that. ReadUntil skips whatever else reached each client first.
            var rooms = new List<string?>();
            foreach (var client in players)
                rooms.Add((string?)(await client.ReadUntil("roomJoin"))["room"]!["name"]);
            return [.. rooms];
        }
        finally
        {
            foreach (var client in players)
                client.Dispose();
        }
    }

    /// <summary>
    /// Goes the way of a real client: a Facebook login over HTTP gives the web auth token, which
    /// then authenticates a presence connection. The ping afterwards shows that the connection
    /// stayed usable, and the status of the authentication is what the caller checks.
    /// </summary>
    private async Task<CommandStatus> SignsIn()
    {
        var login = await Client.Facebook(Ana.Token);
        await using var client = await PresenceClient.ConnectAsync(Server.Addresses.PresencePort);
        var reply = await client.RequestAsync(new CommandDescriptor
        {
            CommandName = CommandName.Auth,
            Auth = new Auth { AuthToken = login.WebAuthToken, FacebookToken = Ana.Token, ApplicationName = "DOMINO_ANDROID_PHONE", Version = "1.0.0", CompleteFriendList = true },
        });
        Assert.Equal(CommandStatus.Success, (await client.RequestAsync(new CommandDescriptor { CommandName = CommandName.Ping })).CommandStatus);
        return reply.CommandStatus;
    }

    /// <summary>
    /// Sends <see cref="FloodFrames"/> frames, one connection after another: valid frames out of order, then one that
    /// ends the connection (garbage, oversize, cut short), each connection written whole without reading a reply.
    /// </summary>
    private static async Task Flood(int port, byte[][] outOfOrder, byte[][] enders)
    {
        var sent = 0;
        for (var connection = 0; sent < FloodFrames; connection++)
        {
            using var tcp = new System.Net.Sockets.TcpClient();
            await tcp.ConnectAsync(System.Net.IPAddress.Loopback, port);
            // One place is kept for the ender. 66 full connections of 149 + 1 frames make 9,900,
            // and the 67th sends 99 + 1, so the flood stops at exactly 10,000.
            var count = Math.Min(FramesPerConnection - 1, FloodFrames - sent - 1);
            // The valid frames repeat in turn, and successive connections take successive enders,
            // so with 67 connections each ender is used many times.
            var bytes = Enumerable.Range(0, count).SelectMany(i => outOfOrder[i % outOfOrder.Length]).Concat(enders[connection % enders.Length]).ToArray();
            var stream = tcp.GetStream();
            try
            {
                await stream.WriteAsync(bytes);
                // A frame cut short is only known as such once the stream ends.
                tcp.Client.Shutdown(System.Net.Sockets.SocketShutdown.Send);
                // The server ends the connection: at the ender, or at the rate limit before it.
                var sink = new byte[4096];
                // A server that kept the connection open would make this read wait for ever. After
                // 30 s the cancellation is thrown, and as it is no IOException it passes the catch
                // below and fails the test.
                using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                while (await stream.ReadAsync(sink, bound.Token) > 0)
                {
                }
            }
            catch (IOException)
            {
                // Dropped, often with a reset while frames were still on their way: the server holding its limits.
            }
            // Counted even when the write broke off, so the loop ends however early the server
            // drops the connections.
            sent += count + 1;
        }
    }

    private static byte[] Prefixed(byte[] body) => [.. BigEndianLength(body.Length), .. body];

    /// <summary>
    /// Also used alone, to announce a length that the bytes behind it do not match.
    /// </summary>
    private static byte[] BigEndianLength(int length)
    {
        var prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, length);
        return prefix;
    }

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the top bit set on every byte but the last.
    /// For 200 the loop writes 0xC8, 200 &gt;&gt; 7 leaves 1, and the result is C8 01. Expects a
    /// value of zero or more.
    /// </summary>
    private static byte[] Varint(int value)
    {
        var bytes = new List<byte>();
        for (; value >= 0x80; value >>= 7)
            bytes.Add((byte)(value | 0x80));
        bytes.Add((byte)value);
        return [.. bytes];
    }
}
