/*
 * Drives match factories against a real loopback server and checks both ends of a search: how the
 * start turns out for the caller, and which commands the server receives and in what order. Build
 * returns a site whose Lobby either leads to a match or fails with a cancel reason, which Outcome
 * records. Frames must be stepped through Until for the client to progress, while waits on the
 * server's knobs only watch what has arrived there. A second player fills the two-seat tables.
 */
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.connection;

public sealed class SearchingMatchTests : IAsyncLifetime
{
    private static readonly MatchDescription TwoPlayerDraw = new(GameType.DRAW, NumberOfPlayers.Two);
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_ranked_start_made_while_connecting_searches_once_the_lobby_is_reached_and_is_dealt_the_table_its_last_seat_fills()
    {
        using var game = await GameServerGame.Start(_server);
        var factory = Ranked(game);

        // Nothing is connected yet at this point. The start has to be remembered until the lobby
        // is reached.
        var site = factory.Build(TwoPlayerDraw);

        IDominoesMatch? match = null;
        site.Lobby.SelectMany(l => l.DominoesMatch).Subscribe(m => match = m, _ => { });
        // A second subscriber must share the running start. If each subscription began its own,
        // the server would see two searches and the single-request check below would fail.
        site.Lobby.Subscribe(_ => { }, _ => { });
        await game.Until(() => game.StateId == SmartFoxStateId.SearchingMatch && game.Sent("game.playNowRanked") == 1, "the search");
        // The extra frames show that the site goes on waiting while the table has an empty seat.
        game.Game.Step(30);
        Assert.True(site.Waiting.Value);

        using var other = await OtherPlayer.InLobby(_server);
        await other.Search("DRAW", 2);
        await game.Until(() => match is not null, "the match of the full table");
        Assert.False(site.Waiting.Value);
        Assert.Equal(SmartFoxStateId.Gameplay, game.StateId);
        Assert.Equal(other.User, match!.MatchProfiles.Single(p => p.PlayerIndex == 2).PellwickId);
        var request = Assert.Single(game.Mine.Requests("game.playNowRanked"));
        Assert.Equal("lobby", (string?)request["room"]);
        Assert.Equal("text", (string?)request["params"]!["cmdData"]!["type"]);
        // Compared as exact text, so the order of the keys is part of the check.
        Assert.Equal($"{{\"playerId\":\"{game.Login.GetPellwickId()}\",\"numPlayers\":2,\"gameType\":\"DRAW\"}}", (string?)request["params"]!["cmdData"]!["value"]);
    }

