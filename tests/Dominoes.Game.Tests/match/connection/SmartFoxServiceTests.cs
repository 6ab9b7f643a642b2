using dominoes.services;
using dominoes.gameServer;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.match.connection;

public sealed class SmartFoxServiceTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Logged_in_and_online_but_without_a_connection_token_the_game_stays_disconnected_and_sends_nothing()
    {
        using var game = await GameServerGame.Start(_server);

        game.Game.Advance(TimeSpan.FromSeconds(3));

        Assert.Equal(SmartFoxStateId.Disconnected, game.StateId);
        Assert.Empty(game.GameServer.Connections);
    }

    [Fact]
    public async Task One_connection_token_reaches_the_servers_lobby_with_the_login_of_the_player()
    {
        using var game = await GameServerGame.Start(_server);
        var login = game.Login;

        await game.ReachLobby();

        var connection = game.GameServer.Last;
        Assert.Equal((login.GetPellwickId(), "domino"), (connection.User, connection.Zone));
        Assert.Equal(["token", "gameName", "platformName", "clientVersion", "application"], connection.LoginParams!.Select(p => p.Key));
        Assert.All(connection.LoginParams!, p => Assert.Equal("text", (string?)p.Value!["type"]));
        Assert.Equal("3.0.0", (string?)connection.LoginParams!["clientVersion"]!["value"]);
        Assert.Contains(game.Game.Log.All, e => e.Message == "LogginInState:SendLoginRequest()");
        Assert.DoesNotContain(game.Game.Log.All, e => e.Message.Contains(login.AuthToken!, StringComparison.Ordinal));
        Assert.True(game.Service.IsConnected());
        Assert.Equal(1, game.Service.Generation);
    }
}
