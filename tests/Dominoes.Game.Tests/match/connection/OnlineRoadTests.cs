/*
 * Follows the online path through the running game against a loopback server: first through the
 * scenes and dialogs a player clicks, then through a join by ticket that hops to another host.
 * Each step waits on the client's state, on what the server has received, or on both, because the
 * two sides advance separately. Each test gets a server of its own, started before it and disposed
 * after it.
 */
using Autofac;
using dominoes.featureModifiers;
using dominoes.gameServer;
using dominoes.model;
using dominoes.playWithFriends;
using dominoes.services;
using Dominoes.Framework.Hosting;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.connection;

public sealed class OnlineRoadTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_guest_reaches_the_servers_lobby_from_the_ranked_lobby_searches_cancels_and_leaves_the_table_its_second_search_fills()
    {
        using var game = await GameServerGame.Start(_server, overrides: b => b.RegisterInstance(
            new FeatureModifierSettings(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveFacebookLogin] = true })));
        game.Game.WaitForScene("Lobby");
        game.Game.Advance(TimeSpan.FromSeconds(0.5));
        // Standing in the first lobby opens no connection. The one used below appears only after
        // the multiplayer button.
        Assert.Empty(game.GameServer.Connections);

        game.Game.Click("buttons/multiplayer");
        game.Game.WaitForScene("GameTypeLobby");
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby");

        game.Game.Click("modes/turbo");
        game.Game.ClickDialog("Main");
        // The client can enter the searching state before the server has read the request, so both
        // are awaited before the request is inspected.
        await game.Until(() => game.State is SearchingMatchState && game.Sent("game.playNowRanked") == 1, "the search");
        Assert.Contains("\"gameType\":\"TURBO\"", (string?)game.Mine.Requests("game.playNowRanked")[0]["params"]!["cmdData"]!["value"], StringComparison.Ordinal);

        // The same dialog button that started the search now cancels it.
        game.Game.ClickDialog("Main");
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby, "the server's lobby after the cancel");
        await game.GameServer.WaitFor(_ => game.Sent("game.cancelPlayNowRanked") == 1, "the cancel");

        // The search dialog must be gone, with some frames to settle, before the mode is clicked
        // again. Otherwise the click could meet the closing dialog.
        game.Game.StepUntil(() => game.Game.OpenDialogButton("Main") is null, 240, "the search to close");
        game.Game.Step(30);
        game.Game.Click("modes/turbo");
        game.Game.ClickDialog("Main");
        await game.Until(() => game.Sent("game.playNowRanked") == 2, "the second search");
        // The other player joins only after the second request has arrived, so the table that
        // fills belongs to that search and not to the cancelled one.
        using var other = await OtherPlayer.InLobby(_server);
        await other.Search("TURBO", 2);
        await game.Until(() => game.Game.CurrentScene?.Name == "Gameplay" && game.Game.InputUnlocked, "the table the second search filled");
        var match = game.Game.CurrentScene!.Scope.Resolve<IDominoesMatch>();
        Assert.Equal(SmartFoxStateId.Gameplay, game.StateId);
        Assert.Equal(other.User, match.MatchProfiles.Single(p => p.PlayerIndex == 2).PellwickId);

        // Escape at the table opens a dialog, and its secondary button is the one that leaves.
        game.Game.PressEscape();
        game.Game.ClickDialog("Secondary");
        await game.Until(() => game.StateId == SmartFoxStateId.ConnectedInLobby && game.Game.CurrentScene?.Name == "GameTypeLobby", "the lobby after leaving the table");
        Assert.Equal(1, game.Sent("game.quitPlayer"));
        game.Game.WaitForScene("GameTypeLobby");
        game.Game.PressEscape();
        game.Game.WaitForScene("Lobby");
        // The connection outlives the scene that used it for a while, so virtual time is advanced
        // by 5.5 seconds before the state is checked. The server notices the closing on its own,
        // hence the separate wait after it.
        game.Game.Advance(TimeSpan.FromSeconds(5.5));
        Assert.Equal(SmartFoxStateId.Disconnected, game.StateId);
        await game.GameServer.WaitFor(_ => game.Mine.Closed, "the connection closed once no screen holds it");
    }

    [Fact]
    public async Task Joining_a_table_by_its_ticket_logs_in_again_on_the_tables_host_and_being_sent_to_its_lobby_fails_as_a_double_reconnection()
    {
        using var game = await GameServerGame.Start(_server);
        var host = game.Game.Container.Resolve<GameHost>();
        // The table's host knows no such table, so it sends the joiner to its lobby, where the join comes round again.
        var factory = new JoinTicketMatchFactory(game.Service, Ticket("tk1", "127.0.0.2", _server.Addresses.GameServerPort), host.Clock);
        // The join fails through the error channel of Lobby, so the handler keeps the exception
        // for the wait below.
        Exception? error = null;
        factory.Build(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two)).Lobby.Subscribe(_ => { }, e => error = e);

        await game.Until(() => error is not null, "the failed join");

        Assert.Equal(JoinTicketedMatchCommand.DoubleReconnection, error!.Message);
        var first = game.GameServer.Connections[0];
        // Both connections reach the same server and port, and only the loopback address tells
        // them apart: the ticket names 127.0.0.2.
        var join = game.GameServer.Connections.Single(c => c.Host == "127.0.0.2");
        await game.GameServer.WaitFor(_ => first.Closed && join.Closed, "both connections closed");
        // The last message on the first connection is a logout, so the client left it in good
        // order before moving to the table's host.
        Assert.Equal("logout", (string?)first.Received[^1]["t"]);
        // Compares the order of the login parameters as well as their names.
        Assert.Equal(["token", "gameName", "platformName", "clientVersion", "application", "matchTicket"], join.LoginParams!.Select(p => p.Key));
        Assert.Equal("tk1", (string?)join.LoginParams!["matchTicket"]!["value"]);
        Assert.Contains(game.Game.Log.All, e => e.Message == "LogginInState:SendLoginRequest(tk1)");
        // A failed join must give back its hold on the connection, or the service would be kept
        // connected with nobody using it.
        Assert.Equal(0, game.Service.ConnectionTokenReferenceCount.Value);
    }

    private static SolvedLinkMatch Ticket(string matchId, string host, int port) =>
        new(matchId, GameType.DRAW, 2, "1.PELLWICK", "e1", host, port);
}
