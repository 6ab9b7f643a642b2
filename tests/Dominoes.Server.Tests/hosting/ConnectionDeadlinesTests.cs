/*
 * Checks that a server closes connections that keep it waiting, on a clock the test moves by hand.
 * The theory starts a server with short deadlines, Run plays one kind of slow client against it
 * and reports whether the connection ended, and the theory then looks for the reason in the
 * server's log. In Run a client first reaches a known state, confirmed by an answer or by the
 * server's list of open connections, and the clock moves only after that. Advancing sooner could
 * let the time pass before the server had begun to count it.
 */
using System.Text.Json.Nodes;
using Com.Halvex.Onlineservice.Model;
using dominoes.protocol;
using dominoes.server.hosting;
using Dominoes.Server.Tests.gameServer;
using Dominoes.Server.Tests.presence;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.hosting;

public sealed class ConnectionDeadlinesTests
{
    public enum Client
    {
        SendsNothing,
        NeverLogsIn,
        FallsSilentAfterLogin,
        SendsAFrameAByteASecond,
        NeverAuthenticatesToPresence,
    }

    /// <summary>
    /// The log texts in the theory's cases repeat these values, so a change here must be made there
    /// too. With 3 missed keep-alives the silent client is closed after 15 s, which puts one
    /// keep-alive at 5 s.
    /// </summary>
    private static readonly ConnectionLimits Limits = new ConnectionLimits() with
    {
        FirstFrameTimeout = TimeSpan.FromSeconds(10),
        LoginTimeout = TimeSpan.FromSeconds(20),
        PartialFrameTimeout = TimeSpan.FromSeconds(10),
        MissedKeepAlives = 3,
    };

    [Theory]
    [InlineData(Client.SendsNothing, "no whole frame came within 10 s")]
    [InlineData(Client.NeverLogsIn, "no login was accepted within 20 s")]
    [InlineData(Client.FallsSilentAfterLogin, "nothing came for 15 s, 3 keep-alives")]
    [InlineData(Client.SendsAFrameAByteASecond, "a frame took longer than 10 s from its first byte to its last")]
    [InlineData(Client.NeverAuthenticatesToPresence, "no login was accepted within 20 s")]
    public async Task A_connection_that_misses_a_deadline_on_the_servers_clock_is_closed_and_counted_in_the_log(Client client, string why)
    {
        // Only the frame's own deadline may close the slow sender: without keep-alives it would be closed as silent too.
        var limits = client == Client.SendsAFrameAByteASecond ? Limits with { MissedKeepAlives = 0 } : Limits;
        await using var server = await TestServer.StartAsync(o => o with { Limits = limits });

        Assert.True(await Run(server, client), "the server closed the connection");
        Assert.Contains(server.Log.Lines, l => l.Contains("1 connection(s) closed: " + why, StringComparison.Ordinal));
    }

    private static async Task<bool> Run(TestServer server, Client client)
    {
        var clock = server.Clock;
        if (client == Client.NeverAuthenticatesToPresence)
        {
            // The answered ping meets the 10 s first-frame deadline without logging in, so the
            // login deadline is the one left to pass when the clock jumps 20 s. A null from
            // ReceiveAsync means the stream has ended.
            await using var presence = await PresenceClient.ConnectAsync(server.Addresses.PresencePort);
            Assert.Equal(CommandStatus.Success, (await presence.RequestAsync(new CommandDescriptor { CommandName = CommandName.Ping })).CommandStatus);
            clock.Advance(TimeSpan.FromSeconds(20));
            return await presence.ReceiveAsync() is null;
        }
        using var game = await RawGameClient.Connect("127.0.0.1", server.Addresses.GameServerPort);
        // Connect can return before the server has taken the connection in. Time advanced before
        // that would not count against it.
        await server.GameServer.WaitFor(k => k.Open.Count == 1, "the connection");
        switch (client)
        {
            case Client.SendsNothing:
                clock.Advance(TimeSpan.FromSeconds(10));
                break;
            case Client.NeverLogsIn:
                // A frame in time answers the first deadline, not the login's.
                clock.Advance(TimeSpan.FromSeconds(9));
                // The refused login arrives at 9 s, inside the 10 s for a first frame. Another 11
                // s brings the total to exactly the 20 s login timeout, which shows that a failed
                // attempt does not restart it.
                await game.Login("1001.PELLWICK", "not-a-token");
                await game.ReadUntil("loginError");
                clock.Advance(TimeSpan.FromSeconds(11));
                break;
            case Client.FallsSilentAfterLogin:
                await LogIn(server, game);
                clock.Advance(TimeSpan.FromSeconds(15));
                break;
            case Client.SendsAFrameAByteASecond:
                await LogIn(server, game);
                // The padding makes the frame longer than 100 bytes, so the ten bytes sent below
                // leave it unfinished.
                var frame = GameFrames.Encode(new JsonObject { ["t"] = "logout", ["padding"] = new string('x', 100) });
                // The first byte rides behind a request the server answers, so it has been read once the answer comes.
                await game.SendRaw([.. GameFrames.Encode(new JsonObject { ["t"] = "login" }), frame[0]]);
                await game.ReadUntil("loginError");
                try
                {
                    // Bytes 1 to 9 go out at seconds 1 to 9, and the last advance below reaches 10
                    // s after the first byte. Steady progress must not extend the deadline.
                    foreach (var octet in frame[1..10])
                    {
                        clock.Advance(TimeSpan.FromSeconds(1));
                        await game.SendRaw([octet]);
                    }
                    clock.Advance(TimeSpan.FromSeconds(1));
                }
                catch (IOException)
                {
                    // Closed under the writer.
                }
                break;
        }
        return await game.Ended();
    }

    /// <summary>
    /// Returns once the connectLobby message has been read, so the login is complete before the
    /// caller moves the clock.
    /// </summary>
    private static async Task LogIn(TestServer server, RawGameClient game)
    {
        var (id, token) = await server.NewGuest();
        await game.Login($"{id}.PELLWICK", token);
        await game.ReadUntil("ext", "connectLobby");
    }
}
