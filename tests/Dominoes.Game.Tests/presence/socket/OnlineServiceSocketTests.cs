/*
 * Drives `OnlineServiceSocket` over a real TCP connection to the test server while its timers run
 * on a virtual clock. Time passes for the socket only when a test advances `_clock` and pumps
 * `Timers`; replies arrive in real time and are awaited for at most `Patience`. `RequestAsync`
 * turns a command and its callback into a task, and `TickAsync` and `DisconnectedAsync` build the
 * waiting on top. The server is shared by the class, so switches set on it are reset by the test
 * that sets them.
 */
using System.Collections.Concurrent;
using Com.Halvex.Onlineservice.Model;
using dominoes.onlineService;
using Dominoes.Framework.Time;
using Dominoes.Game.Tests.accounts;
using Dominoes.Game.Tests.support;
using Halvex.Socket;
using pellwick.model;

namespace Dominoes.Game.Tests.presence.socket;

public sealed class OnlineServiceSocketTests(AccountServer server) : IClassFixture<AccountServer>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly VirtualClock _clock = new();
    private readonly RecordingLog _log = new();
    private FrameScheduler? _timers;
    /// <summary>
    /// Kept apart from `Timers`, so that the socket library's own reconnection work runs only when
    /// a test pumps it.
    /// </summary>
    private FrameScheduler? _libraryReconnections;
    private OnlineServiceSocket? _socket;

    private FrameScheduler Timers => _timers ??= new FrameScheduler(_clock);

    /// <summary>
    /// Created at first use and kept, because the numbering and connection state under test belong
    /// to one socket. The connection factory fills `_libraryReconnections` when it is called.
    /// </summary>
    private OnlineServiceSocket Socket => _socket ??= new OnlineServiceSocket(
        new PellwickSettings("DOMINO_ANDROID_PHONE", "", "", "", "DOMINO", "127.0.0.1", "", ""),
        server.Server.Addresses.PresencePort, Timers, _clock, _log,
        (host, port) => ServiceFactory.CreateGenericTcpService(host, port, _libraryReconnections ??= new FrameScheduler(_clock)));

    private static CommandDescriptor Ping => new() { CommandName = CommandName.Ping };

    private Task<CommandDescriptor> RequestAsync(CommandDescriptor command)
    {
        // Continuing asynchronously keeps the rest of the test from running inside the socket's
        // reply callback, where it would hold up the delivery of further replies.
        var reply = new TaskCompletionSource<CommandDescriptor>(TaskCreationOptions.RunContinuationsAsynchronously);
        Socket.SendCommand(command, reply.SetResult);
        return reply.Task.WaitAsync(Patience);
    }

    // The timer's own ping was sent before this one, and replies come in order: once this is answered, so is that.
    private Task TickAsync(TimeSpan by)
    {
        _clock.Advance(by);
        Timers.Pump();
        // The extra ping is left out when it could not be answered: a silent server would let the
        // wait time out, and a closed socket throws on sending.
        return Socket.CurrentStatus == OnlineServiceStatus.Connected && !server.Server.Presence.SilentPings ? RequestAsync(Ping) : Task.CompletedTask;
    }

    private async Task DisconnectedAsync()
    {
        var disconnected = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribes first and checks the current status afterwards, so a disconnection falling
        // between the two is not missed. `TrySetResult` tolerates the status being reported more
        // than once.
        Socket.OnStatusChanged += status =>
        {
            if (status == OnlineServiceStatus.Disconnected)
                disconnected.TrySetResult();
        };
        if (Socket.CurrentStatus == OnlineServiceStatus.Disconnected)
            return;
        await disconnected.Task.WaitAsync(Patience);
    }

    [Fact]
    public async Task Requests_are_numbered_from_one_for_the_sockets_life_across_a_reconnection()
    {
        Socket.Connect();
        var first = await RequestAsync(Ping);
        var second = await RequestAsync(Ping);
        Socket.Disconnect();
        Socket.Connect();
        // The new connection goes on with 3 and does not start at 1 again, so a number identifies
        // one request over the socket's whole life.
        var third = await RequestAsync(Ping);

        Assert.Equal([1, 2, 3], new[] { first, second, third }.Select(r => r.Nounce));
        Assert.Contains(OnlineServiceSocket.TAG + "<color=blue>Send Command</color>: [Ping] nounce  3", _log.Lines);
    }

    [Fact]
    public async Task A_server_that_stops_answering_pings_is_left_between_15_and_25_seconds_after_the_last_answer()
    {
        Socket.Connect();
        // The last answered ping is at 10 seconds. At 20 and 25 seconds, 10 and 15 after it, the
        // socket must still be connected; at 30, 20 after it, it has given up.
        await TickAsync(TimeSpan.FromSeconds(10));
        server.Server.Presence.SilentPings = true;
        try
        {
            await TickAsync(TimeSpan.FromSeconds(10));
            await TickAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(OnlineServiceStatus.Connected, Socket.CurrentStatus);

            await TickAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(OnlineServiceStatus.Disconnected, Socket.CurrentStatus);
            Assert.Contains("Ping Timeout, disconnecting...", _log.Lines);
        }
        finally
        {
            server.Server.Presence.SilentPings = false;
        }
    }

    [Fact]
    public async Task A_ping_answered_ERROR_ends_the_connection()
    {
        Socket.Connect();
        // Set before the clock moves, so that the refusal meets the ping sent by the socket's
        // timer. `TickAsync` is avoided here, since its own ping would go out on a connection that
        // is about to close.
        server.Server.Presence.RefuseNext(CommandName.Ping, "go away");

        _clock.Advance(TimeSpan.FromSeconds(10));
        Timers.Pump();

        await DisconnectedAsync();
        Assert.Contains("Ping Error, disconnecting...", _log.Lines);
        Assert.False(Socket.IsConnected());
    }

    [Fact]
    public async Task The_AUTH_reply_also_arrives_as_a_command_and_ping_replies_never_do()
    {
        using var http = server.Server.CreateClient();
        var identity = server.Server.SignIdentity("Cai", "cai@example.org");
        var login = await FacebookLoginAsync(http, identity.Token);
        // A concurrent queue, because commands may be raised on another thread than the one
        // running the test.
        var commands = new ConcurrentQueue<CommandDescriptor>();
        Socket.OnCommandRecieved += commands.Enqueue;
        Socket.Connect();

        // This ping is answered before the sign-in, so its reply would stand first in `commands`
        // if ping replies were passed on.
        await RequestAsync(Ping);
        var reply = await RequestAsync(new CommandDescriptor
        {
            CommandName = CommandName.Auth,
            Auth = new Auth { AuthToken = login, FacebookToken = identity.Token, CompleteFriendList = true },
        });

        Assert.Equal((CommandName.AuthResponse, CommandStatus.Success), (reply.CommandName, reply.CommandStatus));
        Assert.Equal([CommandName.AuthResponse], commands.Select(c => c.CommandName));
        // Neither token may show up in the log, although both were sent in the command.
        Assert.DoesNotContain(_log.Lines, l => l.Contains(login, StringComparison.Ordinal) || l.Contains(identity.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_connection_the_server_closes_stays_closed_until_someone_connects_again()
    {
        Socket.Connect();
        await RequestAsync(Ping);

        server.Server.Presence.CloseAll();
        await DisconnectedAsync();
        // Six minutes of virtual time let any reconnection the library has scheduled fall due, and
        // the pump then runs it. The scheduler exists by now because connecting called the
        // factory.
        _clock.Advance(TimeSpan.FromMinutes(6));
        _libraryReconnections!.Pump();

        Assert.False(Socket.IsConnected());
        Assert.Equal(OnlineServiceStatus.Disconnected, Socket.CurrentStatus);
        Socket.Connect();
        // Checked without waiting, so `Connect` must have reached the connected state by the time
        // it returns.
        Assert.Equal(OnlineServiceStatus.Connected, Socket.CurrentStatus);
    }

    [Fact]
    public void A_request_without_a_connection_fails_with_not_connected_and_leaves_nothing_awaited()
    {
        // The exception leaves `SendCommand` directly, so a caller learns of the missing
        // connection at once and not through the callback.
        var error = Assert.Throws<Halvex.Socket.Core.Exceptions.HalvexSDKSocketException>(() => Socket.SendCommand(Ping));

        Assert.Equal("Not connected!", error.Message);
    }

    /// <summary>
    /// The socket may not have been created, hence the null check; going through `Socket` would
    /// build one just to dispose it.
    /// </summary>
    public void Dispose() => _socket?.Dispose();

    /// <summary>
    /// Exchanges the identity token for the game's own login token over HTTP. The presence sign-in
    /// needs both, this one as `AuthToken` and the identity token as `FacebookToken`.
    /// </summary>
    private static async Task<string> FacebookLoginAsync(HttpClient http, string token)
    {
        using var reply = await http.PostAsync("/site/mobile/login/facebookconnect/v3",
            new FormUrlEncodedContent([new("authToken", token), new("advertisingId", "ad")]));
        var json = System.Text.Json.Nodes.JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        return (string)json["webAuthToken"]!;
    }
}
