/*
 * Runs the game's SmartFox connection service against a loopback test server and checks when it
 * connects, holds, pings, moves host and starts over. A test starts its own server and game,
 * queues faults on the server if it needs them, takes a connection token or starts a match, and
 * then drives game time with `Advance`, `Step` or `Until`. Game time moves under the test's
 * control, while sockets answer in their own time, so tests wait for a condition before they
 * assert on what the server saw. `PingsAfter` measures the keep-alive, `Fetches` counts address
 * requests and `ClosedPort` supplies a port that refuses connections.
 */
using System.Text.Json.Nodes;
using Autofac;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Storage;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.connection;

public sealed class SmartFoxServiceTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and awaits `InitializeAsync`
    /// before the body, so the field is set by then. Each case, theory rows included, gets a fresh
    /// server whose connection list starts empty, which the exact counts below rely on.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Logged_in_and_online_but_without_a_connection_token_the_game_stays_disconnected_and_sends_nothing()
    {
        using var game = await GameServerGame.Start(_server);

        // Retries elsewhere in this class come about a second apart, so three seconds would show
        // several attempts if the service tried to connect without a token.
        game.Game.Advance(TimeSpan.FromSeconds(3));

        Assert.Equal(SmartFoxStateId.Disconnected, game.StateId);
        Assert.Empty(game.GameServer.Connections);
        // The address is fetched before a socket is opened, so the request count shows that not
        // even the first step was taken.
        Assert.Equal(0, game.Http.Sent.Count(s => s.Contains("/lb/sfsConfig", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task One_connection_token_reaches_the_servers_lobby_with_the_login_of_the_player()
    {
        using var game = await GameServerGame.Start(_server);
        var login = game.Login;

        await game.ReachLobby();

        var connection = game.GameServer.Last;
        Assert.Equal((login.GetPellwickId(), "domino"), (connection.User, connection.Zone));
        // Comparing the sequences checks the order of the parameters as well as their names.
        Assert.Equal(["token", "gameName", "platformName", "clientVersion", "application"], connection.LoginParams!.Select(p => p.Key));
        Assert.All(connection.LoginParams!, p => Assert.Equal("text", (string?)p.Value!["type"]));
        Assert.Equal("3.0.0", (string?)connection.LoginParams!["clientVersion"]!["value"]);
        Assert.Contains(game.Game.Log.All, e => e.Message == "LogginInState:SendLoginRequest()");
        // The token travels to the server as a login parameter, so this guards against a log line
        // that prints the login request whole.
        Assert.DoesNotContain(game.Game.Log.All, e => e.Message.Contains(login.AuthToken!, StringComparison.Ordinal));
        Assert.True(game.Service.IsConnected());
        Assert.Equal(1, game.Service.Generation);
        Assert.Equal(("127.0.0.1", _server.Addresses.GameServerPort), (game.Service.CurrentIp, game.Service.CurrentPort));
    }

    [Fact]
    public async Task A_match_left_running_at_the_last_quit_connects_without_any_screen_and_gives_its_token_back_in_the_lobby()
    {
        var preferences = new MemoryPreferenceStore();
        // The flag must be stored before the game starts, because no token is taken here: the
        // stored flag alone has to bring about the connection.
        preferences.SetInt(DominoesConstants.HAS_RUNNING_MATCH_KEY, 1);
        using var game = await GameServerGame.Start(_server, preferences);
        var store = game.Game.Container.Resolve<IPersistenceService>();

        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby");

        // The flag is cleared once the lobby is reached, so the next start does not connect for
        // the same match again.
        Assert.False(store.HasData(DominoesConstants.HAS_RUNNING_MATCH_KEY));
        Assert.Equal(0, game.Service.ConnectionTokenReferenceCount.Value);
    }

    [Fact]
    public async Task Tokens_given_back_and_taken_again_within_5_s_keep_the_connection_and_none_for_5_s_starts_over()
    {
        using var game = await GameServerGame.Start(_server);
        var token = await game.ReachLobby();
        var first = game.GameServer.Last;

        // Dismissing the same token twice must count once. A count of -1 would let the next token
        // raise it only to 0, as if nobody wanted the connection.
        token.Dismiss();
        token.Dismiss();
        Assert.Equal(0, game.Service.ConnectionTokenReferenceCount.Value);
        // 4.5 s is just inside the 5 s limit. With the 2 s after the new token, 6.5 s have passed
        // since the count fell to 0, so a lobby still open proves that the new token cancelled the
        // old wait.
        game.Game.Advance(TimeSpan.FromSeconds(4.5));
        var second = game.Service.GetConnectionToken();
        game.Game.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(SmartFoxStateId.ConnectedInLobby, game.StateId);
        Assert.Single(game.GameServer.Connections);

        second.Dismiss();
        // The wait begins anew with the second dismissal: 4.9 s keeps the lobby, and 0.2 s more
        // makes 5.1 s, past the limit.
        game.Game.Advance(TimeSpan.FromSeconds(4.9));
        Assert.Equal(SmartFoxStateId.ConnectedInLobby, game.StateId);
        game.Game.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Equal(SmartFoxStateId.Disconnected, game.StateId);
        Assert.False(game.Service.IsConnected());
        // The game's state changes at once, but the server notices the close in its own time, so
        // the test waits before it reads the last message.
        await game.GameServer.WaitFor(_ => first.Closed, "the connection closed");
        Assert.Equal("logout", (string?)first.Received[^1]["t"]);
        // With no token held, the way back from the disconnected state must stay closed, unlike
        // after a lost connection.
        game.Game.Advance(TimeSpan.FromSeconds(3));
        Assert.Single(game.GameServer.Connections);
    }

    [Fact]
    public async Task A_ping_goes_out_after_5_s_without_requests_and_then_at_the_period_the_server_asks_for()
    {
        using var game = await GameServerGame.Start(_server);
        await game.ReachLobby();
        var connection = game.GameServer.Last;

        // Checks the 5 s period in force before the message below changes it.
        await PingsAfter(game, TimeSpan.FromSeconds(5));

        await connection.Send("configParameters", new JsonObject { ["generation"] = 7, ["pingFrequencyInSeconds"] = 20 });
        // The message is handled some frames after it is sent; measuring before the new period is
        // in place would still find the old one.
        await game.Until(() => game.Service.KeepAlivePeriod.Value == TimeSpan.FromSeconds(20), "the new period");
        Assert.Equal(7, game.Service.Generation);
        await PingsAfter(game, TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task A_config_without_its_period_is_dropped_and_the_connection_goes_on()
    {
        using var game = await GameServerGame.Start(_server);
        await game.ReachLobby();

        // The missing period voids the whole message: generation 3 is not taken over either, so
        // the pair checked below stays at 1 and 5 s.
        await game.GameServer.Last.Send("configParameters", new JsonObject { ["generation"] = 3 });
        // Messages on one connection arrive in order, so this one doubles as a barrier: once its 9
        // players show, the config before it has been handled.
        await game.GameServer.Last.Send("gameInfo", new JsonObject { ["numberOfPlayers"] = 9, ["numberOfPlayersOnClassic"] = 1, ["numberOfPlayersOnAllFives"] = 2, ["numberOfPlayersOnBlocked"] = 3 });
        await game.Until(() => game.Numbers.TotalPlayingPlayersQuantity == 9, "the counts");

        Assert.Equal((1, TimeSpan.FromSeconds(5)), (game.Service.Generation, game.Service.KeepAlivePeriod.Value));
        Assert.Contains(game.Game.Log.Errors, e => e.Message.Contains("pingFrequencyInSeconds", StringComparison.Ordinal));
        // The message carries no turbo count, which leaves 0. The classic count of 1 shows up as
        // the draw game's.
        Assert.Equal((0, 1, 2, 3), (game.Numbers.TurboPlayingPlayersQuantity, game.Numbers.DrawPlayingPlayersQuantity,
            game.Numbers.AllFivesPlayingPlayersQuantity, game.Numbers.BlockPlayersQuantity));
    }

    [Fact]
    public async Task Losing_the_internet_starts_over_and_its_return_reconnects()
    {
        using var game = await GameServerGame.Start(_server);
        await game.ReachLobby();
        var first = game.GameServer.Last;

        game.Connection.Set(false);
        // One step is enough for the service to leave the lobby; it does not wait for the socket
        // to fail.
        game.Game.Step();

        Assert.Equal(SmartFoxStateId.Disconnected, game.StateId);
        await game.GameServer.WaitFor(_ => first.Closed, "the first connection closed");
        // The token from `ReachLobby` was not dismissed, so the return of the internet is enough
        // to connect again.
        game.Connection.Set(true);
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the lobby again");
        Assert.Equal(2, game.GameServer.Connections.Count);
    }

    [Fact]
    public async Task A_change_of_the_login_state_starts_over_and_logs_in_with_the_new_login()
    {
        using var game = await GameServerGame.Start(_server);
        await game.ReachLobby();
        var first = game.GameServer.Last;
        var before = game.Login;

        game.Pellwick.ForceGuestLogin();
        // The login object is replaced by a new one, so comparing references tells the new login
        // from the old even if their contents were alike.
        await game.Until(() => !ReferenceEquals(game.Login, before), "a new login");

        await game.GameServer.WaitFor(_ => first.Closed, "the first connection closed");
        // The state alone could still be the lobby of the first connection; requiring two
        // connections ties it to the second.
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby && game.GameServer.Connections.Count == 2, "the lobby again");
        Assert.Equal(game.Login.AuthToken, (string?)game.GameServer.Last.LoginParams!["token"]!["value"]);
    }

    [Fact]
    public async Task A_connection_the_server_drops_starts_over()
    {
        using var game = await GameServerGame.Start(_server);
        await game.ReachLobby();

        game.GameServer.Last.Abort();

        // Right after the abort the game may still report the old lobby, so the count of
        // connections is part of the condition.
        await game.Until(() => game.GameServer.Connections.Count == 2 && game.StateId == SmartFoxStateId.ConnectedInLobby, "the lobby again");
        Assert.True(game.GameServer.Connections[0].Closed);
    }

    [Fact]
    public async Task ConnectServer_disconnects_once_and_logs_in_on_the_named_host_with_the_same_port_and_zone()
    {
        using var game = await GameServerGame.Start(_server);
        await game.ReachLobby();
        var first = game.GameServer.Last;

        // Both addresses are loopback, so the same test server receives both connections and lists
        // them side by side. The message names only a host; port, zone and user have to be carried
        // over from the first login.
        await first.Send("connectServer", new JsonObject { ["hostName"] = "127.0.0.2" });

        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby && game.Service.CurrentIp == "127.0.0.2", "the lobby on the other host");
        var second = await game.GameServer.LoggedIn(2);
        Assert.Equal(("127.0.0.2", first.Port, first.Zone, first.User), (second.Host, second.Port, second.Zone, second.User));
        Assert.True(first.Closed);
        // A move to another host closes the connection without a logout, in contrast to the one
        // that ends for want of tokens.
        Assert.DoesNotContain(first.Received, e => (string?)e["t"] == "logout");
        Assert.Equal(2, game.GameServer.Connections.Count);
    }

    [Fact]
    public async Task A_failed_connect_fetches_the_address_again_a_second_later_instead_of_sending_a_login_nobody_hears()
    {
        using var game = await GameServerGame.Start(_server);
        // Spoils one answer only: the XML is well formed but names a port where nothing listens,
        // so the connect fails, and the second fetch gets the real address.
        _server.Knobs.Next(AccountEndpoint.LoadBalancer, new Fault.Reply($"<SmartFoxConfig><ip>127.0.0.1</ip><port>{ClosedPort()}</port><zone>domino</zone></SmartFoxConfig>"));

        await game.ReachLobby();

        Assert.Single(game.Game.Log.All, e => e.Message.StartsWith("ConnectingState: the connection to", StringComparison.Ordinal));
        // Two fetches with a single login request show that the failed connect went back to
        // fetching and did not go on to log in.
        Assert.Single(game.Game.Log.All, e => e.Message == "LogginInState:SendLoginRequest()");
        Assert.Equal(2, game.Http.Sent.Count(s => s.Contains("/lb/sfsConfig", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_refused_login_is_logged_without_the_token_and_tried_again_on_a_fresh_connection()
    {
        using var game = await GameServerGame.Start(_server);
        // Has to be set before the game connects. One login is refused, so the second connection
        // succeeds and the total is two.
        _server.GameServer.RefuseNextLogins();

        await game.ReachLobby();

        Assert.Equal(2, game.GameServer.Connections.Count);
        // The server sets the user when it accepts a login, so null marks the refused connection.
        Assert.Null(game.GameServer.Connections[0].User);
        Assert.True(game.GameServer.Connections[0].Closed);
        Assert.Single(game.Game.Log.Warnings, e => e.Message.Contains("refused the login", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Game.Log.All, e => e.Message.Contains(game.Login.AuthToken!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_login_ends_the_waiting_start_with_the_refusal_and_logs_in_anew_after_a_wait_that_doubles_while_it_fails()
    {
        using var game = await GameServerGame.Start(_server);
        var host = game.Game.Container.Resolve<Dominoes.Framework.Hosting.GameHost>();
        var logins = new List<(DateTimeOffset At, bool LoggedIn)>();
        // Records each change of the login with its game time. Three entries are expected: the
        // logout that follows the refusal, the failed guest login and the login that succeeds.
        using var watch = game.Pellwick.LoginPellwick.Changes.Subscribe(l => logins.Add((host.Clock.Now, l.IsLoggedIn())));
        _server.GameServer.RefuseNextLogins();
        // The first login again fails at the account service: it is tried again after twice the wait.
        _server.Knobs.Next(AccountEndpoint.GuestLogin, new Fault.Status(500));
        Exception? ended = null;
        // No token is taken by the test; subscribing to the factory's lobby is what asks for the
        // connection. That start must end with the refusal, while the service goes on to log in by
        // itself.
        new RemoteDominoesMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log)
            .Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.Subscribe(_ => { }, e => ended = e);

        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby", maxFrames: 2400);

        Assert.IsType<LoginRefusedException>(ended);
        Assert.Equal([false, false, true], logins.Select(l => l.LoggedIn));
        // The first wait is 1 s and the second 2 s. The 0.4 s on top leaves room for frames and
        // for the request itself.
        Assert.InRange((logins[1].At - logins[0].At).TotalSeconds, 1.0, 1.4);
        Assert.InRange((logins[2].At - logins[1].At).TotalSeconds, 2.0, 2.4);
        Assert.Equal(2, game.GameServer.Connections.Count);
        Assert.Equal(game.Login.GetPellwickId(), game.GameServer.Connections[1].User);
    }

    [Fact]
    public async Task Logins_refused_for_half_a_minute_reconnect_a_handful_of_times_not_once_a_second()
    {
        using var game = await GameServerGame.Start(_server);
        // More refusals than the run can use up, so no login gets through before the half minute
        // is over.
        _server.GameServer.RefuseNextLogins(1000);
        var token = game.Service.GetConnectionToken();

        await game.Until(() => game.GameServer.Connections.Count > 0, "the first connection");
        var started = game.Game.Run.Clock.Now;
        // Counted from the first connection, the attempts fall near 0, 1, 3, 7 and 15 s, and the
        // next near 31 s. That gives five connections, with one more allowed for timing; one
        // attempt a second would give about thirty.
        await game.Until(() => (game.Game.Run.Clock.Now - started).TotalSeconds >= 30, "half a minute", maxFrames: 60 * 40);

        // 1 + 2 + 4 + 8 + 16 s of waits fit in 30 s.
        Assert.InRange(game.GameServer.Connections.Count, 5, 6);
        token.Dismiss();
    }

    /// <summary>
    /// The delay is 2^(n-1) seconds, capped at 30: 5 refusals give 16, and 6 would give 32 but are
    /// cut to 30. The row with 40 checks that the cap also holds for a count whose plain doubling
    /// would be 2^39 seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 16)]
    [InlineData(6, 30)]
    [InlineData(40, 30)]
    public void The_wait_before_logging_in_again_doubles_with_each_refusal_up_to_half_a_minute(int refusals, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), pellwick.services.PellwickService.RetryDelay(refusals));

    /// <summary>
    /// The rows are an HTTP error, a body that is not XML, XML without a port and XML whose port is
    /// not a number. Each leaves no usable address, so no connection may be opened.
    /// </summary>
    [Theory]
    [InlineData(500, null)]
    [InlineData(200, "{\"success\": tru")]
    [InlineData(200, "<SmartFoxConfig><ip>127.0.0.1</ip><zone>domino</zone></SmartFoxConfig>")]
    [InlineData(200, "<SmartFoxConfig><ip>127.0.0.1</ip><port>93x</port><zone>domino</zone></SmartFoxConfig>")]
    public async Task A_load_balancer_that_does_not_answer_its_xml_is_asked_once_a_second_and_nothing_connects(int status, string? body)
    {
        using var game = await GameServerGame.Start(_server);
        // Three bad answers, after which the server answers normally, so the fourth fetch leads to
        // the lobby.
        _server.Knobs.Next(AccountEndpoint.LoadBalancer, body is null ? new Fault.Status(status) : new Fault.Reply(body), times: 3);
        var token = game.Service.GetConnectionToken();

        await game.Until(() => Fetches(game) == 3, "three fetches");
        // The clock is read when the third request is seen, so the time to the fourth is one full
        // wait between attempts.
        var started = game.Game.Run.Clock.Now;
        await game.Until(() => Fetches(game) == 4, "the fourth fetch");

        Assert.InRange((game.Game.Run.Clock.Now - started).TotalSeconds, 0.95, 1.2);
        Assert.Equal(3, game.Game.Log.Warnings.Count(e => e.Message.StartsWith("DisconnectedState: the game server's address could not be fetched", StringComparison.Ordinal)));
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the lobby once the answer is good");
        // One connection in total: the three bad answers did not lead to any attempt to connect.
        Assert.Single(game.GameServer.Connections);
        token.Dismiss();
    }

    /// <summary>
    /// Counts requests as they are sent, whatever the answer, so spoiled fetches are included.
    /// </summary>
    private static int Fetches(GameServerGame game) => game.Http.Sent.Count(s => s.Contains("/lb/sfsConfig", StringComparison.Ordinal));

    // Marks the wait's start with a request, and uses a marker sent past the keep-alive as a barrier for the pings before it.
    private static async Task PingsAfter(GameServerGame game, TimeSpan period)
    {
        // The connection must be in the lobby, and the caller must cause no other request while
        // this runs, since a request sent through the service restarts the wait.
        var connection = game.GameServer.Last;
        var pings = connection.Requests("ping").Count;
        game.Service.ExecuteRequest(SmartFoxRequests.Extension("marker.start", new JsonObject(), null));
        // Stops 0.1 s short of the period: for 5 s that is 4.9 s after the marker, when no ping
        // may have gone out.
        game.Game.Advance(period - TimeSpan.FromSeconds(0.1));
        // Sent straight through the client. Through `ExecuteRequest` it would count as a request
        // and restart the wait, and the ping expected below would not come in time.
        game.Service.Client.Send(SmartFoxRequests.Extension("marker.before", new JsonObject(), null));
        await game.GameServer.WaitFor(_ => connection.Requests("marker.before").Count > 0, "the marker");
        // The marker has arrived, so a ping sent before it would have arrived too; an unchanged
        // count therefore means that none was sent early.
        Assert.Equal(pings, connection.Requests("ping").Count);

        // Carries the time from 0.1 s before the period to 0.1 s after it.
        game.Game.Advance(TimeSpan.FromSeconds(0.2));
        await game.GameServer.WaitFor(_ => connection.Requests("ping").Count == pings + 1, "the ping");
        Assert.Empty(connection.Requests("ping")[^1]["params"]!.AsObject());
        Assert.Null(connection.Requests("ping")[^1]["room"]);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The number is read while the listener is open,
    /// and `using` closes the listener on return, so a connect to that port is refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}