    [Fact]
    public async Task A_second_start_while_searching_cancels_the_first_as_another_match_and_searches_for_the_second()
    {
        using var game = await GameServerGame.Start(_server);
        var factory = Ranked(game);
        var first = Outcome(factory.Build(TwoPlayerDraw));
        await game.Until(() => game.State is SearchingMatchState && game.Sent("game.playNowRanked") == 1, "the first search");

        // Built through the same factory while its first start is still searching, which is what
        // makes the first one give way.
        var second = Outcome(factory.Build(new MatchDescription(GameType.TURBO, NumberOfPlayers.Four)));
        // Three commands are expected in all: search, cancel, search. Waiting for the third means
        // the order can then be checked in one go.
        await game.Until(() => Commands(game).Count == 3, "the second search");

        Assert.Equal(MatchCancelReason.OtherMatch, first.Reason);
        // Only the first start is cancelled. The second must still be running without an error.
        Assert.Null(second.Error);
        var sent = Commands(game);
        Assert.Equal(["game.playNowRanked", "game.cancelPlayNowRanked", "game.playNowRanked"], sent);
        Assert.Contains("\"gameType\":\"TURBO\"", (string?)game.Mine.Requests("game.playNowRanked")[1]["params"]!["cmdData"]!["value"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Cancelling_a_search_sends_one_cancel_on_the_lobby_room_and_a_second_cancel_does_nothing()
    {
        using var game = await GameServerGame.Start(_server);
        var factory = Ranked(game);
        var outcome = Outcome(factory.Build(TwoPlayerDraw));
        await game.Until(() => game.StateId == SmartFoxStateId.SearchingMatch, "the search");

        factory.CancelLastBuild(MatchCancelReason.Manual);
        // By now the first call has already ended the search, so this one finds nothing to cancel
        // and must neither fail nor send anything.
        factory.CancelLastBuild(MatchCancelReason.Manual);
        await _server.GameServer.WaitFor(_ => game.Sent("game.cancelPlayNowRanked") == 1, "the cancel");

        Assert.Equal(MatchCancelReason.Manual, outcome.Reason);
        Assert.Equal(SmartFoxStateId.ConnectedInLobby, game.StateId);
        Assert.Equal("lobby", (string?)Assert.Single(game.Mine.Requests("game.cancelPlayNowRanked"))["room"]);
    }

    [Fact]
    public async Task Cancelling_once_seated_at_a_table_quits_its_game_room_before_the_cancel()
    {
        // A table that is full waits for its deal here, so the seat can be looked at before the match begins.
        await using var server = await TestServer.StartAsync(o => o with { DealFullRankedTables = false });
        // Uses the server started above in place of the shared field, because only that one holds
        // back the deal.
        using var game = await GameServerGame.Start(server);
        var factory = Ranked(game);
        var outcome = Outcome(factory.Build(TwoPlayerDraw));
        await game.Until(() => game.StateId == SmartFoxStateId.SearchingMatch, "the search");
        using var other = await OtherPlayer.InLobby(server);
        await other.Search("DRAW", 2);
        // The client is still in the searching state although it already sits in a game room. This
        // is the short stretch in which a cancel also has to give up a seat.
        await game.Until(() => game.State is SearchingMatchState { GameRoom.IsGame: true }, "the game room");

        factory.CancelLastBuild(MatchCancelReason.Manual);
        await server.GameServer.WaitFor(_ => game.Sent("game.cancelPlayNowRanked") == 1, "the cancel");

        // The seat is given up first and the search second. The quit goes to the table's room, as
        // the check below shows, and not to the lobby.
        Assert.Equal(["game.playNowRanked", "game.quitPlayer", "game.cancelPlayNowRanked"], Commands(game));
        var quit = game.Mine.Requests("game.quitPlayer")[0];
        Assert.Equal("ranked:DRAW:2:0", (string?)quit["room"]);
        Assert.Equal("{\"vote\":false,\"playerId\":\"" + game.Login.GetPellwickId() + "\"}", (string?)quit["params"]!["cmdData"]!["value"]);
        Assert.Equal(MatchCancelReason.Manual, outcome.Reason);
    }

    [Fact]
    public async Task ConnectLobby_while_searching_cancels_the_start_as_unknown_and_stays_in_the_lobby()
    {
        using var game = await GameServerGame.Start(_server);
        // This token holds the connection independently of the search, so the service still has a
        // reason to stay in the lobby when the start is cancelled. It is dismissed at the end.
        var token = await game.ReachLobby();
        var outcome = Outcome(Ranked(game).Build(TwoPlayerDraw));
        await game.Until(() => game.StateId == SmartFoxStateId.SearchingMatch, "the search");
        // The client's state changes before the request is certain to have arrived. Without this
        // wait the server's message could overtake the search.
        await game.GameServer.WaitFor(_ => game.Sent("game.playNowRanked") == 1, "the search at the server");

        await game.Mine.Send("connectLobby", new JsonObject { ["lobbyName"] = "lobby" });
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the lobby");
        // Gives a wrongly repeated search time to show itself before the requests are counted.
        game.Game.Step(30);

        Assert.Equal(MatchCancelReason.Unknown, outcome.Reason);
        Assert.Equal(SmartFoxStateId.ConnectedInLobby, game.StateId);
        Assert.Equal(new dominoes.serverClient.Room("lobby", false), ((ConnectedInLobbyState)game.State!).Lobby);
        Assert.Single(game.Mine.Requests("game.playNowRanked"));
        token.Dismiss();
    }

    [Fact]
    public async Task DisconnectPlayerWithDelay_during_a_search_cancels_it_as_unknown_and_starts_over()
    {
        using var game = await GameServerGame.Start(_server);
        var token = await game.ReachLobby();
        var outcome = Outcome(Ranked(game).Build(TwoPlayerDraw));
        await game.Until(() => game.StateId == SmartFoxStateId.SearchingMatch, "the search");

        // Sent by the server in the middle of a search. The client drops the start and, as the
        // token is still held, connects again.
        await game.Mine.Send("disconnectPlayerWithDelay");
        await game.Until(() => outcome.Error is not null, "the cancelled start");

        // The player did not ask for this cancel, so the reason is Unknown and not Manual.
        Assert.Equal(MatchCancelReason.Unknown, outcome.Reason);
        // The first connection counts once the server has read it to its end.
        await game.Until(() => game.GameServer.Connections is [{ Closed: true }, _] && game.StateId == SmartFoxStateId.ConnectedInLobby, "the lobby again");
        // Mine is now the second connection, so the first one's requests are added to it. One
        // search over both proves that the cancelled start was not taken up again after
        // reconnecting.
        Assert.Single(game.Mine.Requests("game.playNowRanked").Concat(game.GameServer.Connections[0].Requests("game.playNowRanked")));
        token.Dismiss();
    }

    [Fact]
    public async Task A_friends_table_asks_for_its_ticket_on_the_lobby_room()
    {
        using var game = await GameServerGame.Start(_server);
        var host = game.Game.Container.Resolve<GameHost>();
        var factory = new PlayWithFriendsMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread);

        var site = factory.Build(new MatchDescription(GameType.ALL_FIVES, NumberOfPlayers.Four));
        // The empty error handler matters: without one, Rx would throw a failure of the start out
        // of the subscription.
        using var subscription = site.Lobby.Subscribe(_ => { }, _ => { });

        await game.Until(() => game.GameServer.Connections.Count == 1 && game.Sent("game.createFriendMatchTicket") == 1, "the ticket request");
        // Unlike a ranked search, a friends' table does not report waiting while its ticket is
        // being requested.
        Assert.False(site.Waiting.Value);
        Assert.Equal("lobby", (string?)game.Mine.Requests("game.createFriendMatchTicket")[0]["room"]);
    }

    /// <summary>
    /// Each call makes a new factory. Tests that cancel or replace a start keep the one they got,
    /// since the last build is tracked per factory.
    /// </summary>
    private static RemoteDominoesMatchFactory Ranked(GameServerGame game)
    {
        var host = game.Game.Container.Resolve<GameHost>();
        return new RemoteDominoesMatchFactory(game.Service, game.Pellwick.LoginPellwick, host.Clock, host.MainThread, host.Log);
    }

    /// <summary>
    /// Lists the extension commands of the latest connection in order of arrival. Pings are left
    /// out because they depend on elapsed time and would upset the exact sequences and counts.
    /// </summary>
    private static List<string> Commands(GameServerGame game) =>
        [.. game.Mine.Received.Where(e => (string?)e["t"] == "ext" && (string?)e["cmd"] != "ping").Select(e => (string)e["cmd"]!)];

    /// <summary>
    /// Subscribes at once and returns while the start is still running, so the error is filled in
    /// later, as frames are stepped.
    /// </summary>
    private static StartOutcome Outcome(MatchConstructionSite site)
    {
        var outcome = new StartOutcome();
        site.Lobby.Subscribe(_ => { }, e => outcome.Error = e);
        return outcome;
    }

    private sealed class StartOutcome
    {
        public Exception? Error { get; set; }

        /// <summary>
        /// Null means either that nothing has failed yet or that the failure was not a cancel. A
        /// TimeoutException, for example, leaves Error set and Reason null.
        /// </summary>
        public MatchCancelReason? Reason => (Error as MatchCanceled)?.Reason;
    }
}
