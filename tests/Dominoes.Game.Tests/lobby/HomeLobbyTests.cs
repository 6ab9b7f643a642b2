using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby;

public sealed class HomeLobbyTests
{
    [Fact]
    public void Start_up_reaches_the_home_lobby_with_its_three_roads()
    {
        using var game = HeadlessGame.Start();

        game.WaitForScene("Lobby");
        game.Step();

        Assert.True(game.Shows("Single player"));
        Assert.True(game.Shows("Multiplayer"));
        Assert.True(game.Shows("Play with friends"));
        Assert.True(game.CanClick("buttons/singlePlayer"));
    }
}
