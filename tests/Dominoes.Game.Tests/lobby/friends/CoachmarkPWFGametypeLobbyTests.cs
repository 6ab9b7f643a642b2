using dominoes.playWithFriends;

namespace Dominoes.Game.Tests.lobby.friends;

public sealed class CoachmarkPWFGametypeLobbyTests
{
    private const string Tip = "Pick a game";

    [Fact]
    public void A_first_friends_lobby_shows_the_coachmark_once_and_its_close_closes_it_once()
    {
        using var game = LobbyGame.Start();
        OpenFriendsLobby(game);

        game.StepUntil(() => game.Screen.Shows(Tip, true), 60, "the coachmark");
        Assert.True(game.Preferences.HasKey(CoachmarkPWFGametypeLobby.persistanceKey));
        Assert.True(game.CanClick("modes/draw"));
        game.Click("pwfCoachmark/close");
        game.Click("pwfCoachmark/close");
        game.Advance(TimeSpan.FromSeconds(0.4));
        game.Step(2);
        Assert.Null(game.Find("pwfCoachmark"));

        game.Click("back");
        game.WaitHome();
        game.Click("buttons/playWithFriends");
        game.WaitForScene("GameTypeLobby");
        game.Step(5);
        Assert.False(game.Screen.Shows(Tip, true));
    }

    [Fact]
    public void The_bots_lobby_never_shows_it()
    {
        using var game = LobbyGame.Start();
        game.OpenSinglePlayer();
        game.Step(5);

        Assert.False(game.Screen.Shows(Tip, true));
        Assert.False(game.Preferences.HasKey(CoachmarkPWFGametypeLobby.persistanceKey));
    }

    // Without a login the road asks once; a dismissed prompt lets the second tap through.
    private static void OpenFriendsLobby(LobbyGame game)
    {
        game.WaitHome();
        game.Click("buttons/playWithFriends");
        game.ClickDialog("Close");
        game.Step(30);
        game.Click("buttons/playWithFriends");
        game.WaitForScene("GameTypeLobby");
        game.Step(2);
    }
}
