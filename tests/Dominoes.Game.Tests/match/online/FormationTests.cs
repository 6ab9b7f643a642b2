/*
 * Feeds the game the server's messages about a table being formed and checks the match, lobby or
 * error that comes out. Tests reach a table in three ways: by a ranked search through `OneSearch`,
 * as the owner of a friends' table through `OwnersTable`, or by a ticket to a separate scripted
 * host, `ScriptedTable`. They wait for the game to reach the right state, send messages in the
 * server's name and wait for the result. `Gathering` and `Gathering2` build the three messages a
 * match needs, keyed by command, so that a test can choose their order. Session seats in those
 * messages count from 1, while the game shows seats from the local player's view, counted from 0.
 */
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.gameServer;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.Game.Tests.match.connection;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.online;

/// <summary>A formed table as the server announces it, gathered into a match however its messages come.</summary>
public sealed class FormationTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Each of the three messages comes first in one row, so none of them may depend on another
    /// having arrived.
    /// </summary>
    [Theory]
    [InlineData("matchProfiles", "matchBots", "playerPositions")]
    [InlineData("playerPositions", "matchProfiles", "matchBots")]
    [InlineData("matchBots", "playerPositions", "matchProfiles")]
    public async Task The_three_gathering_messages_in_any_order_make_the_match_and_a_second_copy_is_not_used(string first, string second, string third)
    {
        using var search = await OneSearch.Start(_server, NumberOfPlayers.Four);
        await search.Announce(4);
        // The messages are sent once the game is in the state that gathers them.
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        var messages = Gathering(search.Me, otherName: "Rita");

        await search.Send(first, messages[first]);
        // `otherName` only reaches the profiles message. In the row where that one comes first,
        // the copy would change "Rita" to another name; in the other two rows the copy is
        // identical and shows only that a repeat does no harm.
        await search.Send(first, Gathering(search.Me, otherName: "A second copy")[first]);
        await search.Send(second, messages[second]);
        await search.Send(third, messages[third]);
        await search.Until(() => search.Match is not null, "the match");

        var profiles = search.Match!.MatchProfiles;
        Assert.Equal("m-7", search.Match.Id);
        // The local player sits at session seat 2: seat 3 shows at view seat 1, seat 4 at 2 and seat 1 at 3.
        Assert.Equal((0, 0, false), Seat(profiles, search.Me));
        // View seat is (seat - own seat + 4) % 4, here (3 - 2 + 4) % 4 = 1. Players who sit
        // opposite each other share a team, so view seats 0 and 2 are team 0, and view seat 1 is
        // team 1.
        Assert.Equal((1, 1, false), Seat(profiles, "3.PELLWICK"));
        Assert.Equal("Rita", profiles.Single(p => p.PellwickId == "3.PELLWICK").ScreenUserName);
        Assert.Equal("guest:", profiles.Single(p => p.PellwickId == "5.PELLWICK").ScreenUserName);
        // A player who is also listed as a bot is shown once, as the bot.
        var bot = profiles.Single(p => p.PellwickId == "9.PELLWICK");
        // Session seat 4 gives (4 - 2 + 4) % 4 = 2, opposite the local player and so in the same
        // team.
        Assert.Equal((2, 0, true), Seat(profiles, "9.PELLWICK"));
        // The profile sent for this player was named "Left early" with an empty avatar; the bot's
        // name and picture replace both.
        Assert.Equal(("bot:", "common_rob2"), (bot.ScreenUserName, bot.AvatarUrl));
        // Four rather than five: the player listed both as a profile and as a bot must not be
        // added twice.
        Assert.Equal(4, profiles.Count);
    }

    [Fact]
    public async Task Positions_without_the_local_player_end_the_start_with_an_error_and_start_the_connection_again()
    {
        using var search = await OneSearch.Start(_server, NumberOfPlayers.Four);
        await search.Announce(4);
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        // Session seat 2 goes to a stranger, so the game finds no seat of its own to turn the
        // others around.
        var messages = Gathering("someone-else.PELLWICK", otherName: "Rita");
        // Taken before the messages are sent, so that a larger number later can only come from a
        // connection made after them.
        var connections = _server.GameServer.Connections.Count;

        foreach (var (cmd, data) in messages)
            await search.Send(cmd, data);

        await search.Until(() => search.Error is not null, "the start's error");
        Assert.Contains("local player", search.Error!.Message, StringComparison.Ordinal);
        await search.Until(() => _server.GameServer.Connections.Count > connections, "a new connection");
    }

    [Fact]
    public async Task Ending_twice_sends_one_vote_and_one_quit_and_both_callbacks_run()
    {
        using var search = await TwoPlayerMatch();
        var calls = new List<string>();
        var reasons = new List<MatchInterruptionReason>();
        // Subscribed before the match is ended, so that a second interruption would show up in the
        // list.
        using var watch = search.Match!.MatchInterruption.Subscribe(reasons.Add);

        // The first call sends the vote and the quit and keeps its callback until the state is
        // left. The second finds the match already ending, sends nothing and runs its callback at
        // once, which is why "second" is recorded first.
        search.Match.End(() => calls.Add("first"));
        search.Match.End(() => calls.Add("second"));
        Assert.Equal(["second"], calls);
        await search.Until(() => search.Server.Requests("game.quitPlayer").Count > 0, "the quit");
        // The server's word that the player is back in the lobby is what ends the state and
        // releases the first callback.
        await search.Send("connectLobby", new JsonObject { ["lobbyName"] = "lobby" });
        await search.Until(() => calls.Count == 2, "the state left");

        // Checked after both callbacks have run, so that a late second request from the repeated
        // `End` is more likely to be caught.
        Assert.Single(search.Server.Requests("game.voteRematch"));
        Assert.Single(search.Server.Requests("game.quitPlayer"));
        Assert.Equal([MatchInterruptionReason.Quit], reasons);
    }

    [Fact]
    public async Task A_quit_and_the_votes_reach_the_match_by_the_seat_of_the_player_who_sent_them()
    {
        using var search = await TwoPlayerMatch();
        var seen = new List<string>();
        // Turns each command into text, so that one comparison checks kind, seat, vote and order
        // together. An unexpected kind shows up as "?".
        search.Match!.MetaGameEvent += c => seen.Add(c switch
        {
            QuitPlayerCommand q => $"quit {q.PlayerIndex}",
            VoteCommand v => $"vote {v.Vote.PlayerViewIndex} {v.Vote.Vote}",
            _ => "?",
        });

        // In a table of two the other player shows opposite, at view seat 2, and the local player
        // at 0. Of the five messages sent, the two from a stranger match no seat and are dropped,
        // which leaves three.
        await search.Send("voteRematch", new JsonObject { ["playerId"] = "1.PELLWICK", ["vote"] = true });
        await search.Send("voteRematch", new JsonObject { ["playerId"] = "stranger.PELLWICK", ["vote"] = true });
        await search.Send("voteRematch", new JsonObject { ["vote"] = false });
        await search.Send("quitPlayer", new JsonObject { ["playerId"] = "stranger.PELLWICK" });
        await search.Send("quitPlayer", new JsonObject { ["playerId"] = "1.PELLWICK" });
        // The last message sent is the one that brings the count to three. Had a stranger's
        // message been let through, three would be reached with a different list and the
        // comparison would fail.
        await search.Until(() => seen.Count == 3, "three meta-game commands");

        // The vote without a readable player counts as the local player's, as the server's protocol has it.
        Assert.Equal(["vote 2 True", "vote 0 False", "quit 2"], seen);
    }

    [Fact]
    public async Task A_friends_table_ticket_is_taken_for_a_search_only_when_it_names_no_kind_or_the_searched_one()
    {
        using var search = await OneSearch.Start(_server);

        // A friends' table is not the ranked table searched for; a ticket that does not say which it is, is taken.
        await search.Send("createFriendMatchTicket", new JsonObject { ["matchRoomName"] = "friends:wrong", ["matchId"] = "wrong", ["friendTable"] = true });
        // Sent after the ticket marked as a friends' table. A lobby whose ticket is "right"
        // therefore shows that the first was passed over, not merely that it was late.
        await search.Send("createFriendMatchTicket", new JsonObject { ["matchRoomName"] = "friends:right", ["matchId"] = "right" });
        await search.Until(() => search.Lobby is not null, "the lobby");

        Assert.Equal("right", search.Lobby!.Ticket);
        Assert.Equal(SmartFoxStateId.WaitingForGameplayData, search.Game.StateId);
    }

    /// <summary>
    /// Both commands have to be handled alike: the reason they carry becomes the error's text.
    /// </summary>
    [Theory]
    [InlineData("fullTable")]
    [InlineData("error")]
    public async Task A_refusal_while_searching_ends_the_start_with_its_text_and_starts_the_connection_again(string refusal)
    {
        // No table is announced here, so the refusal meets a search that is still running.
        using var search = await OneSearch.Start(_server);
        // Read before the refusal, as the mark against which the new connection is recognised.
        var connections = _server.GameServer.Connections.Count;

        await search.Send(refusal, new JsonObject { ["reason"] = "no seat" });

        await search.Until(() => search.Error is not null, "the start's error");
        Assert.Contains("no seat", search.Error!.Message, StringComparison.Ordinal);
        await search.Until(() => _server.GameServer.Connections.Count > connections, "a new connection");
    }

    [Fact]
    public async Task At_the_owners_friends_table_each_seats_message_tells_who_joined_moved_and_left_and_a_partner_is_asked_into_seat_2()
    {
        using var table = await OwnersTable.Open(_server);
        var me = table.Me;
        // The server seats the owner as it opens the table; its time-out is the lobby's due date.
        await table.Until(() => table.Flows.Count == 1, "the owner's seat");
        var lobby = table.Lobby!;
        // The due date is the opening time plus the server's time-out. Up to 5 s may have passed
        // between the opening and this check, hence the range.
        Assert.InRange(lobby.DueDate, table.Now + _server.Options.FriendsTableTimeout - TimeSpan.FromSeconds(5), table.Now + _server.Options.FriendsTableTimeout);
        Assert.Equal([(me, 0, 0)], table.Flows[0].PlayerJoined.Select(p => (p.PellwickId, p.PlayerIndex, p.PlayerTeamIndex)));

        // The three messages tell a story: 3.PELLWICK joins at seat 1; then it moves to seat 2 and
        // 5.PELLWICK takes seat 1; then 3.PELLWICK leaves and 5.PELLWICK moves to seat 2. Each
        // lists the whole table, and the game works out the changes by comparing it with the one
        // before.
        await table.Send("matchSeatsPos", Seats(60_000, (me, 0), ("3.PELLWICK", 1)));
        await table.Send("matchSeatsPos", Seats(50_000, (me, 0), ("3.PELLWICK", 2), ("5.PELLWICK", 1)));
        await table.Send("matchSeatsPos", Seats(40_000, (me, 0), ("5.PELLWICK", 2)));
        // Four flows: the owner's own seat, sent by the server as the table opened, and one for
        // each message above.
        await table.Until(() => table.Flows.Count == 4, "three more seats messages");

        // Seats are "seatPos" + 1 from the owner's seat 1: seat 0 shows at view seat 0, seat 1 at 1, seat 2 opposite.
        var (joined, moved, left) = (table.Flows[1], table.Flows[2], table.Flows[3]);
        Assert.Equal([("3.PELLWICK", 1, 1)], joined.PlayerJoined.Select(p => (p.PellwickId, p.PlayerIndex, p.PlayerTeamIndex)));
        Assert.Equal(0, joined.OwnerSeat);
        Assert.Equal(["5.PELLWICK"], moved.PlayerJoined.Select(p => p.PellwickId));
        var move = Assert.Single(moved.Moved);
        // 3.PELLWICK left seat 1 for seat 2 while another player took seat 1, which is reported as
        // a swap.
        Assert.Equal((1, true, "3.PELLWICK", 2), (move.OldIndex, move.IsSwap, move.NewSitedPlayer.PellwickId, move.NewSitedPlayer.PlayerIndex));
        Assert.Equal(["3.PELLWICK"], left.PlayerLeaved.Select(p => p.PellwickId));
        // 5.PELLWICK also went from seat 1 to seat 2, but seat 1 stayed empty, so this move is no
        // swap.
        Assert.Equal((1, false), (left.Moved.Single().OldIndex, left.Moved.Single().IsSwap));
        // Later seats messages change the players, not the lobby or its due date.
        Assert.Same(lobby, table.Lobby);
        Assert.InRange(lobby.DueDate, table.Now, table.Now + _server.Options.FriendsTableTimeout);

        // The argument is the view seat of the player wanted as partner. Seat 2 is the one
        // opposite the owner, so the request must ask for a move from 1 to 2.
        lobby.MakeMyPartner(1).Subscribe();
        await table.Until(() => table.Server.Requests("game.changeSeatPos").Count > 0, "the partner's move");
        var change = Assert.Single(table.Server.Requests("game.changeSeatPos"));
        Assert.Equal("friends:" + lobby.Ticket, (string?)change["room"]);
        // The command's data travel as JSON text inside a text value, so the comparison is of
        // strings and also fixes the order of the keys.
        Assert.Equal("{\"seatPos\":1,\"newSeatPos\":2}", (string?)change["params"]!["cmdData"]!["value"]);

        // Read just before the time-out message, so that the new connection can be told from the
        // earlier ones.
        var connections = _server.GameServer.Connections.Count;
        await table.Send("matchTimeout", new JsonObject());
        await table.Until(() => table.Error is not null, "the time-out");
        // The type is checked and not just the presence of an error, since a refusal or a lost
        // seat ends the start with an error as well.
        Assert.IsType<MatchTimeOutException>(table.Error);
        await table.Until(() => _server.GameServer.Connections.Count > connections, "a new connection");
    }

    [Fact]
    public async Task A_friends_table_whose_match_data_come_before_any_seats_message_gets_a_lobby_with_the_largest_due_date_before_its_match()
    {
        using var game = await GameServerGame.Start(_server);
        var me = game.Login.GetPellwickId();
        // The table's own host, scripted: it seats the joiner and sends the match's data, never a seats message.
        await using var table = ScriptedTable.Start(Gathering2(me));
        var host = game.Game.Container.Resolve<GameHost>();
        // The ticket names the scripted host's address and port, so the game has to leave the test
        // server and log in there with the ticket.
        var factory = new JoinTicketMatchFactory(game.Service, new SolvedLinkMatch("tk9", GameType.DRAW, 2, "1.PELLWICK", "e1", "127.0.0.1", table.Port), host.Clock);
        var seen = new List<string>();
        IDominoesMatchLobby? lobby = null;
        // "lobby" is noted before the match is subscribed to, so the recorded order is right even
        // if the match is delivered during the subscription.
        factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.Subscribe(l =>
        {
            lobby = l;
            seen.Add("lobby");
            l.DominoesMatch.Subscribe(_ => seen.Add("match"), e => seen.Add("failed: " + e.Message));
        }, e => seen.Add("failed: " + e.Message));

        // A failure ends the wait too; its text then appears in the comparison below instead of a
        // mere time-out.
        await game.Until(() => seen.Contains("match") || seen.Any(s => s.StartsWith("failed", StringComparison.Ordinal)), "the match");

        Assert.Equal(["lobby", "match"], seen);
        // The time limit comes with a seats message. None was sent, so the lobby has no limit and
        // carries the largest date.
        Assert.Equal(DateTime.MaxValue, lobby!.DueDate);
        Assert.Equal("tk9", (string?)table.Login?["params"]?["matchTicket"]?["value"]);
    }

    // A two-player table whose other seat is "1.PELLWICK", gathered into its match.
    private async Task<OneSearch> TwoPlayerMatch()
    {
        // The caller owns the search that is returned and must dispose of it, as both callers do
        // with `using`.
        var search = await OneSearch.Start(_server);
        await search.Announce(2);
        await search.Until(() => search.Game.StateId == SmartFoxStateId.WaitingForGameplayData, "the waiting state");
        foreach (var (cmd, data) in Gathering2(search.Me))
            await search.Send(cmd, data);
        await search.Until(() => search.Match is not null, "the match");
        return search;
    }

    /// <summary>
    /// `Single` throws when the id is missing or listed twice, so reading a seat also checks that
    /// the player appears exactly once.
    /// </summary>
    private static (int Seat, int Team, bool Bot) Seat(IEnumerable<IGameplayProfile> profiles, string id)
    {
        var p = profiles.Single(p => p.PellwickId == id);
        return (p.PlayerIndex, p.PlayerTeamIndex, p.IsBot);
    }

    /// <summary>
    /// Each call builds new objects, so a test can send one message twice with different contents.
    /// The local player sits at session seat 2 and not at 1, so a game that forgot to turn the
    /// seats would fail. 9.PELLWICK is listed both as a profile and as a bot on purpose.
    /// </summary>
    private static Dictionary<string, JsonObject> Gathering(string me, string otherName) => new()
    {
        ["matchProfiles"] = new JsonObject
        {
            ["profileDatas"] = new JsonArray(
                Profile(me, "Me"), Profile("3.PELLWICK", otherName), Profile("5.PELLWICK", "g123"), Profile("9.PELLWICK", "Left early")),
        },
        ["matchBots"] = new JsonObject { ["botDatas"] = new JsonArray(new JsonObject { ["id"] = "9.PELLWICK" }) },
        ["playerPositions"] = new JsonObject
        {
            ["playerPositions"] = new JsonArray(Position("5.PELLWICK", 1), Position(me, 2), Position("3.PELLWICK", 3), Position("9.PELLWICK", 4)),
        },
    };

    /// <summary>
    /// The table has no bots, but the empty bots message is still included, because the match waits
    /// for all three.
    /// </summary>
    private static Dictionary<string, JsonObject> Gathering2(string me) => new()
    {
        ["matchProfiles"] = new JsonObject { ["profileDatas"] = new JsonArray(Profile(me, "Me"), Profile("1.PELLWICK", "Rita")) },
        ["matchBots"] = new JsonObject { ["botDatas"] = new JsonArray() },
        ["playerPositions"] = new JsonObject { ["playerPositions"] = new JsonArray(Position("1.PELLWICK", 1), Position(me, 2)) },
    };

    private static JsonObject Profile(string id, string name) => new() { ["id"] = id, ["screenName"] = name, ["avatarUrl"] = "" };

    /// <summary>
    /// `seat` counts from 1 here, unlike `seatPos` in `Seats`, which counts from 0.
    /// </summary>
    private static JsonObject Position(string id, int seat) => new() { ["playerId"] = id, ["playerIndex"] = seat };

    /// <summary>
    /// Describes the whole table at one moment, not a change. `seat` counts from 0, with the owner
    /// at 0, and the time left is in milliseconds.
    /// </summary>
    private static JsonObject Seats(int timeoutMs, params (string Id, int Seat)[] seats) => new()
    {
        ["playersSeatPos"] = new JsonArray([.. seats.Select(s => (JsonNode)new JsonObject { ["playerId"] = s.Id, ["seatPos"] = s.Seat, ["screenName"] = "P" + s.Seat, ["avatarUrl"] = "" })]),
        ["startFriendMatchTimeout"] = timeoutMs,
    };

    // A four-seat friends' table the game opened, waiting at the server for its seats; the test speaks for the server.
    private sealed class OwnersTable : IDisposable
    {
        /// <summary>
        /// Held for the table's lifetime, since the connection is given up some seconds after the
        /// last token is dismissed.
        /// </summary>
        private readonly ISmartFoxConnectionToken _token;

        private OwnersTable(GameServerGame game, ISmartFoxConnectionToken token)
        {
            Game = game;
            _token = token;
        }

        public GameServerGame Game { get; }

        /// <summary>
        /// Overwritten by each lobby delivered, which is what lets a test notice, by comparing
        /// references, that a second one came.
        /// </summary>
        public IDominoesMatchLobby? Lobby { get; private set; }

        public IDominoesMatch? Match { get; private set; }

        /// <summary>
        /// Takes errors from both the lobby and the match, so a test can wait for a failure without
        /// knowing at which of the two it happens.
        /// </summary>
        public Exception? Error { get; private set; }

        public List<dominoes.gameplay.model.PlayersFlow> Flows { get; } = [];

        public string Me => Game.Login.GetPellwickId();

        /// <summary>
        /// In local time, because the lobby's due date is compared with it.
        /// </summary>
        public DateTime Now => Game.Game.Container.Resolve<GameHost>().Clock.Now.LocalDateTime;

        /// <summary>
        /// Looked up afresh on each use, so it follows the player to a new connection. It throws
        /// unless exactly one open connection is logged in as this player.
        /// </summary>
        public GameServerConnection Server => Game.GameServer.Open.Single(c => c.User == Me);

        public static async Task<OwnersTable> Open(TestServer server)
        {
            var game = await GameServerGame.Start(server);
            // The lobby is reached first, and the token from it is handed to the table, which then
            // owns it.
            var table = new OwnersTable(game, await game.ReachLobby());
            var host = game.Game.Container.Resolve<GameHost>();
            new PlayWithFriendsMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread)
                .Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Four)).Lobby
                .Subscribe(lobby =>
                {
                    table.Lobby = lobby;
                    // Subscribed inside the lobby's callback, so that the owner's seat, sent as
                    // the table opens, is not missed.
                    lobby.PlayersFlow.Subscribe(table.Flows.Add);
                    lobby.DominoesMatch.Subscribe(m => table.Match = m, e => table.Error = e);
                }, e => table.Error = e);
            // Returning only in this state lets the caller send seats messages at once.
            await game.Until(() => game.StateId == SmartFoxStateId.WaitingForGameplayData, "the friends' table");
            return table;
        }

        public Task Send(string cmd, JsonObject data) => Server.Send(cmd, data);

        public Task Until(Func<bool> condition, string what) => Game.Until(condition, what);

        public void Dispose()
        {
            // The token belongs to the game's service, so it is given back before the game is
            // disposed of.
            _token.Dismiss();
            Game.Dispose();
        }
    }

    // A table's host on loopback that speaks the game-server frames: it logs the joiner in, seats it at the ticket's
    // room and sends the given extension responses; every other request is left unanswered.
    private sealed class ScriptedTable : IAsyncDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, so the real number is known only after
        /// `Start`; `Port` reads it from the listener.
        /// </summary>
        private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly Dictionary<string, JsonObject> _afterJoin;
        /// <summary>
        /// Kept so that `DisposeAsync` can wait for the serving loop to end and pass on an
        /// unexpected error from it.
        /// </summary>
        private readonly Task _serving;

        private ScriptedTable(Dictionary<string, JsonObject> afterJoin)
        {
            _afterJoin = afterJoin;
            // Listening begins in the constructor, before the loop runs, so `Port` is valid and a
            // joiner can connect as soon as `Start` returns.
            _listener.Start();
            _serving = Task.Run(ServeAsync);
        }

        public int Port => ((System.Net.IPEndPoint)_listener.LocalEndpoint).Port;

        /// <summary>The login the joiner sent, once it came.</summary>
        public JsonObject? Login { get; private set; }

        public static ScriptedTable Start(Dictionary<string, JsonObject> afterJoin) => new(afterJoin);

        private async Task ServeAsync()
        {
            // Cancelling `_stop` or closing the socket ends the loop through one of the exceptions
            // caught below. Swallowing these lets `DisposeAsync` await the task without an error,
            // while other kinds still fail the test there.
            try
            {
                // Serves a single client: after its connection ends the loop is over and no
                // further joiner is accepted.
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                while (await dominoes.protocol.GameFrames.ReadAsync(stream, _stop.Token) is { } envelope)
                {
                    // Requests such as pings are read and dropped; reading them keeps the stream
                    // moving up to the login.
                    if ((string?)envelope["t"] != "login")
                        continue;
                    Login = envelope;
                    // A login without a ticket gives an empty one here, and the test's check of
                    // `Login` then shows what was missing.
                    var ticket = (string?)envelope["params"]?["matchTicket"]?["value"] ?? "";
                    var room = "friends:" + ticket;
                    // The answers come in the order of a real join: login, configuration, room,
                    // table, and last the match's data. The room joined and the room named for the
                    // table have to be the same, so both are built from the ticket.
                    await Send(stream, new JsonObject { ["t"] = "login", ["user"] = (string?)envelope["user"], ["zone"] = "domino", ["rooms"] = new JsonArray(new JsonObject { ["name"] = "lobby", ["game"] = false }) });
                    await Send(stream, Extension("configParameters", new JsonObject { ["generation"] = 1, ["pingFrequencyInSeconds"] = 5 }));
                    await Send(stream, new JsonObject { ["t"] = "roomJoin", ["room"] = new JsonObject { ["name"] = room, ["game"] = true } });
                    await Send(stream, Extension("showFriendsMatch", new JsonObject { ["matchRoomName"] = room, ["matchId"] = ticket }));
                    foreach (var (cmd, data) in _afterJoin)
                        await Send(stream, Extension(cmd, data));
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
            {
                // The test is over, or the game closed its end.
            }
        }

        /// <summary>
        /// Wraps the data as the protocol does: serialised to a string and placed in a text value
        /// under `cmdData`, not nested as an object.
        /// </summary>
        private static JsonObject Extension(string cmd, JsonObject data) => new()
        {
            ["t"] = "ext",
            ["cmd"] = cmd,
            ["params"] = new JsonObject { ["cmdData"] = new JsonObject { ["type"] = "text", ["value"] = data.ToJsonString() } },
        };

        private Task Send(Stream stream, JsonObject envelope) => stream.WriteAsync(dominoes.protocol.GameFrames.Encode(envelope), _stop.Token).AsTask();

        public async ValueTask DisposeAsync()
        {
            // The order matters: cancelling wakes a pending accept or read, awaiting the loop
            // makes sure nothing uses the token any more, and only then is its source disposed of.
            await _stop.CancelAsync();
            _listener.Stop();
            await _serving;
            _stop.Dispose();
        }
    }
}
